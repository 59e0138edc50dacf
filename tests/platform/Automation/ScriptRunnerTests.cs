/*
 * Runs parsed scripts inside a headless host and checks what they do to the pointer and to a
 * scroll view. The runner is added as a system in the FrameStart phase, so it acts whenever the
 * host steps. Fixed frames of 1/60 s turn script seconds into a known number of steps.
 */
using System.Numerics;
using Velkora.Platform.Automation;
using Velkora.Platform.Hosting;
using Velkora.Platform.Input;
using Velkora.Platform.Scenes;
using Velkora.Platform.UI;
using Velkora.Platform.UI.Events;
using Velkora.Platform.UI.Scrolling;

namespace Velkora.Platform.Tests.Automation;

public sealed class ScriptRunnerTests
{
    /// <summary>
    /// Builds a full-size view with tall content pinned to its top left corner, so the offset
    /// starts at 0. Inertia is off, because otherwise the content could glide on after a drag and
    /// miss the expected offset. The caller disposes the host.
    /// </summary>
    private static (GameHost Host, HeadlessBackend Backend, ScrollRect Scroll) Scene()
    {
        var backend = new HeadlessBackend(540, 960);
        var host = new GameHost(backend, GameHostSetup.Options with { FixedFrameTime = 1.0 / 60.0 });
        var canvas = new SceneObject("Canvas", rectTransform: true);
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<GraphicRaycaster>();
        var view = new SceneObject("View", rectTransform: true);
        view.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        view.RectTransform!.StretchToParent();
        view.AddComponent<Image>();
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Inertia = false;
        var content = new SceneObject("Content", rectTransform: true);
        content.Transform.SetParent(view.Transform, worldPositionStays: false);
        content.RectTransform!.AnchorMin = content.RectTransform.AnchorMax = content.RectTransform.Pivot = new Vector2(0f, 1f);
        content.RectTransform.SizeDelta = new Vector2(720f, 4000f);
        content.RectTransform.AnchoredPosition = Vector2.Zero;
        scroll.Content = content.RectTransform;
        return (host, backend, scroll);
    }

    [Fact]
    public void A_drag_step_moves_through_the_pointer_path_in_design_pixels_and_the_game_quits_after_it()
    {
        var (host, _, scroll) = Scene();
        using var _ = host;
        // Design pixels with the origin at the top left: dragging up by 300 scrolls the content up by 300.
        host.AddSystem(FramePhase.FrameStart, new ScriptRunner(host, ScriptParser.Parse(["drag 360 900 360 600 0.25", "wait 0.1"], Canvas.DesignSize)) { QuitWhenFinished = true });

        // The script needs 0.35 s, about 21 frames, so 60 leave ample room for it to finish and
        // quit.
        host.RunFrames(60);

        Assert.Equal(300f, scroll.Offset.Y, 1);
        Assert.True(host.HasQuit);
        Assert.False(host.Input.PointerHeld);
    }

    [Fact]
    public void The_script_owns_the_pointer_so_the_mouse_adds_no_press_of_its_own()
    {
        var (host, backend, scroll) = Scene();
        using var _ = host;
        var log = new List<string>();
        host.AddSystem(FramePhase.FrameStart, new ScriptRunner(host, ScriptParser.Parse(["click 100 100", "wait 0.5"], Canvas.DesignSize)));
        host.AddSystem(FramePhase.Pointer, new PressWatcher(host.Input, log));

        // Twenty steps are shorter than the wait of 0.5 s, so the script is still running
        // throughout. The fake mouse is down on even steps, which would log many presses if it got
        // through.
        for (var i = 0; i < 20; i++)
        {
            // A real mouse would report its own button every frame; the script's pointer wins.
            backend.EnqueueInput(input => input.SetPointer(new Vector2(500f, 500f), i % 2 == 0));
            host.Step();
        }

        Assert.Equal(new[] { "down", "up" }, log);
        Assert.Equal(0f, scroll.Offset.Y);
    }

    /// <summary>
    /// Logs changes of the pointer, not its held state. The two checks are independent, so a press
    /// and a release in the same frame are both logged, press first.
    /// </summary>
    private sealed class PressWatcher(InputState input, List<string> log) : IFrameSystem
    {
        public void Run()
        {
            if (input.PointerPressed)
                log.Add("down");
            if (input.PointerReleased)
                log.Add("up");
        }
    }
}
