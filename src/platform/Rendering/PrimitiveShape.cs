namespace Velkora.Platform.Rendering;

/// <summary>The solid shapes the world is built from.</summary>
public enum PrimitiveShape
{
    /// <summary>A flat square on the x–z plane.</summary>
    Plane,
    Cube,
    Sphere,
    Cylinder,
}
