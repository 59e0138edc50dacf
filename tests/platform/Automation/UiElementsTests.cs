/*
 * Checks what UiElements reports about a scene and what a tap by name does to it. Tests build
 * elements through the scene helper, whose y axis starts at the bottom, and the collected
 * rectangles come back with y measured from the top. The Button helper records clicks in _clicks,
 * so a tap is judged by the handler that ran and not by the call that was made. Taps come in by
 * two routes: ScreenDriver throws its failure to the caller, while ScriptRunner runs as a host
 * system and keeps its failure for later reading.
 */
using System.Numerics;
using Velkora.Platform.Automation;
using Velkora.Platform.Scenes;
using Velkora.Platform.Tests.UI;
using Velkora.Platform.UI;
using Velkora.Platform.UI.Controls;

namespace Velkora.Platform.Tests.Automation;

/// <summary>The UI elements a script can tap and the state dump lists, and the tap step that presses them by name.</summary>
public sealed class UiElementsTests : IDisposable
{
    // A window of half the design size: element rectangles must still come out in design pixels.
    private readonly UiTestScene _scene = new(360, 640);
    /// <summary>
    /// Click names in the order they happened. xUnit builds a new instance of the class for each
    /// test case, so the list starts empty.
    /// </summary>
    private readonly List<string> _clicks = [];

    /// <summary>
    /// Takes the rectangle in design pixels from the bottom-left corner. The name serves both as
    /// the scene object's name, which taps look up, and as the entry logged on a click, so two
    /// buttons of one name cannot be told apart in _clicks.
    /// </summary>
    private Button Button(string name, float x, float y, float width, float height, SceneObject? parent = null)
    {
        var sceneObject = _scene.Rect(name, x, y, width, height, parent);
        sceneObject.AddComponent<Image>();
        var button = sceneObject.AddComponent<Button>();
        button.Clicked += () => _clicks.Add(name);
        return button;
    }

    [Fact]
    public void Lists_visible_pressable_elements_with_design_rects_from_the_top_left_and_their_state()
    {
        // Bottom-left origin in the scene helper: y 1080..1280 from the bottom is 0..200 from the top.
        var ok = Button("ok", 100f, 1080f, 200f, 200f);
        // The caption is a child object of its own. It must not appear as an element, yet its text
        // must be reported as the text of the button that holds it.
        var caption = new SceneObject("Caption", rectTransform: true);
        caption.Transform.SetParent(ok.Transform, worldPositionStays: false);
        caption.AddComponent<Text>().Content = "OK";
        Button("off", 0f, 0f, 50f, 40f).Interactable = false;
        Button("hidden", 0f, 100f, 50f, 40f).SceneObject.SetActive(false);
        // The two groups cover opposite cases: zero alpha on a parent removes its button from the
        // list, while a parent that is not interactable leaves its button listed but not enabled.
        var faded = _scene.Rect("Faded", 0f, 0f, 720f, 1280f);
        faded.AddComponent<CanvasGroup>().Alpha = 0f;
        Button("under a faded group", 0f, 200f, 50f, 40f, faded);
        var locked = _scene.Rect("Locked", 0f, 0f, 720f, 1280f);
        locked.AddComponent<CanvasGroup>().Interactable = false;
        Button("locked", 400f, 400f, 60f, 60f, locked);
        var picture = _scene.ImageAt("picture without a handler", 300f, 300f, 50f, 50f);
        _scene.Host.Step();

        var elements = UiElements.Collect();

        // Five buttons and a picture were made and three remain. The inactive one, the one under
        // the faded group and the picture, which has no handler, are left out.
        Assert.Equal(["ok", "off", "locked"], elements.Select(e => e.Name));
        Assert.Equal(new Vector4(100f, 0f, 200f, 200f), elements[0].Rect);
        Assert.Equal(new Vector2(200f, 100f), elements[0].Center);
        // The button sits at y 0 from the bottom and is 40 high, so its top edge is 1280 - 40 =
        // 1240 from the top.
        Assert.Equal(new Vector4(0f, 1240f, 50f, 40f), elements[1].Rect);
        Assert.Equal([true, false, false], elements.Select(e => e.Enabled));
        Assert.Equal(["OK", null, null], elements.Select(e => e.Text));
        Assert.Empty(UiElements.DuplicateNames(elements));
        Assert.NotNull(picture);
    }

