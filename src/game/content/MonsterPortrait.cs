using System.Numerics;
using Velkora.Platform.Scenes;
using Velkora.Platform.UI.Sprites;

namespace Velkora;

/// <summary>A monster's battle model painted into a card picture.</summary>
public static class MonsterPortrait
{
    /// <summary>The body of <paramref name="look_"/>, at its scale, in a <paramref name="size_"/>-pixel square.</summary>
    public static PixelImage Paint(MonsterLook look_, int size_) => Prepare(look_, size_)();

    /// <summary>Reads the model's shapes now (main thread) and returns the painting of <see cref="Paint"/>, which may run on any thread.</summary>
    public static Func<PixelImage> Prepare(MonsterLook look_, int size_) => ModelPortrait.Prepare(root_ =>
    {
        var scaled = new SceneObject("Scaled").Transform;
        scaled.SetParent(root_, worldPositionStays: false);
        scaled.LocalScale = new Vector3(look_.Scale);
        MonsterBodies.Build(scaled, look_);
    }, size_);
}
