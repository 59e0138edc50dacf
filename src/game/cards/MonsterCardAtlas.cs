using System.Globalization;
using System.Numerics;
using Velkora.Platform.Rendering;
using Velkora.Platform.UI.Sprites;
using static Velkora.Platform.UI.Sprites.Shapes;

namespace Velkora.Card;

/// <summary>
/// The monster sprite atlas: the card picture "monster_{id}" and the stone picture "monster_stone_{id}"
/// of every monster of the catalogue. The atlas and its places are made at start-up; each picture is
/// reserved the first time it is asked for (the model's shapes read then, on the main thread) and painted
/// when the atlas's pixels are first read, so a start-up pays only for the cards it shows and a game
/// that draws nothing (headless) paints none. Main thread only.
/// </summary>
public static class MonsterCardAtlas
{
    public const int CARD_WIDTH = 112;
    public const int CARD_HEIGHT = 140;
    public const int STONE_SIZE = 112;
    public const int PORTRAIT_SIZE = 104;
    private const int COLUMNS = 8;
    private const int PAD = 4;

    public const string CARD_FORMAT = "monster_{0}";
    public const string STONE_FORMAT = "monster_stone_{0}";

    private static readonly Color _frame = Color.FromHex("#1A1230");

    private static SpriteAtlas? _atlas;
    // The card and the stone of one monster share its portrait, which the atlas may paint on two threads at once.
    private static readonly Dictionary<int, Lazy<PixelImage>> _portraits = [];

    public static SpriteAtlas Atlas => _atlas ??= CreateAtlas();

