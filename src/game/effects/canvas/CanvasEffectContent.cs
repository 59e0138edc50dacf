using System.Numerics;
using Velkora.Platform.Rendering;
using Velkora.Platform.Scenes;
using Velkora.Platform.UI;
using Velkora.Platform.UI.Events;

namespace Velkora;

/// <summary>
/// The canvas effects of the battle scene: their canvas above the game screen, the host and the effect
/// templates, and a canvas under the game screen for the damage numbers and critical marks, which belong
/// to the battle and so go behind the panels and bars like the battle does. Neither canvas is searched
/// under the pointer: effects take no press, a coin flying over a button never catches the button's
/// press, and a battle full of coins and numbers costs the pointer nothing.
/// </summary>
public static class CanvasEffectContent
{
    public const int EFFECT_SORT_ORDER = 20;
    public const int BATTLE_NUMBER_SORT_ORDER = 8;
    public const float FLY_GOODS_BURST = 84f;
    public const int STRING_CRITICAL = 600318;

    private static readonly Vector2 _center = new(0.5f, 0.5f);

    public static readonly SceneTemplate FlyGoods = new("EffectFlyGoods", BuildFlyGoods);
    public static readonly SceneTemplate DecreaseHP = new("EffectDecreaseHP", BuildDecreaseHP);
    public static readonly SceneTemplate ExtendInventory = new("EffectExtendInventory", BuildExtendInventory);
    public static readonly SceneTemplate Critical = new("EffectCritical", BuildCritical);

    public static void Build(Transform root_)
    {
        var canvas = UiFactory.CreateCanvas("EffectCanvas", EFFECT_SORT_ORDER, root_);
        UiFactory.IgnorePointer(canvas);
        var host = UiFactory.CreateRect("CanvasEffect", canvas.Transform);
        var effects = host.AddComponent<CanvasEffect>();
        effects.templateFlyGoods = FlyGoods;
        effects.templateDecreaseHP = DecreaseHP;
        effects.templateExtendInventory = ExtendInventory;
        effects.templateCritical = Critical;
        var numbers = UiFactory.CreateCanvas("BattleNumberCanvas", BATTLE_NUMBER_SORT_ORDER, root_);
        UiFactory.IgnorePointer(numbers);
        effects.transUnderScreen = UiFactory.CreateRect("BattleNumbers", numbers.Transform).Transform;
        WorldEffectContent.GetManager(root_).canvas = effects;
    }

    private static SceneObject Root(string name_, Vector2 size_)
    {
        var root = new SceneObject(name_, rectTransform: true);
        root.RectTransform!.SizeDelta = size_;
        return root;
    }

    private static EffectBurst Burst(Transform parent_, Color color_, float size_ = 110f)
    {
        var burstObject = UiFactory.CreateRect("Burst", parent_, _center, Vector2.Zero, new Vector2(size_, size_));
        var burst = burstObject.AddComponent<EffectBurst>();
        burst.imageRing = UiFactory.CreateIcon("Ring", burstObject.Transform, UiIcons.RING, _center, Vector2.Zero, new Vector2(size_, size_));
        burst.imageRing.Color = color_;
        burst.arrSpark = new Image[6];
        for (var i = 0; i < burst.arrSpark.Length; i++)
        {
            burst.arrSpark[i] = UiFactory.CreateIcon("Spark" + i, burstObject.Transform, UiIcons.SPARK, _center, Vector2.Zero, new Vector2(26f, 26f));
            burst.arrSpark[i].Color = color_;
        }
        return burst;
    }

    private static SceneObject BuildFlyGoods()
    {
        var root = Root("EffectFlyGoods", new Vector2(56f, 56f));
        var effect = root.AddComponent<EffectFlyGoods>();
        effect.goCoin = UiFactory.CreateIcon("Coin", root.Transform, UiIcons.COIN, _center, Vector2.Zero, new Vector2(56f, 56f)).SceneObject;
        effect.goJewel = UiFactory.CreateIcon("Jewel", root.Transform, UiIcons.JEWEL, _center, Vector2.Zero, new Vector2(56f, 56f)).SceneObject;
        // Small enough that the ring on the counter's icon leaves the amount beside it readable.
        effect.psEffect = Burst(root.Transform, Palette.Gold, FLY_GOODS_BURST);
        // The coin steps its burst, with its flight, in the host's one update of every coin.
        effect.psEffect.Enabled = false;
        return root;
    }

    private static SceneObject BuildDecreaseHP()
    {
        var root = Root("EffectDecreaseHP", new Vector2(200f, 60f));
        var effect = root.AddComponent<EffectDecreaseHP>();
        effect.textHP = UiFactory.CreateText("Amount", root.Transform, string.Empty, 40f, Color.White, _center, Vector2.Zero, new Vector2(200f, 60f));
        effect.textHP.OutlineWidth = 3f;
        effect.textHP.OutlineColor = Palette.Night;
        return root;
    }

    private static SceneObject BuildExtendInventory()
    {
        var root = Root("EffectExtendInventory", new Vector2(120f, 60f));
        var effect = root.AddComponent<EffectExtendInventory>();
        effect.textCount = UiFactory.CreateText("Count", root.Transform, string.Empty, 44f, Palette.Gold, _center, Vector2.Zero, new Vector2(120f, 60f));
        effect.textCount.OutlineWidth = 3f;
        effect.textCount.OutlineColor = Palette.Night;
        effect.psEffect = Burst(root.Transform, Palette.Jewel);
        return root;
    }

    private static SceneObject BuildCritical()
    {
        var root = Root("EffectCritical", new Vector2(200f, 80f));
        root.AddComponent<EffectCritical>();
        UiFactory.CreateIcon("Star", root.Transform, UiIcons.STAR, _center, new Vector2(-70f, 4f), new Vector2(56f, 56f));
        var text = UiFactory.CreateLocalizedText("Text", root.Transform, STRING_CRITICAL, "CRITICAL!", 36f, Palette.Ember, _center, new Vector2(16f, 0f), new Vector2(200f, 60f));
        text.OutlineWidth = 3f;
        text.OutlineColor = Palette.Cream;
        return root;
    }
}