    [Fact]
    public void A_readout_is_listed_with_its_text_as_not_enabled_and_a_tap_on_it_is_refused()
    {
        var countdown = _scene.Rect("countdown", 600f, 1200f, 80f, 80f);
        countdown.AddComponent<Text>().Content = "3";
        var readout = countdown.AddComponent<UiReadout>();
        _scene.Host.Step();

        var listed = Assert.Single(UiElements.Collect());
        Assert.Equal(("countdown", false, "3"), (listed.Name, listed.Enabled, listed.Text));
        Assert.Null(UiElements.Find("countdown", out var error));
        Assert.Contains("not enabled", error);

        // Switching off the readout component alone is enough to unlist the object, although its
        // text is still there.
        readout.Enabled = false;
        Assert.Empty(UiElements.Collect());
    }

    [Fact]
    public void A_scaled_element_is_listed_as_drawn()
    {
        var grown = Button("grown", 100f, 100f, 100f, 100f);
        grown.Transform.LocalScale = new Vector3(1.5f);
        _scene.Host.Step();

        // Pivoted on its lower-left corner, it grows right and up: 100..250 across, 1280 − 250 = 1030 from the top.
        Assert.Equal(new Vector4(100f, 1030f, 150f, 150f), Assert.Single(UiElements.Collect()).Rect);
    }

    [Fact]
    public void A_tap_presses_the_named_element_through_the_pointer()
    {
        Button("left", 0f, 0f, 100f, 100f);
        Button("right", 600f, 0f, 100f, 100f);
        var driver = new ScreenDriver(_scene.Host);
        _scene.Host.Step();

        // The taps run against the order of creation, so a lookup that ignored the name and took
        // the first button would show up in the click log.
        driver.Tap("right");
        driver.Tap("left");

        Assert.Equal(["right", "left"], _clicks);
        // A tap must also let go: a pointer left held would leak into whatever input comes next.
        Assert.False(_scene.Host.Input.PointerHeld);
    }

    [Fact]
    public void A_tap_on_an_element_covered_by_another_presses_what_is_on_top()
    {
        // Through the normal input path: a tap is a pointer press, not a call on the button.
        Button("below", 0f, 0f, 200f, 200f);
        var cover = _scene.AddCanvas("Cover", 5);
        // The veil spans the whole 720 by 1280 design area on a second canvas, so it also covers
        // the centre of the button below. The veil has no click handler, hence the press ends
        // there and nothing is logged.
        _scene.ImageAt("Veil", 0f, 0f, 720f, 1280f, cover);
        var driver = new ScreenDriver(_scene.Host);
        _scene.Host.Step();

        driver.Tap("below");

        Assert.Empty(_clicks);
    }

    [Theory]
    [InlineData("missing", "no visible element is named 'missing'")]
    [InlineData("twin", "'twin' names 2 visible elements")]
    [InlineData("off", "'off' is not enabled")]
    public void A_tap_that_finds_no_single_enabled_element_stops_the_script_with_its_line(string name, string message)
    {
        Button("twin", 0f, 0f, 100f, 100f);
        Button("twin", 200f, 0f, 100f, 100f);
        Button("off", 400f, 0f, 100f, 100f).Interactable = false;
        Button("ok", 600f, 0f, 100f, 100f);
        var runner = new ScriptRunner(_scene.Host, ScriptParser.Parse(["wait 0", $"tap {name}", "tap ok"], Canvas.DesignSize)) { QuitWhenFinished = true };
        _scene.Host.AddSystem(Velkora.Platform.Hosting.FramePhase.FrameStart, runner);

        // The runner only advances with the host's frames. Thirty of them leave room for the third
        // line to run if the failure did not stop the script.
        _scene.Host.RunFrames(30);

        Assert.Equal(2, runner.Failure?.Line);
        Assert.Equal($"line 2: tap: {message}", runner.Failure?.Message);
        // QuitWhenFinished also applies when the script ends by failing, so an unattended run does
        // not hang.
        Assert.True(_scene.Host.HasQuit);
        Assert.Empty(_clicks);
        // A name shared by several elements is reported once, not once per element.
        Assert.Equal(["twin"], UiElements.DuplicateNames(UiElements.Collect()));
    }

    [Fact]
    public void The_driver_throws_the_failure_and_plays_on_afterwards()
    {
        Button("ok", 0f, 0f, 100f, 100f);
        var driver = new ScreenDriver(_scene.Host);

        var failure = Assert.Throws<ScriptException>(() => driver.Tap("nope"));
        // The same driver is used again on purpose, since a failed tap must leave nothing behind
        // that blocks the next one.
        driver.Tap("ok");

        Assert.Contains("no visible element is named 'nope'", failure.Message);
        Assert.Equal(["ok"], _clicks);
    }

    public void Dispose() => _scene.Dispose();
}
