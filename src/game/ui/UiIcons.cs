/*
 * Maps icon names to painter functions and serves the finished sprites by name. The first call of
 * Get or read of Atlas runs Build, which hands names, sizes and painters to the atlas builder
 * without calling a painter itself. A painter describes its picture as distance functions,
 * negative inside a shape and positive outside, and fills an image with them from back to front.
 * Most go through Outlined for shadow, rim and body, then add details on top. Coordinates are
 * pixels with y growing downwards.
 */
using System.Numerics;
using Velkora.Platform.Rendering;
using Velkora.Platform.UI.Sprites;
using static Velkora.Platform.UI.Sprites.Shapes;

namespace Velkora;

/// <summary>
/// The icons of the UI, painted in code into one atlas: gold, jewel, level star, card star, clock, the
/// five bottom-menu icons, the close cross, the settings gear, and the ring and spark of bursts. The
/// atlas is laid out on first use and painted when first drawn, so a headless game never paints it.
/// </summary>
public static class UiIcons
{
    /// <summary>
    /// Changing this moves only the image size and the centre: the painters' corner points and
    /// radii are literals drawn for 128, so they would have to be scaled too.
    /// </summary>
    public const int SIZE = 128;

    /// <summary>
    /// These names are the keys of the atlas. A new one also needs a row in Build, or Get throws
    /// for it.
    /// </summary>
    public const string COIN = "icon_coin";
    public const string JEWEL = "icon_jewel";
    public const string LEVEL = "icon_level";
    public const string STAR = "icon_star";
    public const string STAR_EMPTY = "icon_star_empty";
    public const string CLOCK = "icon_clock";
    public const string CLOSE = "icon_close";
    public const string CHECK = "icon_check";
    public const string GEAR = "icon_gear";
    public const string RING = "fx_ring";
    public const string SPARK = "fx_spark";
    public const string MENU_UPGRADE = "menu_upgrade";
    public const string MENU_WEAPON = "menu_weapon";
    public const string MENU_INVENTORY = "menu_inventory";
    public const string MENU_SHOP = "menu_shop";
    public const string MENU_COLLECTION = "menu_collection";

    /// <summary>The menu icons by bottom-menu index.</summary>
    public static readonly string[] MENU = [MENU_UPGRADE, MENU_WEAPON, MENU_INVENTORY, MENU_SHOP, MENU_COLLECTION];

    /// <summary>
    /// Build waits for the first read of Value, when the static fields below are already set.
    /// Lazy's default mode lets one thread build while others wait, and keeps an exception from
    /// Build to throw it again on later reads.
    /// </summary>
    private static readonly Lazy<SpriteAtlas> _lazyAtlas = new(Build);

    public static SpriteAtlas Atlas => _lazyAtlas.Value;

    /// <summary>
    /// An unknown name throws here, at the caller that misspelt it, rather than passing a null
    /// sprite on to an image.
    /// </summary>
    public static Sprite Get(string name_) => Atlas.GetSprite(name_) ?? throw new KeyNotFoundException($"No UI icon '{name_}'.");

    /// <summary>
    /// The middle of a full-size icon, (64, 64). The spark is smaller and works out its own.
    /// </summary>
    private static readonly Vector2 _c = new(SIZE / 2f, SIZE / 2f);
    private static readonly Color _outline = Color.FromHex("#1A1230");
    private static readonly Color _shine = new(1f, 1f, 1f, 0.55f);

    private static SpriteAtlas Build()
    {
        (string Name, Func<PixelImage> Paint)[] icons =
        [
            (COIN, Coin),
            (JEWEL, Jewel),
            (LEVEL, () => StarIcon(Palette.Gold, Palette.GoldDeep)),
            (STAR, () => StarIcon(Palette.Gold, Palette.GoldDeep)),
            (STAR_EMPTY, () => StarIcon(Color.FromHex("#4A5272"), Color.FromHex("#2B3150"))),
            (CLOCK, Clock),
            (CLOSE, Close),
            (CHECK, Check),
            (GEAR, Gear),
            (RING, () => new PixelImage(SIZE, SIZE).Fill(Ring(_c, 50f, 10f), Color.White)),
            (SPARK, Spark),
            (MENU_UPGRADE, Upgrade),
            (MENU_WEAPON, Sword),
            (MENU_INVENTORY, Chest),
            (MENU_SHOP, Shop),
            (MENU_COLLECTION, Book),
        ];
        var builder = new SpriteAtlasBuilder("ui");
        foreach (var (name, paint) in icons)
        {
            // The size declared to the atlas has to agree with the image the painter returns;
            // Spark is the one painter that does not return SIZE by SIZE.
            var size = name == SPARK ? SPARK_SIZE : SIZE;
            builder.Add(name, size, size, paint);
        }
        return builder.Build();
    }

