using Velkora.Platform.Rendering;
using Velkora.Platform.UI.Sprites;

namespace Velkora.Platform.UI;

/// <summary>
/// A rectangle filled with a colour or a sprite (tinted by <see cref="Graphic.Color"/>), optionally with
/// rounded corners and an outline, drawn whole or filled in part.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    /// <summary>The sprite to draw; null for a plain colour.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Corner radius in design pixels (colour images only).</summary>
    public float CornerRadius { get; set; }

    /// <summary>Outline thickness in design pixels; 0 for none.</summary>
    public float OutlineWidth { get; set; }

    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Keeps the sprite's width-to-height ratio inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    public ImageType Type { get; set; }

    public FillMethod FillMethod { get; set; }

    /// <summary>0 fills from the left / bottom, 1 from the right / top.</summary>
    public int FillOrigin { get; set; }

    public bool FillClockwise { get; set; } = true;

    /// <summary>The filled share from 0 to 1 (clamped).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
}