    /// <summary>The picture of that name, painted on first use; null (with a logged error) for a name
    /// that is neither picture of a known monster.</summary>
    public static Sprite? GetSprite(string strName_)
    {
        var atlas = Atlas;
        if (atlas.GetSprite(strName_) is { } sprite)
            return sprite;
        var bStone = strName_.StartsWith("monster_stone_", StringComparison.Ordinal);
        var digits = bStone ? strName_["monster_stone_".Length..] : strName_.StartsWith("monster_", StringComparison.Ordinal) ? strName_["monster_".Length..] : "";
        if (!int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out var nId) || nId < 1 || nId > MonsterCatalog.Count)
        {
            Debug.LogError("몬스터 스프라이트가 없습니다. " + strName_);
            return null;
        }
        var look = MonsterCatalog.All[nId - 1];
        var (x, y) = Place(nId, bStone);
        var portrait = Portrait(look);
        return bStone
            ? atlas.Reserve(strName_, x, y, STONE_SIZE, STONE_SIZE, () => PaintStone(look, portrait.Value))
            : atlas.Reserve(strName_, x, y, CARD_WIDTH, CARD_HEIGHT, () => PaintCard(look, portrait.Value));
    }

    /// <summary>"monster_{id}" or "monster_stone_{id}".</summary>
    public static string SpriteName(int nId_, bool bCard_) =>
        string.Format(CultureInfo.InvariantCulture, bCard_ ? CARD_FORMAT : STONE_FORMAT, nId_);

    private static SpriteAtlas CreateAtlas()
    {
        var rows = (MonsterCatalog.Count + COLUMNS - 1) / COLUMNS;
        var height = rows * (CARD_HEIGHT + PAD) + rows * (STONE_SIZE + PAD) + PAD;
        var pow = 1;
        while (pow < height)
            pow *= 2;
        return new SpriteAtlas("monsters", 1024, pow);
    }

    private static (int X, int Y) Place(int nId_, bool bStone_)
    {
        var index = nId_ - 1;
        var column = index % COLUMNS;
        var row = index / COLUMNS;
        var rows = (MonsterCatalog.Count + COLUMNS - 1) / COLUMNS;
        var x = PAD + column * (CARD_WIDTH + PAD);
        var y = bStone_
            ? PAD + rows * (CARD_HEIGHT + PAD) + row * (STONE_SIZE + PAD)
            : PAD + row * (CARD_HEIGHT + PAD);
        return (x, y);
    }

    /// <summary>The monster's portrait: its shapes read now, its painting done once when first needed (on any thread).</summary>
    private static Lazy<PixelImage> Portrait(MonsterLook look_)
    {
        if (!_portraits.TryGetValue(look_.Id, out var portrait))
        {
            portrait = new Lazy<PixelImage>(MonsterPortrait.Prepare(look_, PORTRAIT_SIZE), LazyThreadSafetyMode.ExecutionAndPublication);
            _portraits[look_.Id] = portrait;
        }
        return portrait;
    }

    /// <summary>A framed card in the monster's two colours with its model in the middle.</summary>
    internal static PixelImage PaintCard(MonsterLook look_, PixelImage portrait_)
    {
        var image = new PixelImage(CARD_WIDTH, CARD_HEIGHT);
        var outer = RoundedRect(new Vector2(1f, 1f), new Vector2(CARD_WIDTH - 1f, CARD_HEIGHT - 1f), 14f);
        image.Fill(outer, _frame);
        image.FillGradient(RoundedRect(new Vector2(4f, 4f), new Vector2(CARD_WIDTH - 4f, CARD_HEIGHT - 4f), 11f),
            ModelKit.Shade(look_.Primary, 1.25f), ModelKit.Shade(look_.Secondary, 0.7f));
        image.FillGradient(RoundedRect(new Vector2(9f, 9f), new Vector2(CARD_WIDTH - 9f, CARD_HEIGHT - 30f), 9f),
            Color.FromHex("#FFF6E0"), Color.Lerp(Color.FromHex("#FFF6E0"), look_.Primary, 0.35f));
        image.Fill(Circle(new Vector2(CARD_WIDTH / 2f, (CARD_HEIGHT - 21f) / 2f + 4f), 40f), new Color(1f, 1f, 1f, 0.55f));
        Stamp(image, portrait_, (CARD_WIDTH - PORTRAIT_SIZE) / 2, 10, tint_: null);
        return image;
    }

    /// <summary>A grey boulder with the monster carved into it.</summary>
    internal static PixelImage PaintStone(MonsterLook look_, PixelImage portrait_)
    {
        var image = new PixelImage(STONE_SIZE, STONE_SIZE);
        var c = new Vector2(STONE_SIZE / 2f, STONE_SIZE / 2f + 3f);
        var rock = Polygon(
            c + new Vector2(-50f, -8f), c + new Vector2(-34f, -46f), c + new Vector2(6f, -52f), c + new Vector2(44f, -36f),
            c + new Vector2(52f, 4f), c + new Vector2(38f, 44f), c + new Vector2(-6f, 50f), c + new Vector2(-42f, 36f));
        image.Fill(p_ => rock(p_) - 3f, _frame);
        image.FillGradient(rock, Color.FromHex("#B9B4AC"), Color.FromHex("#5E5A55"));
        image.Fill(Circle(c + new Vector2(-22f, -26f), 10f), new Color(1f, 1f, 1f, 0.18f));
        Stamp(image, portrait_, (STONE_SIZE - PORTRAIT_SIZE) / 2 + 6, (STONE_SIZE - PORTRAIT_SIZE) / 2 + 4, tint_: look_.Primary);
        return image;
    }

    /// <summary>Blends <paramref name="source_"/> over <paramref name="target_"/>; with a tint, as a
    /// shaded grey relief touched with that colour.</summary>
    private static void Stamp(PixelImage target_, PixelImage source_, int left_, int top_, Color? tint_)
    {
        for (var y = 0; y < source_.Height; y++)
        {
            var ty = top_ + y;
            if (ty < 0 || ty >= target_.Height)
                continue;
            for (var x = 0; x < source_.Width; x++)
            {
                var tx = left_ + x;
                if (tx < 0 || tx >= target_.Width)
                    continue;
                var s = (y * source_.Width + x) * 4;
                var alpha = source_.Pixels[s + 3] / 255f;
                if (alpha <= 0f)
                    continue;
                float r = source_.Pixels[s] / 255f, g = source_.Pixels[s + 1] / 255f, b = source_.Pixels[s + 2] / 255f;
                if (tint_ is { } t)
                {
                    var grey = 0.25f + 0.6f * (0.3f * r + 0.59f * g + 0.11f * b);
                    r = grey * (0.8f + 0.2f * t.R);
                    g = grey * (0.8f + 0.2f * t.G);
                    b = grey * (0.8f + 0.2f * t.B);
                    alpha *= 0.9f;
                }
                var d = (ty * target_.Width + tx) * 4;
                var dstA = target_.Pixels[d + 3] / 255f;
                var outA = alpha + dstA * (1f - alpha);
                target_.Pixels[d] = Mix(r, target_.Pixels[d], alpha, dstA, outA);
                target_.Pixels[d + 1] = Mix(g, target_.Pixels[d + 1], alpha, dstA, outA);
                target_.Pixels[d + 2] = Mix(b, target_.Pixels[d + 2], alpha, dstA, outA);
                target_.Pixels[d + 3] = (byte)Math.Clamp(MathF.Round(outA * 255f), 0f, 255f);
            }
        }
    }

    private static byte Mix(float src_, byte dst_, float srcA_, float dstA_, float outA_) =>
        (byte)Math.Clamp(MathF.Round((src_ * srcA_ + dst_ / 255f * dstA_ * (1f - srcA_)) / outA_ * 255f), 0f, 255f);
}
