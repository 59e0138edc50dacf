/*
 * Checks how pointer and wheel input, played frame by frame through UiTestScene, turns into down,
 * up, click, drag and drop events on UI objects. EventRecorder components write into one list per
 * test, so a single comparison fixes both which events came and their order. The other tests count
 * Button clicks or read ScrollRect.Offset. Objects are placed and the host stepped before the
 * gesture aimed at them, and each pointer sample steps the host once more.
 */
using System.Numerics;
using Velkora.Platform.UI;
using Velkora.Platform.UI.Controls;
using Velkora.Platform.UI.Scrolling;

namespace Velkora.Platform.Tests.UI;

public sealed class PointerEventTests
{
    [Fact]
    public void A_click_is_down_then_up_then_click_on_the_pressed_object()
    {
        using var scene = new UiTestScene();
        var log = new List<string>();
        var target = scene.ImageAt("Target", 100, 100, 200, 200);
        target.SceneObject.AddComponent<EventRecorder>().Log = log;
        scene.Host.Step();

        scene.Click(new Vector2(150, 150));

        Assert.Equal(new[] { "Target:down", "Target:up", "Target:click" }, log);
    }

    [Fact]
    public void An_idle_pointer_is_not_looked_under_again_until_it_moves_or_presses_and_a_press_finds_what_came_under_it()
    {
        using var scene = new UiTestScene();
        var log = new List<string>();
        // Parks the pointer before the target exists, so this look finds nothing and later steps
        // have no movement to react to.
        scene.Pointer(new Vector2(150, 150), false);
        var events = Velkora.Platform.UI.Events.EventSystem.Current;
        Assert.False(events.IsPointerOverUI);

        var target = scene.ImageAt("Target", 100, 100, 200, 200);
        target.SceneObject.AddComponent<EventRecorder>().Log = log;
        scene.Host.Step();
        scene.Host.Step();
        // Nothing moved and nothing was pressed: what came under the pointer is not seen yet.
        Assert.False(events.IsPointerOverUI);

        scene.Click(new Vector2(150, 150));
        Assert.Equal(new[] { "Target:down", "Target:up", "Target:click" }, log);
        Assert.True(events.IsPointerOverUI);

        target.SceneObject.SetActive(false);
        // The one-unit move makes the system look again. The point still lies in the target's
        // rectangle, so the false below comes from the target being inactive.
        scene.Pointer(new Vector2(151, 150), false);
        Assert.False(events.IsPointerOverUI);
    }

    [Fact]
    public void Moving_off_a_draggable_object_drags_it_and_gives_no_click()
    {
        using var scene = new UiTestScene();
        var log = new List<string>();
        scene.ImageAt("Target", 100, 100, 200, 200).SceneObject.AddComponent<EventRecorder>().Log = log;
        scene.ImageAt("Other", 400, 400, 100, 100);
        scene.Host.Step();

        scene.Pointer(new Vector2(150, 150), true);
        // Move and release arrive in one frame, so the drag must begin, move and end within a
        // single step. Other has no recorder and adds nothing to the log.
        scene.Pointer(new Vector2(450, 450), false);

        Assert.Equal(new[] { "Target:down", "Target:beginDrag", "Target:drag", "Target:up", "Target:endDrag" }, log);
    }

    [Fact]
    public void A_drag_is_claimed_by_the_object_that_began_it_and_ends_with_drop_and_end_drag()
    {
        using var scene = new UiTestScene();
        var log = new List<string>();
        scene.ImageAt("Card", 100, 100, 100, 100).SceneObject.AddComponent<EventRecorder>().Log = log;
        scene.ImageAt("Slot", 400, 100, 100, 100).SceneObject.AddComponent<EventRecorder>().Log = log;
        scene.Host.Step();

        // The held samples are at x 250, 350 and 450, one drag entry each; the release repeats 450
        // and adds none. Card keeps receiving the drag while the pointer is over Slot.
        scene.Drag(new Vector2(150, 150), new Vector2(450, 150), steps: 3);

        Assert.Equal(
            new[] { "Card:down", "Card:beginDrag", "Card:drag", "Card:drag", "Card:drag", "Card:up", "Slot:drop", "Card:endDrag" },
            log);
    }

