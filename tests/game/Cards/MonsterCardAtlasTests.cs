using Velkora.Card;
using Velkora.Platform.UI.Sprites;

namespace Velkora.Tests.Cards;

public sealed class MonsterCardAtlasTests
{
    /// <summary>
    /// Asking for a card and a stone reserves their places and paints nothing (a headless game draws no
    /// card); the first read of the atlas's pixels paints both, each the very picture painted at once.
    /// </summary>
    [Fact]
    public void Pictures_are_painted_at_the_first_read_of_the_pixels_as_they_would_be_at_once()
    {
        using var host = new GameTestHost();
        var atlas = MonsterCardAtlas.Atlas;
        // Another test may have asked for some monsters already; the atlas keeps them for the process.
        var look = MonsterCatalog.All.Last(l_ => atlas.GetSprite(MonsterCardAtlas.SpriteName(l_.Id, true)) is null
            && atlas.GetSprite(MonsterCardAtlas.SpriteName(l_.Id, false)) is null);
        var pixels = atlas.Pixels;
        Assert.Equal(0, atlas.UnpaintedCount);

        var card = MonsterCardAtlas.GetSprite(MonsterCardAtlas.SpriteName(look.Id, true))!;
        var stone = MonsterCardAtlas.GetSprite(MonsterCardAtlas.SpriteName(look.Id, false))!;
        Assert.Equal(2, atlas.UnpaintedCount);
        Assert.Same(card, MonsterCardAtlas.GetSprite(card.Name));
        Assert.True(IsBlank(pixels, atlas.Width, card), "the card was painted before anyone read the pixels");

        pixels = atlas.Pixels;
        Assert.Equal(0, atlas.UnpaintedCount);
        var portrait = MonsterPortrait.Paint(look, MonsterCardAtlas.PORTRAIT_SIZE);
        AssertPicture(MonsterCardAtlas.PaintCard(look, portrait), pixels, atlas.Width, card);
        AssertPicture(MonsterCardAtlas.PaintStone(look, portrait), pixels, atlas.Width, stone);
    }

    private static bool IsBlank(byte[] pixels_, int nWidth_, Sprite sprite_)
    {
        for (var y = sprite_.Y; y < sprite_.Y + sprite_.Height; y++)
        {
            for (var x = sprite_.X; x < sprite_.X + sprite_.Width; x++)
            {
                if (pixels_[(y * nWidth_ + x) * 4 + 3] != 0)
                    return false;
            }
        }
        return true;
    }

    private static void AssertPicture(PixelImage expected_, byte[] pixels_, int nWidth_, Sprite sprite_)
    {
        Assert.Equal((expected_.Width, expected_.Height), (sprite_.Width, sprite_.Height));
        var opaque = 0;
        for (var y = 0; y < sprite_.Height; y++)
        {
            var row = pixels_.AsSpan(((sprite_.Y + y) * nWidth_ + sprite_.X) * 4, sprite_.Width * 4);
            Assert.True(row.SequenceEqual(expected_.Pixels.AsSpan(y * sprite_.Width * 4, sprite_.Width * 4)), $"row {y} of {sprite_.Name} differs");
            for (var x = 3; x < row.Length; x += 4)
                opaque += row[x] > 200 ? 1 : 0;
        }
        Assert.True(opaque > sprite_.Width * sprite_.Height / 4, $"{sprite_.Name} has only {opaque} opaque pixels");
    }
}
