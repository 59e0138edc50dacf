namespace Velkora.Platform.UI;

/// <summary>A line or block of text drawn inside its rectangle.</summary>
public sealed class Text : Graphic
{
    public string Content { get; set; } = string.Empty;

    /// <summary>Glyph height in design pixels.</summary>
    public float FontSize { get; set; } = 32f;

    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    /// <summary>The font to draw with; null for the default font of the backend.</summary>
    public Font? Font { get; set; }

    public Text()
    {
        RaycastTarget = false;
    }
}
