namespace Velkora.Platform.UI.Sprites;

/// <summary>
/// One texture of RGBA pixels (rows from the top, straight alpha) holding many sprites found by name.
/// The backend uploads the pixels once per <see cref="Version"/>. Sprites may be reserved with a painter
/// that runs only when the pixels are first read, so a game that never draws never paints them.
/// </summary>
public sealed class SpriteAtlas
{
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);
    private readonly List<(Sprite Sprite, Func<PixelImage> Paint)> _unpainted = [];
    private readonly byte[] _pixels;

    public SpriteAtlas(string name, int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), "An atlas needs a positive size.");
        Name = name;
        Width = width;
        Height = height;
        _pixels = new byte[width * height * 4];
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The pixels, with every reserved sprite painted first (side by side, once).</summary>
    /// <exception cref="InvalidOperationException">A painter made a picture of another size than its sprite.</exception>
    public byte[] Pixels
    {
        get
        {
            PaintReserved();
            return _pixels;
        }
    }

    /// <summary>Reserved sprites not painted yet.</summary>
    public int UnpaintedCount
    {
        get
        {
            lock (_unpainted)
                return _unpainted.Count;
        }
    }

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

    /// <summary>Names a rectangle whose picture <paramref name="paint"/> makes when the pixels are first read.</summary>
    public Sprite Reserve(string name, int x, int y, int width, int height, Func<PixelImage> paint)
    {
        ArgumentNullException.ThrowIfNull(paint);
        if (x < 0 || y < 0 || width <= 0 || height <= 0 || x + width > Width || y + height > Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"Sprite '{name}' does not fit atlas '{Name}'.");
        var sprite = new Sprite(name, this, x, y, width, height);
        _sprites[name] = sprite;
        lock (_unpainted)
            _unpainted.Add((sprite, paint));
        Version++;
        return sprite;
    }

    /// <summary>Paints <paramref name="image"/> over the rectangle of <paramref name="sprite"/>, a sprite of this atlas of the image's size.</summary>
    /// <exception cref="ArgumentException">The sprite is of another atlas or of another size.</exception>
    public void Repaint(Sprite sprite, PixelImage image)
    {
        if (!ReferenceEquals(sprite.Atlas, this) || sprite.Width != image.Width || sprite.Height != image.Height)
            throw new ArgumentException($"Sprite '{sprite.Name}' is not a {image.Width}x{image.Height} place of atlas '{Name}'.", nameof(sprite));
        lock (_unpainted)
            _unpainted.RemoveAll(entry => ReferenceEquals(entry.Sprite, sprite));
        Copy(image, sprite.X, sprite.Y);
        Version++;
    }

    private void PaintReserved()
    {
        lock (_unpainted)
        {
            if (_unpainted.Count == 0)
                return;
            // The pictures share nothing, so they are painted side by side.
            var images = new PixelImage[_unpainted.Count];
            Parallel.For(0, images.Length, i => images[i] = _unpainted[i].Paint());
            for (var i = 0; i < images.Length; i++)
            {
                var sprite = _unpainted[i].Sprite;
                if (images[i].Width != sprite.Width || images[i].Height != sprite.Height)
                    throw new InvalidOperationException($"Sprite '{sprite.Name}' of atlas '{Name}' was painted {images[i].Width}x{images[i].Height}, not {sprite.Width}x{sprite.Height}.");
                Copy(images[i], sprite.X, sprite.Y);
            }
            _unpainted.Clear();
            Version++;
        }
    }

    private void Copy(PixelImage image, int x, int y)
    {
        for (var row = 0; row < image.Height; row++)
            Array.Copy(image.Pixels, row * image.Width * 4, _pixels, ((y + row) * Width + x) * 4, image.Width * 4);
    }
}
