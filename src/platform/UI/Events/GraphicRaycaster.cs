using System.Numerics;
using Velkora.Platform.Scenes;

namespace Velkora.Platform.UI.Events;

/// <summary>
/// Finds the graphics of one canvas under a screen point. A graphic is hit when it is active and
/// enabled, a raycast target, contains the point, lies inside every mask above it, and no canvas group
/// above it turns raycasts off. Nested canvases are left to their own raycaster.
/// </summary>
public sealed class GraphicRaycaster : Behaviour
{
    public Canvas? Canvas => SceneObject.GetComponent<Canvas>();

    /// <summary>The enabled raycasters, in no particular order.</summary>
    public static IReadOnlyList<GraphicRaycaster> All => World.Current.Ui.Raycasters;

    /// <summary>Appends the hits of this canvas to <paramref name="results"/>, topmost first. Allocates nothing.</summary>
    public void Raycast(Vector2 screenPoint, List<RaycastResult> results)
    {
        var canvas = Canvas;
        if (canvas is null || !canvas.IsActiveAndEnabled)
            return;
        var start = results.Count;
        var depth = 0;
        Collect(Transform, screenPoint, canvas.SortOrder, results, ref depth, isRoot: true);
        results.Reverse(start, results.Count - start);
    }

    protected override void OnEnable() => SceneObject.World.Ui.Raycasters.Add(this);

    protected override void OnDisable() => SceneObject.World.Ui.Raycasters.Remove(this);

    private static void Collect(Transform transform, Vector2 point, int sortOrder, List<RaycastResult> results, ref int depth, bool isRoot)
    {
        var sceneObject = transform.SceneObject;
        if (!sceneObject.ActiveInHierarchy)
            return;
        if (!isRoot && sceneObject.GetComponent<Canvas>() is { IsActiveAndEnabled: true })
            return;
        if (sceneObject.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true, BlocksRaycasts: false })
            return;
        if (sceneObject.GetComponent<RectMask>() is { IsActiveAndEnabled: true } mask && !mask.RectTransform.ContainsWorldPoint(point))
            return;
        if (sceneObject.GetComponent<Graphic>() is { IsActiveAndEnabled: true, RaycastTarget: true } graphic
            && sceneObject.RectTransform is { } rect && rect.ContainsWorldPoint(point))
        {
            results.Add(new RaycastResult(graphic, sortOrder, depth));
        }
        depth++;
        for (var i = 0; i < transform.ChildCount; i++)
            Collect(transform.GetChild(i), point, sortOrder, results, ref depth, isRoot: false);
    }
}
