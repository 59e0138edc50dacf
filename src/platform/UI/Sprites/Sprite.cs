namespace Velkora.Platform.UI.Sprites;

/// <summary>A named rectangle of an atlas, in atlas pixels (origin top left).</summary>
public sealed record Sprite(string Name, SpriteAtlas Atlas, int X, int Y, int Width, int Height)
{
    public float AspectRatio => Height == 0 ? 1f : (float)Width / Height;
}