    private const int SPARK_SIZE = 32;

    /// <summary>
    /// The centre is (16, 16) and the outer radius 15, which leaves one pixel free at the tips. It
    /// has no rim or shadow.
    /// </summary>
    private static PixelImage Spark() =>
        new PixelImage(SPARK_SIZE, SPARK_SIZE).Fill(Star(new Vector2(SPARK_SIZE / 2f, SPARK_SIZE / 2f), 15f, 5f, 4), Color.White);

    private static PixelImage Image() => new(SIZE, SIZE);

    /// <summary>
    /// Subtracting from a distance moves the edge outwards: a point 3 outside the shape gives 3 - 5
    /// = -2 with by_ 5, and so counts as inside.
    /// </summary>
    private static Func<Vector2, float> Grow(Func<Vector2, float> shape_, float by_) => p_ => shape_(p_) - by_;

    /// <summary>A shape with a dark outline and a soft drop shadow, so icons read on any background.</summary>
    private static PixelImage Outlined(PixelImage image_, Func<Vector2, float> shape_, Color top_, Color bottom_)
    {
        // Sampling 5 higher draws the shape 5 lower. For a circle of radius 50 the shadow ends at
        // y = 64 + 50 + 5 + 5 = 124. It must be filled first, since the rim and body cover most of
        // it.
        image_.Fill(p_ => shape_(p_ - new Vector2(0f, 5f)) - 5f, new Color(0f, 0f, 0f, 0.35f));
        image_.Fill(Grow(shape_, 5f), _outline);
        // Covers the inside of the grown shape, so only a band 5 wide stays visible as the rim.
        image_.FillGradient(shape_, top_, bottom_);
        return image_;
    }

    /// <summary>A cog: a disc with eight square teeth and a hole.</summary>
    private static PixelImage Gear()
    {
        Func<Vector2, float> shape = Circle(_c, 38f);
        for (var i = 0; i < 8; i++)
        {
            // Eighths of a full turn, 45 degrees apart. For i = 0 the direction is (1, 0), and the
            // tooth has the corners (94, 55), (116, 55), (116, 73) and (94, 73).
            var angle = i * MathF.Tau / 8f;
            var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var side = new Vector2(-direction.Y, direction.X) * 9f;
            // The tooth starts at 30, well inside the disc's radius of 38, so the union leaves no
            // gap at its foot.
            var inner = _c + direction * 30f;
            var outer = _c + direction * 52f;
            shape = Union(shape, Polygon(inner - side, outer - side, outer + side, inner + side));
        }
        // The hole is cut before outlining, so the rim also grows inwards and narrows the opening
        // from radius 15 to 10.
        var image = Outlined(Image(), Subtract(shape, Circle(_c, 15f)), Color.FromHex("#E8ECF8"), Color.FromHex("#8C94B8"));
        image.Fill(Ring(_c, 24f, 3f), Color.FromHex("#6A7298"));
        return image;
    }

    private static PixelImage Coin()
    {
        var image = Outlined(Image(), Circle(_c, 50f), Color.FromHex("#FFE27A"), Palette.GoldDeep);
        image.Fill(Ring(_c, 36f, 5f), Color.FromHex("#C97A12"));
        image.Fill(RoundedRect(new Vector2(56f, 40f), new Vector2(72f, 88f), 6f), Color.FromHex("#C97A12"));
        // Painted last because it is translucent and has to lighten the finished face.
        image.Fill(Circle(new Vector2(46f, 42f), 10f), _shine);
        return image;
    }

