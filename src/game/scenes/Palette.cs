using Velkora.Platform.Rendering;

namespace Velkora;

/// <summary>The game's colours, in one place so every screen looks of one piece.</summary>
public static class Palette
{
    public static readonly Color Night = Color.FromHex("#141A2E");
    public static readonly Color Dusk = Color.FromHex("#23304F");
    public static readonly Color Sky = Color.FromHex("#3A5A8C");
    public static readonly Color Gold = Color.FromHex("#FFC83D");
    public static readonly Color Cream = Color.FromHex("#FFF4DC");
    public static readonly Color Mist = Color.FromHex("#AFC2E0");
    public static readonly Color Meadow = Color.FromHex("#4F8A4B");
    public static readonly Color Ember = Color.FromHex("#FF6B3D");
}
