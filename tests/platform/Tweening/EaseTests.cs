/*
 * Checks EaseFunctions.Evaluate at worked points of single curves and at the two ends that all
 * eases share.
 */
using Velkora.Platform.Tweening;

namespace Velkora.Platform.Tests.Tweening;

public sealed class EaseTests
{
    /// <summary>
    /// InQuart at 0.5 is 0.5^4 = 0.0625 and OutQuart mirrors it to 0.9375. The Back eases leave the
    /// range 0 to 1 on purpose, so results between the ends must not be clamped.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.1464466f)]
    [InlineData(Ease.InSine, 0.5f, 0.2928932f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    public void Eases_follow_their_curve(Ease ease, float t, float expected) =>
        Assert.Equal(expected, EaseFunctions.Evaluate(ease, t), 5);

    [Fact]
    public void Every_ease_starts_at_0_and_ends_at_1_and_clamps_outside()
    {
        // Walks the enum, so a new ease is covered without a change here.
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f), 5);
            Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f), 5);
            Assert.Equal(1f, EaseFunctions.Evaluate(ease, 3f), 5);
            Assert.Equal(0f, EaseFunctions.Evaluate(ease, -1f), 5);
        }
    }
}
