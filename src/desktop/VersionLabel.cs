using System.Numerics;
using Velkora.Platform.Rendering;
using Velkora.Platform.Scenes;
using Velkora.Platform.UI;

namespace Velkora.Desktop;

/// <summary>
/// The game's version in small letters at the top right of the screen, under the experience bar, so a
/// player can say which release they run. It lives across scene changes and never takes the pointer.
/// </summary>
public static class VersionLabel
{
    /// <summary>Above the battle and the game screen, below popups, covers and toasts.</summary>
    public const int SORT_ORDER = 30;

    public static Text Show(string version)
    {
        var canvas = new SceneObject("VersionLabel", rectTransform: true);
        canvas.AddComponent<Canvas>().SortOrder = SORT_ORDER;
        SceneObject.DontDestroyOnLoad(canvas);
        var text = UiFactory.CreateText("Version", canvas.Transform, "v" + version, 18f, Color.White.WithAlpha(0.7f),
            new Vector2(1f, 1f), new Vector2(-112f, -172f), new Vector2(200f, 26f), TextAlignment.MiddleRight);
        text.OutlineWidth = 1.5f;
        text.OutlineColor = Color.Black.WithAlpha(0.6f);
        text.RaycastTarget = false;
        return text;
    }
}
