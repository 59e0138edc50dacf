namespace Velkora.Platform.UI.Sprites;

/// <summary>Packs painted images into one atlas, row by row (tallest first keeps the rows tight).</summary>
public sealed class SpriteAtlasBuilder(string name, int width = 1024)
{
    private const int Padding = 2;

    private readonly List<(string Name, PixelImage Image)> _images = [];

    public SpriteAtlasBuilder Add(string spriteName, PixelImage image)
    {
        if (image.Width + 2 * Padding > width)
            throw new ArgumentException($"Sprite '{spriteName}' is wider than atlas '{name}'.", nameof(image));
        _images.Add((spriteName, image));
        return this;
    }

    public SpriteAtlas Build()
    {
        var order = _images.OrderByDescending(entry => entry.Image.Height).ToList();
        var places = new List<(int X, int Y)>(order.Count);
        int x = Padding, y = Padding, rowHeight = 0;
        foreach (var (_, image) in order)
        {
            if (x + image.Width + Padding > width)
            {
                x = Padding;
                y += rowHeight + Padding;
                rowHeight = 0;
            }
            places.Add((x, y));
            x += image.Width + Padding;
            rowHeight = Math.Max(rowHeight, image.Height);
        }
        var height = 1;
        while (height < y + rowHeight + Padding)
            height *= 2;
        var atlas = new SpriteAtlas(name, width, height);
        for (var i = 0; i < order.Count; i++)
            atlas.Add(order[i].Name, order[i].Image, places[i].X, places[i].Y);
        return atlas;
    }
}
