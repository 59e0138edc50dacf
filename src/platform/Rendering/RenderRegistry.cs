using Velkora.Platform.Scenes;

namespace Velkora.Platform.Rendering;

/// <summary>What one world draws: its enabled cameras, follow cameras, shapes, shadows and lights, and its light settings.</summary>
internal sealed class RenderRegistry
{
    public readonly List<Camera> Cameras = [];

    public readonly List<FollowCamera> Followers = [];

    public readonly SlotList<ShapeRenderer> Shapes = new(SlotList.RegistrySlot);

    public readonly SlotList<BlobShadow> Shadows = new(SlotList.RegistrySlot);

    public readonly List<PointLight> Lights = [];

    public readonly SceneLighting Lighting = new();

    /// <summary>Moves every enabled follow camera by one frame of <paramref name="deltaTime"/> scaled seconds.</summary>
    public void StepFollowers(float deltaTime)
    {
        for (var i = 0; i < Followers.Count; i++)
            Followers[i].Advance(deltaTime);
    }
}
