namespace Velkora.Platform.Scenes;

/// <summary>
/// The named layers of scene objects (0 to 31). The built-in names are "Default" (0), "UI" (5) and
/// "Highlight" (8); the game may name more.
/// </summary>
public static class Layers
{
    private static readonly string?[] _names = new string?[32];

    static Layers()
    {
        _names[0] = "Default";
        _names[5] = "UI";
        _names[8] = "Highlight";
    }

    /// <summary>The layer of that name, or −1.</summary>
    public static int NameToLayer(string name) => Array.IndexOf(_names, name);

    /// <summary>The name of a layer, or an empty text.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? _names[layer] ?? string.Empty : string.Empty;

    /// <summary>Gives <paramref name="layer"/> a name (an earlier name of that layer is replaced).</summary>
    public static void SetName(int layer, string name)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(layer, 31);
        _names[layer] = name;
    }

    /// <summary>Puts an object and all its descendants on <paramref name="layer"/>.</summary>
    public static void SetLayerRecursively(SceneObject sceneObject, int layer)
    {
        sceneObject.Layer = layer;
        var transform = sceneObject.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
            SetLayerRecursively(transform.GetChild(i).SceneObject, layer);
    }
}
