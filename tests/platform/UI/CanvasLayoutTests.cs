/*
 * Checks how UI rectangles get their place, from the root canvas down to anchored children. The
 * canvas scales a design of 720 by 1280 to fit the window and centres it, and its children are
 * laid out in design units. GetWorldCorners reports the result in screen pixels, in the order
 * bottom left, top left, top right, bottom right. UiTestScene supplies the window size, the canvas
 * and helpers for building rectangles.
 */
using System.Numerics;
using Velkora.Platform.UI;

namespace Velkora.Platform.Tests.UI;

public sealed class CanvasLayoutTests
{
    /// <summary>
    /// The smaller of the two ratios wins, and the space left over is split evenly. For 1080 by
    /// 2340 the ratios are 1.5 and about 1.83; at 1.5 the design is 1920 high, which leaves 420, or
    /// 210 below it.
    /// </summary>
    [Theory]
    [InlineData(720, 1280, 1f, 0f, 0f)]
    [InlineData(540, 960, 0.75f, 0f, 0f)]
    [InlineData(1080, 2340, 1.5f, 0f, 210f)]
    [InlineData(1200, 1600, 1.25f, 150f, 0f)]
    public void A_root_canvas_fits_the_design_size_into_the_window_centred(int width, int height, float scale, float offsetX, float offsetY)
    {
        using var scene = new UiTestScene(width, height);
        // 620 + 100 and 1180 + 100 end exactly at the design's top-right corner.
        var image = scene.ImageAt("TopRight", 620, 1180, 100, 100);
        scene.Host.Step();

        Assert.Equal(scale, Canvas.ScaleFactor, 4);
        Assert.Equal(new Vector3(offsetX, offsetY, 0f), scene.Canvas.Transform.Position);
        var corners = new Vector3[4];
        image.RectTransform.GetWorldCorners(corners);
        // UI world space is screen pixels: the design's top-right corner lands on the scaled top right.
        Assert.Equal(offsetX + 720f * scale, corners[2].X, 2);
        Assert.Equal(offsetY + 1280f * scale, corners[2].Y, 2);
        Assert.Equal(offsetX + 620f * scale, corners[0].X, 2);
        Assert.Equal(offsetY + 1180f * scale, corners[0].Y, 2);
    }

    [Fact]
    public void The_canvas_follows_a_window_resize_on_the_next_frame()
    {
        using var scene = new UiTestScene(720, 1280);
        scene.Backend.ScreenWidth = 360;
        scene.Backend.ScreenHeight = 640;
        scene.Host.Step();

        Assert.Equal(new Vector3(0.5f, 0.5f, 1f), scene.Canvas.Transform.LocalScale);
    }

    /// <summary>
    /// The pivot point of the box is put on the anchor point of the parent. In the first row that
    /// is the centre (360, 640), and a box of 200 reaches 100 to each side: 260 to 460 and 540 to
    /// 740.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 260f, 540f, 460f, 740f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 200f, 200f)]
    [InlineData(1f, 1f, 1f, 1f, 0f, 0f, 520f, 1080f, 720f, 1280f)]
    [InlineData(0.5f, 0f, 0.5f, 0f, 0f, 0f, 260f, 0f, 460f, 200f)]
    public void Anchors_and_pivot_place_the_rectangle_on_its_parent(
        float anchorX, float anchorY, float pivotX, float pivotY, float anchoredX, float anchoredY,
        float minX, float minY, float maxX, float maxY)
    {
        using var scene = new UiTestScene();
        var rect = scene.Rect("Box", 0, 0, 200, 200).RectTransform!;
        rect.AnchorMin = rect.AnchorMax = new Vector2(anchorX, anchorY);
        rect.Pivot = new Vector2(pivotX, pivotY);
        rect.AnchoredPosition = new Vector2(anchoredX, anchoredY);
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);

        Assert.Equal(new Vector3(minX, minY, 0f), corners[0]);
        Assert.Equal(new Vector3(minX, maxY, 0f), corners[1]);
        Assert.Equal(new Vector3(maxX, maxY, 0f), corners[2]);
        Assert.Equal(new Vector3(maxX, minY, 0f), corners[3]);
    }

    [Fact]
    public void Stretched_children_follow_their_parent_size_and_screen_points_convert_to_local_points()
    {
        using var scene = new UiTestScene(540, 960);
        var parent = scene.Rect("Parent", 100, 100, 400, 300).RectTransform!;
        var child = scene.Rect("Child", 0, 0, 0, 0, parent.SceneObject).RectTransform!;
        child.AnchorMin = new Vector2(0f, 0f);
        child.AnchorMax = new Vector2(1f, 0.5f);
        // With anchors apart, SizeDelta is added to the span between them: 400 - 20 = 380 wide and
        // half of 300 = 150 high.
        child.SizeDelta = new Vector2(-20f, 0f);
        Assert.Equal(new Vector2(380f, 150f), child.Size);

        parent.SizeDelta = new Vector2(600f, 300f);
        Assert.Equal(new Vector2(580f, 150f), child.Size);

        // The window's scale is 0.75, so screen and design points differ here. The way back must
        // undo that scale before it takes off the parent's (100, 100), which gives (50, 20).
        var screen = Canvas.CanvasToScreen(new Vector2(150f, 120f));
        Assert.Equal(new Vector2(50f, 20f), RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, screen));
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(parent, screen));
    }
}
