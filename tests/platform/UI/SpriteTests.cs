/*
 * Checks the sprite pipeline on pixels in memory: painting shapes into a PixelImage, packing
 * images into an atlas, and painting reserved sprites late. Sprites are found by name and their
 * colours read from the atlas's byte array, four bytes per pixel in the order red, green, blue,
 * alpha. For reserved sprites the order of calls matters, because the first read of Pixels runs
 * the painters. The last two tests cover limits on component values and need a host before they
 * create scene objects.
 */
using System.Numerics;
using Velkora.Platform.Rendering;
using Velkora.Platform.Scenes;
using Velkora.Platform.UI;
using Velkora.Platform.UI.Sprites;

namespace Velkora.Platform.Tests.UI;

public sealed class SpriteTests
{
    [Fact]
    public void Painted_shapes_cover_inside_leave_outside_clear_and_soften_the_edge()
    {
        var image = new PixelImage(40, 40).Fill(Shapes.Circle(new Vector2(20f, 20f), 9.5f), Color.Red);

        Assert.Equal(Color.Red, image.GetPixel(20, 20));
        Assert.Equal(0f, image.GetPixel(2, 2).A);
        // The centre of this pixel, (29.5, 20.5), is about 9.51 from the circle's centre. That is
        // almost exactly the radius of 9.5, so it is only partly covered.
        var edge = image.GetPixel(29, 20).A;
        Assert.InRange(edge, 0.2f, 0.8f);
    }

    [Fact]
    public void The_atlas_packs_sprites_without_overlap_and_keeps_their_pixels()
    {
        var red = new PixelImage(30, 50).Fill(Shapes.RoundedRect(Vector2.Zero, new Vector2(30f, 50f), 0f), Color.Red);
        var blue = new PixelImage(60, 20).Fill(Shapes.RoundedRect(Vector2.Zero, new Vector2(60f, 20f), 0f), Color.Blue);
        var builder = new SpriteAtlasBuilder("test", width: 80);
        // Red and blue together are 90 wide and cannot share a row of 80. The same image added
        // under two names must still give two sprites.
        builder.Add("red", red).Add("blue", blue).Add("red2", red);

        var atlas = builder.Build();
        var sprites = atlas.Sprites.ToArray();

        Assert.Equal(3, sprites.Length);
        foreach (var a in sprites)
        {
            Assert.InRange(a.X + a.Width, 0, atlas.Width);
            Assert.InRange(a.Y + a.Height, 0, atlas.Height);
            // Two rectangles overlap only if they do so on both axes. The strict comparison lets
            // neighbours touch: one ending at x 30 and one starting at 30 pass.
            foreach (var b in sprites.Where(b => !ReferenceEquals(a, b)))
                Assert.False(a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height, $"{a.Name} overlaps {b.Name}");
        }
        var blueSprite = atlas.GetSprite("blue")!;
        // Byte index of blue's middle pixel: row times atlas width plus column, times four.
        var i = ((blueSprite.Y + 10) * atlas.Width + blueSprite.X + 30) * 4;
        Assert.Equal(new byte[] { 0, 0, 255, 255 }, atlas.Pixels[i..(i + 4)]);
        Assert.Null(atlas.GetSprite("green"));
        Assert.Throws<ArgumentException>(() => builder.Add("wide", new PixelImage(100, 4)));
    }

    [Fact]
    public void Reserved_sprites_are_painted_once_when_the_pixels_are_first_read_and_a_repaint_wins()
    {
        var painted = new List<string>();
        PixelImage Paint(string name, Color color, int width, int height)
        {
            // A List is not safe for concurrent writes, so the lock keeps the record whole should
            // painters run on several threads.
            lock (painted)
                painted.Add(name);
            return new PixelImage(width, height).Fill(Shapes.RoundedRect(Vector2.Zero, new Vector2(width, height), 0f), color);
        }
        var atlas = new SpriteAtlasBuilder("lazy", width: 64)
            .Add("red", 20, 10, () => Paint("red", Color.Red, 20, 10))
            .Add("blue", 10, 10, () => Paint("blue", Color.Blue, 10, 10))
            .Add("green", new PixelImage(8, 8).Fill(Shapes.RoundedRect(Vector2.Zero, new Vector2(8f, 8f), 0f), Color.Green))
            .Build();
        var blue = atlas.GetSprite("blue")!;

        // Laid out and found by name, but nothing painted until someone reads the pixels.
        Assert.Equal((20, 10), (atlas.GetSprite("red")!.Width, atlas.GetSprite("red")!.Height));
        Assert.Empty(painted);
        // Green came with its pixels, so only red and blue are waiting.
        Assert.Equal(2, atlas.UnpaintedCount);
        // Must come before the first read of Pixels, so that blue's own painter has no reason to
        // run.
        atlas.Repaint(blue, new PixelImage(10, 10).Fill(Shapes.RoundedRect(Vector2.Zero, new Vector2(10f, 10f), 0f), Color.White));
        // Taken after the repaint, so a later increase can only come from the delayed painting.
        var version = atlas.Version;

        byte[] PixelOf(Sprite sprite)
        {
            var i = ((sprite.Y + sprite.Height / 2) * atlas.Width + sprite.X + sprite.Width / 2) * 4;
            return atlas.Pixels[i..(i + 4)];
        }
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, PixelOf(atlas.GetSprite("red")!));
        Assert.Equal(new byte[] { 255, 255, 255, 255 }, PixelOf(blue));
        Assert.Equal(new byte[] { 0, 255, 0, 255 }, PixelOf(atlas.GetSprite("green")!));
        // Blue is absent: its painter was skipped, not run and then overwritten.
        Assert.Equal(["red"], painted);
        Assert.True(atlas.Version > version, "the backend must upload the painted pixels");
        // A second read must not run any painter again.
        _ = atlas.Pixels;
        Assert.Equal(["red"], painted);
        Assert.Equal(0, atlas.UnpaintedCount);
    }

    [Fact]
    public void A_painter_that_makes_another_size_than_its_sprite_is_an_error_when_the_pixels_are_read()
    {
        // Build succeeds because the layout needs only the declared 16 by 16; the 8 by 16 image
        // appears when the painter runs.
        var atlas = new SpriteAtlasBuilder("lazy", width: 64).Add("odd", 16, 16, () => new PixelImage(8, 16)).Build();

        var error = Assert.Throws<InvalidOperationException>(() => atlas.Pixels);
        Assert.Contains("odd", error.Message);
    }

    [Fact]
    public void The_grayscale_effect_counts_only_while_enabled_and_clamps_its_factor()
    {
        using var host = TestHost.Create();
        var sceneObject = new SceneObject("Card", rectTransform: true);
        sceneObject.AddComponent<Image>();
        Assert.Equal(0f, UIGrayscale.FactorOf(sceneObject));

        var effect = sceneObject.AddComponent<UIGrayscale>();
        effect.EffectFactor = 3f;
        Assert.Equal(1f, UIGrayscale.FactorOf(sceneObject));
        effect.Enabled = false;
        Assert.Equal(0f, UIGrayscale.FactorOf(sceneObject));
    }

    [Fact]
    public void A_filled_image_keeps_its_fill_between_0_and_1()
    {
        using var host = TestHost.Create();
        var image = new SceneObject("Gauge", rectTransform: true).AddComponent<Image>();
        image.FillAmount = 1.5f;
        Assert.Equal(1f, image.FillAmount);
        // NaN fails every ordered comparison, so a plain clamp would let it through; it has to end
        // as 0.
        image.FillAmount = float.NaN;
        Assert.Equal(0f, image.FillAmount);
    }
}
