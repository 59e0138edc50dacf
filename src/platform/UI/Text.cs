using Velkora.Platform.Rendering;

namespace Velkora.Platform.UI;

/// <summary>A line or block of text drawn inside its rectangle.</summary>
public class Text : Graphic
{
    public string Content { get; set; } = string.Empty;

    /// <summary>Glyph height in design pixels.</summary>
    public float FontSize { get; set; } = 32f;

    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    /// <summary>The font to draw with; null for the default font of the backend (chosen by script).</summary>
    public Font? Font { get; set; }

    /// <summary>Breaks lines at spaces so they fit the rectangle's width.</summary>
    public bool WordWrap { get; set; }

    /// <summary>An outline around the glyphs, in design pixels; 0 for none. Keeps texts readable over the battle.</summary>
    public float OutlineWidth { get; set; }

    public Color OutlineColor { get; set; } = Color.Black;

    public Text()
    {
        RaycastTarget = false;
    }
}
