/*
 * Holds fixed colours that other code reads by name, such as the icon painters and their
 * gradients. The fields are readonly and parsed from hex text once, when the class is first used,
 * so a changed value reaches its readers only through an edit here.
 */
using Velkora.Platform.Rendering;

namespace Velkora;

/// <summary>The game's colours, in one place so every screen looks of one piece.</summary>
public static class Palette
{
    public static readonly Color Night = Color.FromHex("#141A2E");
    public static readonly Color Dusk = Color.FromHex("#23304F");
    public static readonly Color Sky = Color.FromHex("#3A5A8C");
    public static readonly Color Gold = Color.FromHex("#FFC83D");
    public static readonly Color GoldDeep = Color.FromHex("#D8901E");
    public static readonly Color Cream = Color.FromHex("#FFF4DC");
    public static readonly Color Mist = Color.FromHex("#AFC2E0");
    public static readonly Color Meadow = Color.FromHex("#4F8A4B");
    public static readonly Color Ember = Color.FromHex("#FF6B3D");
    public static readonly Color Jewel = Color.FromHex("#4FD8FF");
    public static readonly Color JewelDeep = Color.FromHex("#2A7FD6");
    public static readonly Color Violet = Color.FromHex("#A37CFF");

    /// <summary>Panels and bars: a deep blue, slightly see-through over the battle.</summary>
    public static readonly Color Panel = Color.FromHex("#1C2540F2");
    public static readonly Color PanelInner = Color.FromHex("#141B30");
    public static readonly Color PanelEdge = Color.FromHex("#4A5C8C");
    /// <summary>
    /// The last two of eight digits are opacity: C8 is 200 of 255, about 78 %.
    /// </summary>
    public static readonly Color Pill = Color.FromHex("#0E1426C8");
    public static readonly Color GaugeBack = Color.FromHex("#0B1020");
    /// <summary>
    /// A6 is 166 of 255, so about 65 % of what lies beneath is hidden.
    /// </summary>
    public static readonly Color Veil = Color.FromHex("#05070FA6");
    public static readonly Color Shadow = Color.FromHex("#00000080");

    public static readonly Color ButtonGreen = Color.FromHex("#35B26A");
    public static readonly Color ButtonBlue = Color.FromHex("#3C7BE0");
    public static readonly Color ButtonRed = Color.FromHex("#E0504A");
    /// <summary>
    /// The same RGB as Gold at 38 hex, 56 of 255, so only about 22 % tints the entry.
    /// </summary>
    public static readonly Color MenuSelected = Color.FromHex("#FFC83D38");
}
