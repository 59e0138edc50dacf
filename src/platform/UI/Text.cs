using System.Globalization;
using Velkora.Platform.Rendering;

namespace Velkora.Platform.UI;

/// <summary>A line or block of text drawn inside its rectangle.</summary>
public class Text : Graphic
{
    private string _content = string.Empty;
    private ulong _number;
    private string? _numberFormat;
    private bool _numberPending;

    /// <summary>The text shown. After <see cref="SetNumber"/> it is made on first read, in the current culture.</summary>
    public string Content
    {
        get
        {
            if (_numberPending)
            {
                _content = _number.ToString(_numberFormat, CultureInfo.CurrentCulture);
                _numberPending = false;
            }
            return _content;
        }
        set
        {
            _content = value;
            _numberPending = false;
        }
    }

    /// <summary>
    /// Shows a whole number in a standard format (such as "n0"). The text itself is made only when it is
    /// read — by drawing — so a counter that changes on every frame of a headless run makes no strings.
    /// </summary>
    public void SetNumber(ulong value, string format)
    {
        _number = value;
        _numberFormat = format;
        _numberPending = true;
    }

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
