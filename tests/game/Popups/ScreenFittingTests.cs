/*
 * Checks the arithmetic that fits the game to a screen: the camera's orthographic size and the
 * capped render resolution.
 */
namespace Velkora.Tests.Popups;

public sealed class ScreenFittingTests
{
    /// <summary>
    /// A tall 1080 by 2340 screen keeps a width of 720, so half the height is 720 * 2340 / 1080 / 2
    /// = 780.
    /// </summary>
    [Theory]
    [InlineData(720f, 1280f, 1f, 640f)]
    [InlineData(1080f, 2340f, 1f, 780f)]
    [InlineData(1200f, 1600f, 1f, 640f)]
    [InlineData(1200f, 1600f, 2f, 320f)]
    public void The_camera_keeps_the_design_width_on_narrow_screens_and_the_height_on_wide_ones(float w, float h, float pixelsToUnits, float size) =>
        Assert.Equal(size, DynamicScreen.OrthographicSizeFor(w, h, pixelsToUnits), 3);

    /// <summary>
    /// 1080 * 1024 / 2340 is 472.6, and the expected 472 shows the fraction is cut, not rounded.
    /// </summary>
    [Theory]
    [InlineData(1080, 2340, 472, 1024)]
    [InlineData(600, 1000, 600, 1000)]
    [InlineData(720, 1024, 720, 1024)]
    public void The_render_resolution_is_at_most_1024_high(int w, int h, int expectedW, int expectedH) =>
        Assert.Equal((expectedW, expectedH), SetupResolution.ResolutionFor(w, h));
}
