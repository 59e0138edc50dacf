namespace Velkora.Platform.Rendering;

/// <summary>How a shape's surface takes the light.</summary>
public enum ShapeSurface
{
    /// <summary>Shaded by the sun and the sky.</summary>
    Lit,

    /// <summary>Its own colour at full strength (glows, effects).</summary>
    Emissive,

    /// <summary>Lit, with a pattern of paving stones across the world's x–z plane (arena floors).</summary>
    Tiles,

    /// <summary>Lit, with tufts of grass across the world's x–z plane.</summary>
    Grass,
}