    private static PixelImage Jewel()
    {
        var gem = Polygon(new Vector2(64f, 112f), new Vector2(14f, 50f), new Vector2(36f, 20f), new Vector2(92f, 20f), new Vector2(114f, 50f));
        var image = Outlined(Image(), gem, Color.FromHex("#B8F3FF"), Palette.JewelDeep);
        // The three facets meet at (64, 50) and reuse the gem's own corners, so they stay within
        // its edge; moving a gem corner means moving them too. The lower left and upper right keep
        // the plain gradient.
        image.Fill(Polygon(new Vector2(36f, 20f), new Vector2(64f, 50f), new Vector2(14f, 50f)), new Color(1f, 1f, 1f, 0.35f));
        image.Fill(Polygon(new Vector2(64f, 50f), new Vector2(114f, 50f), new Vector2(64f, 112f)), new Color(0f, 0.1f, 0.3f, 0.25f));
        image.Fill(Polygon(new Vector2(36f, 20f), new Vector2(92f, 20f), new Vector2(64f, 50f)), new Color(1f, 1f, 1f, 0.5f));
        return image;
    }

    private static PixelImage StarIcon(Color top_, Color bottom_)
    {
        var image = Outlined(Image(), Star(_c + new Vector2(0f, 4f), 56f, 24f), top_, bottom_);
        image.Fill(Circle(new Vector2(52f, 46f), 8f), _shine);
        return image;
    }

    private static PixelImage Clock()
    {
        var image = Outlined(Image(), Circle(_c, 50f), Color.FromHex("#FFFFFF"), Palette.Mist);
        image.Fill(Ring(_c, 40f, 4f), Palette.Sky);
        // The two hands overlap in the square from 60 to 68 around the centre, which joins them
        // without a gap and shows three o'clock.
        image.Fill(RoundedRect(new Vector2(60f, 28f), new Vector2(68f, 68f), 4f), Palette.Night);
        image.Fill(RoundedRect(new Vector2(60f, 60f), new Vector2(92f, 68f), 4f), Palette.Night);
        return image;
    }

    private static PixelImage Close()
    {
        var bar1 = Polygon(new Vector2(30f, 42f), new Vector2(42f, 30f), new Vector2(98f, 86f), new Vector2(86f, 98f));
        var bar2 = Polygon(new Vector2(86f, 30f), new Vector2(98f, 42f), new Vector2(42f, 98f), new Vector2(30f, 86f));
        // Radius 54 is the largest that fits: with rim and shadow the disc ends at 64 + 54 + 5 + 5
        // = 128, the bottom edge of the image.
        var image = Outlined(Image(), Circle(_c, 54f), Color.FromHex("#FF8A7A"), Palette.ButtonRed);
        image.Fill(Union(bar1, bar2), Color.White);
        return image;
    }

    /// <summary>The selection mark of the grid cells: a white tick on a green disc, nothing like a grade star.</summary>
    private static PixelImage Check()
    {
        var shortBar = Polygon(new Vector2(28f, 66f), new Vector2(40f, 54f), new Vector2(62f, 76f), new Vector2(50f, 88f));
        // Shares the corner (50, 88) with the short bar and overlaps it at the elbow, so the union
        // gives one unbroken tick.
        var longBar = Polygon(new Vector2(50f, 88f), new Vector2(38f, 76f), new Vector2(88f, 30f), new Vector2(100f, 42f));
        var image = Outlined(Image(), Circle(_c, 54f), Color.FromHex("#8CF0A6"), Palette.ButtonGreen);
        image.Fill(Union(shortBar, longBar), Color.White);
        return image;
    }

    private static PixelImage Upgrade()
    {
        var arrow = Polygon(new Vector2(64f, 10f), new Vector2(112f, 62f), new Vector2(82f, 62f), new Vector2(82f, 112f), new Vector2(46f, 112f), new Vector2(46f, 62f), new Vector2(16f, 62f));
        var image = Outlined(Image(), arrow, Color.FromHex("#9CFFB0"), Palette.ButtonGreen);
        // Lightens only the right half of the arrow head, from x = 64 to 92.
        image.Fill(Polygon(new Vector2(64f, 22f), new Vector2(92f, 54f), new Vector2(64f, 54f)), new Color(1f, 1f, 1f, 0.35f));
        return image;
    }

