using Velkora.Platform.Scenes;
using Velkora.Platform.UI;
using Velkora.Platform.UI.Controls;
using Velkora.Platform.UI.Events;

namespace Velkora.Platform.Automation;

/// <summary>
/// Lists the UI elements a player can press or drag: objects with an enabled pointer handler (press,
/// click, drag or drop) that are active under an enabled canvas and not faded out by a canvas group;
/// and, as not enabled, the readouts marked with <see cref="UiReadout"/>.
/// An element's name is its scene object's name; the game keeps the names of visible elements unique,
/// and <see cref="DuplicateNames"/> reports where it does not. Made for scripts and the state dump, not
/// for per-frame use: each call allocates its list.
/// </summary>
public static class UiElements
{
    /// <summary>The visible elements, canvases in drawing order and each canvas in hierarchy order.</summary>
    public static List<UiElement> Collect()
    {
        var elements = new List<UiElement>();
        var canvases = new List<Canvas>();
        foreach (var canvas in Canvas.All)
        {
            if (canvas.IsRootCanvas && canvas.IsActiveAndEnabled)
                canvases.Add(canvas);
        }
        // A stable sort keeps canvases of one order in the order they were made.
        var ordered = canvases.Select((canvas, index) => (canvas, index)).OrderBy(c => c.canvas.SortOrder).ThenBy(c => c.index);
        foreach (var (canvas, _) in ordered)
            Visit(canvas.Transform, elements);
        return elements;
    }

    /// <summary>The names that more than one visible element carries, in the order first seen.</summary>
    public static List<string> DuplicateNames(IReadOnlyList<UiElement> elements) =>
        [.. elements.GroupBy(e => e.Name, StringComparer.Ordinal).Where(g => g.Count() > 1).Select(g => g.Key)];

    /// <summary>
    /// The one visible, enabled element named <paramref name="name"/>; otherwise null and, in
    /// <paramref name="error"/>, why: no such element, only disabled ones, or several.
    /// </summary>
    public static UiElement? Find(string name, out string error)
    {
        var named = Collect().Where(e => string.Equals(e.Name, name, StringComparison.Ordinal)).ToList();
        var enabled = named.Where(e => e.Enabled).ToList();
        error = string.Empty;
        if (enabled.Count == 1)
            return enabled[0];
        error = enabled.Count > 1 ? $"'{name}' names {enabled.Count} visible elements"
            : named.Count > 0 ? $"'{name}' is not enabled"
            : $"no visible element is named '{name}'";
        return null;
    }

    private static void Visit(Transform transform, List<UiElement> elements)
    {
        var sceneObject = transform.SceneObject;
        if (!sceneObject.ActiveInHierarchy)
            return;
        if (sceneObject.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true, Alpha: <= 0f })
            return;
        if (sceneObject.GetComponent<Canvas>() is { } canvas && !canvas.IsActiveAndEnabled)
            return;
        var readout = sceneObject.GetComponent<UiReadout>() is { Enabled: true };
        if ((readout || IsInteractive(sceneObject)) && sceneObject.RectTransform is { } rect)
            elements.Add(new UiElement(sceneObject.Name, DesignSpace.RectOf(rect), !readout && IsEnabled(sceneObject), TextOf(sceneObject), sceneObject));
        for (var i = 0; i < transform.ChildCount; i++)
            Visit(transform.GetChild(i), elements);
    }

    private static bool IsInteractive(SceneObject sceneObject) =>
        ExecuteEvents.HasHandler<IPointerDownHandler>(sceneObject)
        || ExecuteEvents.HasHandler<IPointerClickHandler>(sceneObject)
        || ExecuteEvents.HasHandler<IBeginDragHandler>(sceneObject)
        || ExecuteEvents.HasHandler<IDropHandler>(sceneObject);

    private static bool IsEnabled(SceneObject sceneObject) =>
        sceneObject.GetComponent<Selectable>() is { } selectable ? selectable.IsInteractable() : CanvasGroup.AllowsInteraction(sceneObject.Transform);

    private static string? TextOf(SceneObject sceneObject)
    {
        var text = sceneObject.GetComponent<Text>() ?? sceneObject.GetComponentInChildren<Text>();
        return text is { Content.Length: > 0 } ? text.Content : null;
    }
}
