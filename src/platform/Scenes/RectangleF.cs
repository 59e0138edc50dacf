namespace Velkora.Platform.Scenes;

/// <summary>An axis-aligned rectangle: lower-left corner and size (y up).</summary>
public readonly record struct RectangleF(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;

    public float YMax => Y + Height;

    public bool Contains(float x, float y) => x >= X && x <= XMax && y >= Y && y <= YMax;
}