    private static PixelImage Sword()
    {
        var blade = Polygon(new Vector2(100f, 10f), new Vector2(110f, 18f), new Vector2(52f, 84f), new Vector2(44f, 76f));
        var guard = Polygon(new Vector2(28f, 72f), new Vector2(38f, 62f), new Vector2(66f, 90f), new Vector2(56f, 100f));
        var grip = Polygon(new Vector2(40f, 88f), new Vector2(48f, 96f), new Vector2(26f, 118f), new Vector2(18f, 110f));
        // Repeats the steps of Outlined by hand because the parts need separate fills. One shadow
        // and rim for the union keeps a part's rim from crossing its neighbour; keep the offsets
        // and colours in step with Outlined.
        var image = Image();
        image.Fill(p_ => Union(blade, Union(guard, grip))(p_ - new Vector2(0f, 5f)) - 5f, new Color(0f, 0f, 0f, 0.35f));
        image.Fill(Grow(Union(blade, Union(guard, grip)), 5f), _outline);
        image.FillGradient(blade, Color.White, Palette.Mist);
        // Filled after the blade to cover its lower end. The narrow gap between guard and grip,
        // under 3 pixels, is closed by the rim colour.
        image.Fill(guard, Palette.Gold);
        image.Fill(grip, Color.FromHex("#8A4B2A"));
        return image;
    }

    private static PixelImage Chest()
    {
        var body = RoundedRect(new Vector2(14f, 50f), new Vector2(114f, 112f), 10f);
        var lid = RoundedRect(new Vector2(14f, 20f), new Vector2(114f, 56f), 18f);
        var image = Outlined(Image(), Union(body, lid), Color.FromHex("#D98A4E"), Color.FromHex("#7A3E1C"));
        // The gold band from y = 52 to 60 hides the lower edge of the lid at 56, and the lock
        // plate and keyhole then go over it.
        image.Fill(RoundedRect(new Vector2(14f, 52f), new Vector2(114f, 60f), 2f), Palette.Gold);
        image.Fill(RoundedRect(new Vector2(54f, 46f), new Vector2(74f, 74f), 5f), Palette.Gold);
        image.Fill(Circle(new Vector2(64f, 62f), 4f), _outline);
        return image;
    }

    private static PixelImage Shop()
    {
        var bag = RoundedRect(new Vector2(18f, 44f), new Vector2(110f, 114f), 14f);
        var handle = Ring(new Vector2(64f, 44f), 24f, 8f);
        var image = Image();
        // The larger of two distances is negative only where both are, so this keeps the part of
        // the ring above y = 44. At (64, 68) the second term is 24, which is outside.
        var outline = Union(bag, p_ => MathF.Max(handle(p_), p_.Y - 44f));
        image.Fill(p_ => outline(p_ - new Vector2(0f, 5f)) - 5f, new Color(0f, 0f, 0f, 0.35f));
        image.Fill(Grow(outline, 5f), _outline);
        image.Fill(p_ => MathF.Max(handle(p_), p_.Y - 44f), Palette.Cream);
        // The bag comes after the handle and covers its feet where they meet the rim.
        image.FillGradient(bag, Color.FromHex("#FF8FB1"), Color.FromHex("#C2386A"));
        image.Fill(Star(new Vector2(64f, 80f), 20f, 9f), Palette.Gold);
        return image;
    }

    private static PixelImage Book()
    {
        var cover = RoundedRect(new Vector2(20f, 14f), new Vector2(108f, 114f), 10f);
        var image = Outlined(Image(), cover, Color.FromHex("#B894FF"), Color.FromHex("#5B3AB5"));
        image.Fill(RoundedRect(new Vector2(28f, 96f), new Vector2(108f, 108f), 4f), Palette.Cream);
        // The spine shade follows the pages, so it also darkens their first 8 columns, x = 28 to
        // 36.
        image.Fill(RoundedRect(new Vector2(20f, 14f), new Vector2(36f, 114f), 6f), new Color(0f, 0f, 0f, 0.25f));
        image.Fill(Star(new Vector2(70f, 54f), 24f, 10f), Palette.Gold);
        return image;
    }
}
