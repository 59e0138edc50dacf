using System.Numerics;
using Velkora.Platform.Rendering;
using Velkora.Platform.Scenes;

namespace Velkora;

/// <summary>The 3D side of the battle scene: the battle camera and the arena.</summary>
public static class BattleWorldContent
{
    public static void Build(Transform root)
    {
        var cameraObject = new SceneObject("BattleCamera");
        cameraObject.Transform.SetParent(root);
        cameraObject.Transform.Position = new Vector3(0f, 11f, -9f);
        cameraObject.Transform.LookAt(Vector3.Zero);
        var camera = cameraObject.AddComponent<Camera>();
        camera.ClearColor = Palette.Sky;

        var ground = new SceneObject("Ground");
        ground.Transform.SetParent(root);
        var groundShape = ground.AddComponent<ShapeRenderer>();
        groundShape.Shape = PrimitiveShape.Plane;
        groundShape.Size = new Vector3(16f, 0f, 16f);
        groundShape.Color = Palette.Meadow;
    }
}
