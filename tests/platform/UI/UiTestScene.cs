using System.Numerics;
using Velkora.Platform.Hosting;
using Velkora.Platform.Scenes;
using Velkora.Platform.UI;
using Velkora.Platform.UI.Events;

namespace Velkora.Platform.Tests.UI;

/// <summary>
/// A headless host with one canvas, helpers to place rectangles in design pixels (origin bottom left)
/// and to play the pointer at design points through the same input path as the mouse.
/// </summary>
internal sealed class UiTestScene : IDisposable
{
    public UiTestScene(int width = 720, int height = 1280)
    {
        Backend = new HeadlessBackend(width, height);
        Host = TestHost.Create(backend: Backend);
        Canvas = AddCanvas("Canvas", 0);
        Host.Step();
    }

    public HeadlessBackend Backend { get; }

    public GameHost Host { get; }

    public SceneObject Canvas { get; }

    public SceneObject AddCanvas(string name, int sortOrder)
    {
        var canvasObject = new SceneObject(name, rectTransform: true);
        canvasObject.AddComponent<Canvas>().SortOrder = sortOrder;
        canvasObject.AddComponent<GraphicRaycaster>();
        return canvasObject;
    }

    /// <summary>A rectangle with its lower-left corner at (x, y) of the design canvas, under <paramref name="parent"/> (the canvas by default).</summary>
    public SceneObject Rect(string name, float x, float y, float width, float height, SceneObject? parent = null)
    {
        var sceneObject = new SceneObject(name, rectTransform: true);
        sceneObject.Transform.SetParent((parent ?? Canvas).Transform, worldPositionStays: false);
        var rect = sceneObject.RectTransform!;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.SizeDelta = new Vector2(width, height);
        rect.AnchoredPosition = new Vector2(x, y);
        return sceneObject;
    }

    public Image ImageAt(string name, float x, float y, float width, float height, SceneObject? parent = null) =>
        Rect(name, x, y, width, height, parent).AddComponent<Image>();

    /// <summary>The window pixel (origin top left) of a design point (origin bottom left).</summary>
    public Vector2 ToWindow(Vector2 design)
    {
        var screen = Velkora.Platform.UI.Canvas.CanvasToScreen(design);
        return new Vector2(screen.X, Backend.ScreenHeight - screen.Y);
    }

    public void Pointer(Vector2 design, bool down)
    {
        var window = ToWindow(design);
        Backend.EnqueueInput(input => input.SetPointer(window, down));
        Host.Step();
    }

    public void Click(Vector2 design)
    {
        Pointer(design, false);
        Pointer(design, true);
        Pointer(design, false);
    }

    /// <summary>Presses at <paramref name="from"/>, moves in <paramref name="steps"/> frames to <paramref name="to"/>, releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 5)
    {
        Pointer(from, false);
        Pointer(from, true);
        for (var i = 1; i <= steps; i++)
            Pointer(Vector2.Lerp(from, to, (float)i / steps), true);
        Pointer(to, false);
    }

    public void Wheel(Vector2 design, float delta)
    {
        var window = ToWindow(design);
        Backend.EnqueueInput(input =>
        {
            input.SetPointer(window, false);
            input.ScrollDelta = delta;
        });
        Host.Step();
    }

    public List<RaycastResult> RaycastAt(Vector2 design)
    {
        var results = new List<RaycastResult>();
        EventSystem.RaycastAll(Velkora.Platform.UI.Canvas.CanvasToScreen(design), results);
        return results;
    }

    public void Dispose() => Host.Dispose();
}
