using System.Numerics;
using Velkora.Platform.Scenes;
using Velkora.Platform.UI.Sprites;

namespace Velkora;

/// <summary>A monster's battle model painted into a card picture.</summary>
public static class MonsterPortrait
{
    /// <summary>The body of <paramref name="look"/>, at its scale, in a <paramref name="size"/>-pixel square.</summary>
    public static PixelImage Paint(MonsterLook look, int size) => ModelPortrait.Paint(root =>
    {
        var scaled = new SceneObject("Scaled").Transform;
        scaled.SetParent(root, worldPositionStays: false);
        scaled.LocalScale = new Vector3(look.Scale);
        MonsterBodies.Build(scaled, look);
    }, size);
}
