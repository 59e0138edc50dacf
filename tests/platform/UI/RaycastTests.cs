/*
 * Checks which graphics a raycast at a design point returns and in what order, and that the
 * topmost one decides who gets a click. The scenes overlap their rectangles at the tested point,
 * so a wrong rule changes the list of hits instead of leaving it empty. Most tests read the hits
 * straight from RaycastAt; the last one goes through the pointer path and counts button clicks.
 */
using System.Numerics;
using Velkora.Platform.UI;
using Velkora.Platform.UI.Controls;

namespace Velkora.Platform.Tests.UI;

public sealed class RaycastTests
{
    [Fact]
    public void Lists_hits_topmost_first_across_siblings_children_and_canvases()
    {
        using var scene = new UiTestScene();
        var back = scene.ImageAt("Back", 0, 0, 400, 400);
        var child = scene.ImageAt("Child", 50, 50, 100, 100, back.SceneObject);
        var front = scene.ImageAt("Front", 80, 80, 200, 200);
        var upper = scene.AddCanvas("Upper", 5);
        var overlay = scene.ImageAt("Overlay", 0, 0, 720, 1280, upper);
        scene.ImageAt("Elsewhere", 500, 500, 50, 50);
        scene.Host.Step();

        // At (120, 120) all but Elsewhere overlap. Overlay leads through its canvas's higher sort
        // order, Front beats its earlier sibling Back, and Child comes before its parent Back.
        var names = scene.RaycastAt(new Vector2(120, 120)).Select(hit => hit.Graphic!.Name).ToArray();

        Assert.Equal(new[] { overlay.Name, front.Name, child.Name, back.Name }, names);
    }

    [Fact]
    public void Skips_graphics_that_take_no_raycasts_and_groups_that_block_none()
    {
        using var scene = new UiTestScene();
        scene.ImageAt("Base", 0, 0, 300, 300);
        scene.ImageAt("Decoration", 0, 0, 300, 300).RaycastTarget = false;
        var groupObject = scene.Rect("Group", 0, 0, 300, 300);
        groupObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        scene.ImageAt("InGroup", 0, 0, 300, 300, groupObject);
        // Inactive, so it must be missing although it was placed last and would otherwise be on
        // top.
        var hidden = scene.ImageAt("Hidden", 0, 0, 300, 300);
        hidden.SceneObject.SetActive(false);
        scene.Host.Step();

        var names = scene.RaycastAt(new Vector2(100, 100)).Select(hit => hit.Graphic!.Name).ToArray();

        Assert.Equal(new[] { "Base" }, names);
    }

    [Fact]
    public void A_mask_cuts_off_what_lies_outside_it()
    {
        using var scene = new UiTestScene();
        var viewport = scene.Rect("Viewport", 100, 100, 200, 200);
        viewport.AddComponent<RectMask>();
        // Placed relative to the viewport, so it covers 0 to 600 on the canvas while the mask
        // spans 100 to 300. Thus (50, 50) is inside the image but cut off.
        scene.ImageAt("Content", -100, -100, 600, 600, viewport);
        scene.Host.Step();

        Assert.Single(scene.RaycastAt(new Vector2(150, 150)));
        Assert.Empty(scene.RaycastAt(new Vector2(50, 50)));
    }

    [Fact]
    public void A_graphic_on_top_blocks_the_button_below()
    {
        using var scene = new UiTestScene();
        var buttonImage = scene.ImageAt("Button", 100, 100, 200, 100);
        var button = buttonImage.SceneObject.AddComponent<Button>();
        var clicks = 0;
        button.Clicked += () => clicks++;
        // It has no click handler, yet as a later sibling it is hit first and keeps the press from
        // the button.
        var cover = scene.ImageAt("Cover", 0, 0, 720, 1280);
        scene.Host.Step();

        scene.Click(new Vector2(150, 150));
        Assert.Equal(0, clicks);

        cover.SceneObject.SetActive(false);
        scene.Click(new Vector2(150, 150));
        Assert.Equal(1, clicks);
    }
}
