/*
 * Drives Toggle, ToggleGroup and Slider with simulated pointer input and checks both their state
 * and the change events they raise. Each test builds its controls in a UiTestScene and steps one
 * frame before the first input.
 */
using System.Numerics;
using Velkora.Platform.UI;
using Velkora.Platform.UI.Controls;

namespace Velkora.Platform.Tests.UI;

public sealed class ControlTests
{
    [Fact]
    public void A_toggle_flips_on_click_shows_its_mark_and_reports_each_change_once()
    {
        using var scene = new UiTestScene();
        var toggle = scene.ImageAt("Toggle", 100, 100, 100, 100).SceneObject.AddComponent<Toggle>();
        var mark = scene.Rect("Mark", 0, 0, 50, 50, toggle.SceneObject);
        toggle.Mark = mark;
        var changes = new List<bool>();
        toggle.ValueChanged += changes.Add;
        scene.Host.Step();
        Assert.False(mark.ActiveSelf);

        scene.Click(new Vector2(150, 150));
        Assert.True(toggle.IsOn);
        Assert.True(mark.ActiveSelf);
        // Turns the toggle off without an event, so the next click turns it on again. The log
        // holds two trues and no false between them.
        toggle.SetIsOnWithoutNotify(false);
        scene.Click(new Vector2(150, 150));

        Assert.Equal(new[] { true, true }, changes);
    }

    [Fact]
    public void Toggles_of_a_group_keep_one_on()
    {
        using var scene = new UiTestScene();
        var group = new ToggleGroup();
        var first = scene.ImageAt("First", 0, 0, 100, 100).SceneObject.AddComponent<Toggle>();
        var second = scene.ImageAt("Second", 200, 0, 100, 100).SceneObject.AddComponent<Toggle>();
        group.Add(first);
        group.Add(second);
        scene.Host.Step();

        first.IsOn = true;
        scene.Click(new Vector2(250, 50));
        // The second click hits the toggle that is already on; the group must not let it go off.
        scene.Click(new Vector2(250, 50));

        Assert.False(first.IsOn);
        Assert.True(second.IsOn);
    }

    [Fact]
    public void A_slider_follows_the_pointer_clamps_and_rounds_and_moves_its_fill()
    {
        using var scene = new UiTestScene();
        var slider = scene.ImageAt("Slider", 100, 100, 400, 40).SceneObject.AddComponent<Slider>();
        var fill = scene.Rect("Fill", 0, 0, 0, 0, slider.SceneObject).RectTransform!;
        slider.FillRect = fill;
        slider.MinValue = 0f;
        slider.MaxValue = 10f;
        slider.WholeNumbers = true;
        var values = new List<float>();
        slider.ValueChanged += values.Add;
        scene.Host.Step();

        // 26 percent of the width is 2.6, rounded to 3. The next point lies beyond the right edge
        // at 500 and clamps to 10, and the release there adds no further event.
        scene.Pointer(new Vector2(100 + 400 * 0.26f, 120), true);
        scene.Pointer(new Vector2(900, 120), true);
        scene.Pointer(new Vector2(900, 120), false);

        Assert.Equal(new[] { 3f, 10f }, values);
        Assert.Equal(400f, fill.Size.X, 3);
        // Setting the value from code is clamped like the pointer is: -4 becomes 0, and the fill
        // shrinks to no width.
        slider.Value = -4f;
        Assert.Equal(0f, slider.Value);
        Assert.Equal(0f, fill.Size.X, 3);
    }
}
