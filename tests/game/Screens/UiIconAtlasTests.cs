/*
 * Checks that the shared icon atlas is painted lazily: running a game leaves it alone, and reading
 * Pixels paints what is still missing.
 */
namespace Velkora.Tests.Screens;

public sealed class UiIconAtlasTests
{
    private static readonly string[] Icons =
    [
        UiIcons.COIN, UiIcons.JEWEL, UiIcons.LEVEL, UiIcons.STAR, UiIcons.STAR_EMPTY, UiIcons.CLOCK, UiIcons.CLOSE, UiIcons.CHECK,
        UiIcons.GEAR, UiIcons.RING, UiIcons.SPARK, .. UiIcons.MENU,
    ];

    [Fact]
    public void A_headless_game_paints_no_icon_and_the_first_read_of_the_pixels_paints_every_icon()
    {
        // A baseline and not a fixed number, since the atlas is static and may already be painted
        // by an earlier read.
        var unpainted = UiIcons.Atlas.UnpaintedCount;
        using (var game = new BootedGame())
            game.Run.Frames(30);
        // The screens took their sprites, but nothing drew them.
        Assert.Equal(unpainted, UiIcons.Atlas.UnpaintedCount);

        var atlas = UiIcons.Atlas;
        var pixels = atlas.Pixels;
        Assert.Equal(0, atlas.UnpaintedCount);
        foreach (var name in Icons)
        {
            var sprite = UiIcons.Get(name);
            var opaque = 0;
            for (var y = sprite.Y; y < sprite.Y + sprite.Height; y++)
            {
                for (var x = sprite.X; x < sprite.X + sprite.Width; x++)
                {
                    // Four bytes per pixel with alpha last; only nearly solid pixels count, and
                    // they must cover over a twentieth of the icon.
                    if (pixels[(y * atlas.Width + x) * 4 + 3] > 200)
                        opaque++;
                }
            }
            Assert.True(opaque > sprite.Width * sprite.Height / 20, $"icon {name} has {opaque} opaque pixels");
        }
    }
}
