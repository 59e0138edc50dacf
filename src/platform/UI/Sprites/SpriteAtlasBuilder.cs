namespace Velkora.Platform.UI.Sprites;

/// <summary>Packs painted images into one atlas, row by row (tallest first keeps the rows tight).</summary>
public sealed class SpriteAtlasBuilder(string name, int width = 1024)
{
    private const int Padding = 2;

    private readonly List<(string Name, int Width, int Height, PixelImage? Image, Func<PixelImage>? Paint)> _entries = [];

    public SpriteAtlasBuilder Add(string spriteName, PixelImage image)
    {
        CheckWidth(spriteName, image.Width);
        _entries.Add((spriteName, image.Width, image.Height, image, null));
        return this;
    }

    /// <summary>
    /// Adds a sprite of the given size whose picture is painted only when the atlas's pixels are first
    /// read (see <see cref="SpriteAtlas.Reserve"/>): a headless game never draws, so it never paints.
    /// </summary>
    public SpriteAtlasBuilder Add(string spriteName, int spriteWidth, int spriteHeight, Func<PixelImage> paint)
    {
        ArgumentNullException.ThrowIfNull(paint);
        CheckWidth(spriteName, spriteWidth);
        _entries.Add((spriteName, spriteWidth, spriteHeight, null, paint));
        return this;
    }

    public SpriteAtlas Build()
    {
        var order = _entries.OrderByDescending(entry => entry.Height).ToList();
        var places = new List<(int X, int Y)>(order.Count);
        int x = Padding, y = Padding, rowHeight = 0;
        foreach (var entry in order)
        {
            if (x + entry.Width + Padding > width)
            {
                x = Padding;
                y += rowHeight + Padding;
                rowHeight = 0;
            }
            places.Add((x, y));
            x += entry.Width + Padding;
            rowHeight = Math.Max(rowHeight, entry.Height);
        }
        var height = 1;
        while (height < y + rowHeight + Padding)
            height *= 2;
        var atlas = new SpriteAtlas(name, width, height);
        for (var i = 0; i < order.Count; i++)
        {
            var entry = order[i];
            if (entry.Image is not null)
                atlas.Add(entry.Name, entry.Image, places[i].X, places[i].Y);
            else
                atlas.Reserve(entry.Name, places[i].X, places[i].Y, entry.Width, entry.Height, entry.Paint!);
        }
        return atlas;
    }

    private void CheckWidth(string spriteName, int spriteWidth)
    {
        if (spriteWidth + 2 * Padding > width)
            throw new ArgumentException($"Sprite '{spriteName}' is wider than atlas '{name}'.", nameof(spriteWidth));
    }
}
