namespace Velkora.Platform.Rendering;

/// <summary>The solid shapes the world is built from, each centred on its object.</summary>
public enum PrimitiveShape
{
    /// <summary>A flat square on the x–z plane.</summary>
    Plane,
    Cube,
    Sphere,

    /// <summary>Round along y; the size's x is the diameter and y the height.</summary>
    Cylinder,

    /// <summary>A point upward along y; the size's x is the base diameter and y the height.</summary>
    Cone,
}
