namespace Velkora.Platform.UI;

/// <summary>How a filled image grows with its fill amount.</summary>
public enum FillMethod
{
    /// <summary>From the left edge (or the right, with origin 1).</summary>
    Horizontal,

    /// <summary>From the bottom edge (or the top, with origin 1).</summary>
    Vertical,

    /// <summary>A pie, from the top, clockwise (counter-clockwise when not <see cref="Image.FillClockwise"/>).</summary>
    Radial360,
}
