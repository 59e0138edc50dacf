using System.Numerics;
using BenchmarkDotNet.Attributes;
using Velkora.Platform.Automation;
using Velkora.Platform.Hosting;
using Velkora.Platform.Scenes;
using Velkora.Platform.Tweening;
using Velkora.Platform.UI;
using Velkora.Platform.UI.Events;

namespace Velkora.Bench;

/// <summary>
/// The UI part of a frame: fitting the canvases, the raycast and pointer events of a pointer moving
/// over 200 images, and 100 running tweens (budget: no managed allocation per frame).
/// </summary>
[MemoryDiagnoser]
public class UiFrameBenchmark
{
    private GameHost? _host;
    private HeadlessBackend? _backend;
    private int _frame;

    [GlobalSetup]
    public void Build()
    {
        _backend = new HeadlessBackend(540, 960);
        _host = new GameHost(_backend, GameHostSetup.Options with { FixedFrameTime = 1.0 / 60.0 });
        var canvas = new SceneObject("Canvas", rectTransform: true);
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<GraphicRaycaster>();
        for (var i = 0; i < 200; i++)
        {
            var cell = new SceneObject("Cell" + i, rectTransform: true);
            cell.Transform.SetParent(canvas.Transform, worldPositionStays: false);
            cell.RectTransform!.SizeDelta = new Vector2(70f, 70f);
            cell.RectTransform.AnchoredPosition = new Vector2(i % 10 * 72f - 324f, i / 10 * 60f - 600f);
            cell.AddComponent<Image>();
            if (i < 100)
                cell.Transform.ScaleTo(2f, 1e6f);
        }
        _host.Step();
    }

    [GlobalCleanup]
    public void End() => _host?.Dispose();

    [Benchmark]
    public void PointerAndTweensFrame()
    {
        _frame++;
        // Design points, placed in the window the way scripts and tests place the pointer.
        var point = DesignSpace.ToWindow(new Vector2(_frame % 660, 400 + _frame % 530));
        _host!.Input.SetPointer(point, _frame % 30 < 15);
        Canvas.FitAllToScreen();
        EventSystem.Current!.Run();
        Tweens.Current.Run();
    }
}