    [Fact]
    public void A_drag_taken_by_a_scroll_view_cancels_the_press_of_the_button_inside()
    {
        using var scene = new UiTestScene();
        var view = scene.ImageAt("View", 0, 0, 400, 400);
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        // Without inertia the offset can be compared exactly after the release.
        scroll.Inertia = false;
        var content = scene.Rect("Content", 0, 0, 400, 1200, view.SceneObject);
        // Replaces the lower-left anchoring from Rect: the content's top now meets the view's top,
        // so it spans y -800 to 400 at offset 0.
        content.RectTransform!.AnchorMin = new Vector2(0f, 1f);
        content.RectTransform.AnchorMax = new Vector2(0f, 1f);
        content.RectTransform.Pivot = new Vector2(0f, 1f);
        content.RectTransform.AnchoredPosition = Vector2.Zero;
        scroll.Content = content.RectTransform;
        // Measured from the content's bottom at -800, so the button covers y 150 to 250 on the
        // canvas and the drag starts on it.
        var buttonImage = scene.ImageAt("Button", 50, 950, 300, 100, content);
        var clicks = 0;
        buttonImage.SceneObject.AddComponent<Button>().Clicked += () => clicks++;
        scene.Host.Step();

        // Dragging up 100 carries the button along to y 250 to 350, so it is still under the
        // pointer at the release. Only the cancelled press keeps the count at 0.
        scene.Drag(new Vector2(200, 200), new Vector2(200, 300), steps: 4);

        Assert.Equal(0, clicks);
        Assert.Equal(100f, scroll.Offset.Y, 3);
        scene.Click(new Vector2(200, 300));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_button_that_is_not_interactable_or_sits_in_a_locked_group_does_not_click()
    {
        using var scene = new UiTestScene();
        var group = scene.Rect("Group", 0, 0, 720, 1280).AddComponent<CanvasGroup>();
        var button = scene.ImageAt("Button", 100, 100, 200, 100, group.SceneObject).SceneObject.AddComponent<Button>();
        var clicks = 0;
        button.Clicked += () => clicks++;
        scene.Host.Step();

        // One switch is off at a time, so each of them has to stop the click by itself.
        button.Interactable = false;
        scene.Click(new Vector2(150, 150));
        button.Interactable = true;
        group.Interactable = false;
        scene.Click(new Vector2(150, 150));
        Assert.Equal(0, clicks);

        group.Interactable = true;
        scene.Click(new Vector2(150, 150));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_wheel_scrolls_the_view_under_the_pointer_within_its_range()
    {
        using var scene = new UiTestScene();
        var view = scene.ImageAt("View", 0, 0, 400, 400);
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        var content = scene.Rect("Content", 0, 0, 400, 500, view.SceneObject);
        content.RectTransform!.AnchorMin = content.RectTransform.AnchorMax = content.RectTransform.Pivot = new Vector2(0f, 1f);
        content.RectTransform.AnchoredPosition = Vector2.Zero;
        scroll.Content = content.RectTransform;
        scene.Host.Step();

        // The range is 500 - 400 = 100. The first turn gives 60, the second would pass the end and
        // stops at 100, and the third stops at 0.
        scene.Wheel(new Vector2(200, 200), -1f);
        Assert.Equal(60f, scroll.Offset.Y, 3);
        scene.Wheel(new Vector2(200, 200), -5f);
        Assert.Equal(100f, scroll.Offset.Y, 3);
        scene.Wheel(new Vector2(200, 200), 10f);
        Assert.Equal(0f, scroll.Offset.Y, 3);
    }
}
