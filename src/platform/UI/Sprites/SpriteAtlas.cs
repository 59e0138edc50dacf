namespace Velkora.Platform.UI.Sprites;

/// <summary>
/// One texture of RGBA pixels (rows from the top, straight alpha) holding many sprites found by name.
/// The backend uploads the pixels once per <see cref="Version"/>.
/// </summary>
public sealed class SpriteAtlas
{
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);

    public SpriteAtlas(string name, int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), "An atlas needs a positive size.");
        Name = name;
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    public byte[] Pixels { get; }

    /// <summary>Grows whenever the pixels change, so the backend knows to upload them again.</summary>
    public int Version { get; private set; }

    public IReadOnlyCollection<Sprite> Sprites => _sprites.Values;

    /// <summary>The sprite of that name, or null.</summary>
    public Sprite? GetSprite(string name) => _sprites.GetValueOrDefault(name);

    /// <summary>Copies <paramref name="image"/> to (<paramref name="x"/>, <paramref name="y"/>) and names that rectangle.</summary>
    public Sprite Add(string name, PixelImage image, int x, int y)
    {
        if (x < 0 || y < 0 || x + image.Width > Width || y + image.Height > Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"Sprite '{name}' does not fit atlas '{Name}'.");
        Copy(image, x, y);
        var sprite = new Sprite(name, this, x, y, image.Width, image.Height);
        _sprites[name] = sprite;
        Version++;
        return sprite;
    }

    /// <summary>Paints <paramref name="image"/> over the rectangle of <paramref name="sprite"/>, a sprite of this atlas of the image's size.</summary>
    /// <exception cref="ArgumentException">The sprite is of another atlas or of another size.</exception>
    public void Repaint(Sprite sprite, PixelImage image)
    {
        if (!ReferenceEquals(sprite.Atlas, this) || sprite.Width != image.Width || sprite.Height != image.Height)
            throw new ArgumentException($"Sprite '{sprite.Name}' is not a {image.Width}x{image.Height} place of atlas '{Name}'.", nameof(sprite));
        Copy(image, sprite.X, sprite.Y);
        Version++;
    }

    private void Copy(PixelImage image, int x, int y)
    {
        for (var row = 0; row < image.Height; row++)
            Array.Copy(image.Pixels, row * image.Width * 4, Pixels, ((y + row) * Width + x) * 4, image.Width * 4);
    }
}
