using System.Numerics;

namespace Velkora.Tests.Screens;

/// <summary>
/// Damage numbers and coins lay their motion in their host's space once when they are shown; whatever the
/// window's size (and so the canvases' scale), they must still move by screen pixels, start where they were
/// sent and end where they go.
/// </summary>
public sealed class EffectPlacementTests
{
    public static TheoryData<int, int> Windows => new()
    {
        { 720, 1280 },
        { 540, 960 },
        { 1080, 1920 },
        // Wider than the design: the canvases scale by the height and stand off the left edge.
        { 1600, 1280 },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void A_damage_number_rises_its_screen_pixels_from_where_it_was_shown(int nWidth, int nHeight)
    {
        using var game = new BootedGame(nWidth, nHeight);
        var effects = EffectManager.Instance.canvas!;
        var start = new Vector3(nWidth * 0.4f, nHeight * 0.55f, 0f);

        effects.DecreaseHP(start, 77, Palette.Ember);
        var number = effects.listDecreaseHP.Single(effect => effect.SceneObject.ActiveSelf);
        AssertNear(start, number.Transform.Position);
        game.Run.Driver.Seconds(EffectDecreaseHP.SHOW_SECONDS / 2);
        var halfway = number.Transform.Position;
        Assert.Equal(start.X, halfway.X, 0.01f);
        Assert.InRange(halfway.Y, start.Y + 1f, start.Y + EffectDecreaseHP.RISE - 1f);

        game.Run.Driver.Seconds(EffectDecreaseHP.SHOW_SECONDS / 2 + 0.05);
        Assert.False(number.SceneObject.ActiveSelf);
        AssertNear(start + new Vector3(0f, EffectDecreaseHP.RISE, 0f), number.Transform.Position);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void A_coin_starts_where_the_kill_was_and_lands_on_the_gold_counter(int nWidth, int nHeight)
    {
        using var game = new BootedGame(nWidth, nHeight);
        var effects = EffectManager.Instance.canvas!;
        var start = new Vector3(nWidth * 0.6f, nHeight * 0.5f, 0f);
        var counter = GameUI.Instance.coin!;
        var icon = (counter.transIcon ?? counter.Transform).Position;

        effects.FlyGoods(start, E_Goods.GOLD, 9, null);
        var coin = effects.listFlyGoods.Single(effect => effect.isFlying);
        AssertNear(start, coin.Transform.Position);
        game.Run.Frames(1);
        AssertNear(start, coin.Transform.Position, 2f);
        game.Run.Driver.Seconds(EffectFlyGoods.FLIGHT_SECONDS / 2);
        Assert.True(coin.isFlying);
        Assert.True(Vector3.Distance(coin.Transform.Position, icon) < Vector3.Distance(start, icon));

        game.Run.Driver.Seconds(EffectFlyGoods.FLIGHT_SECONDS / 2 + 0.05);
        Assert.False(coin.isFlying);
        AssertNear(new Vector3(icon.X, icon.Y, 0f), coin.Transform.Position);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float nTolerance = 0.05f)
    {
        Assert.Equal(expected.X, actual.X, nTolerance);
        Assert.Equal(expected.Y, actual.Y, nTolerance);
        Assert.Equal(expected.Z, actual.Z, nTolerance);
    }
}
