namespace Velkora.Platform.UI;

/// <summary>A filled rectangle, optionally with rounded corners.</summary>
public sealed class Image : Graphic
{
    /// <summary>Corner radius in design pixels.</summary>
    public float CornerRadius { get; set; }
}
