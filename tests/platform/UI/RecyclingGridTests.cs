/*
 * Checks that a RecyclingGrid shows the right items for the scroll offset and reuses its view
 * holders. LabelGrid is the smallest concrete grid: it counts the holders it creates and writes
 * the bound item's index into each. Build puts it on the same object as a ScrollRect, and each
 * test then calls ResetItems, scrolls, and compares the labels of VisibleHolders in order. After
 * SetOffset the tests call Refresh themselves, since no frame is stepped there.
 */
using System.Numerics;
using Velkora.Platform.Scenes;
using Velkora.Platform.UI.Scrolling;

namespace Velkora.Platform.Tests.UI;

public sealed class RecyclingGridTests
{
    private sealed class LabelHolder(RectTransform root) : ViewHolder(root)
    {
        public string Shown { get; set; } = string.Empty;
    }

    private sealed class LabelGrid : RecyclingGrid<LabelHolder>
    {
        /// <summary>
        /// Grows only when a new holder is made, so an unchanged count after scrolling proves
        /// reuse.
        /// </summary>
        public int Created { get; private set; }

        protected override LabelHolder CreateViewsHolder(int itemIndex)
        {
            Created++;
            return new LabelHolder(new SceneObject("Cell", rectTransform: true).RectTransform!);
        }

        /// <summary>
        /// The label is written only on binding, so a holder reused without being bound again would
        /// show its old item.
        /// </summary>
        protected override void UpdateViewsHolder(LabelHolder holder) => holder.Shown = "item" + holder.ItemIndex;
    }

    private static (LabelGrid Grid, ScrollRect Scroll) Build(UiTestScene scene, int columns)
    {
        var view = scene.ImageAt("View", 0, 0, 400, 300);
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Inertia = false;
        // Starts with height 0; the list test checks that the grid sets it from the item count.
        var content = scene.Rect("Content", 0, 0, 400, 0, view.SceneObject).RectTransform!;
        content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0f, 1f);
        content.AnchoredPosition = Vector2.Zero;
        scroll.Content = content;
        var grid = view.SceneObject.AddComponent<LabelGrid>();
        grid.Columns = columns;
        grid.CellSize = new Vector2(columns == 1 ? 0f : 120f, 90f);
        grid.Spacing = new Vector2(10f, 10f);
        grid.Padding = new Vector4(5f, 5f, 5f, 5f);
        return (grid, scroll);
    }

    private static string[] Shown(LabelGrid grid) => grid.VisibleHolders.Select(holder => holder.Shown).ToArray();

    [Fact]
    public void A_list_shows_only_the_rows_in_sight_and_recycles_them_as_it_scrolls()
    {
        using var scene = new UiTestScene();
        var (list, scroll) = Build(scene, columns: 1);
        list.ResetItems(100);

        // Rows are 100 apart below a padding of 5; a 300-high viewport sees rows 0 to 2.
        Assert.Equal(new[] { "item0", "item1", "item2" }, Shown(list));
        Assert.Equal(5f + 100 * 90f + 99 * 10f + 5f, scroll.Content!.Size.Y, 2);

        scroll.SetOffset(new Vector2(0f, 1000f));
        list.Refresh();
        // Row 9 ends in the gap just above the viewport; rows 10 to 12 are in sight.
        Assert.Equal(new[] { "item9", "item10", "item11", "item12" }, Shown(list));
        // Three holders served the first view and one more was needed for four rows; the jump
        // itself made no others.
        Assert.Equal(4, list.Created);

        scene.Wheel(new Vector2(200, 150), 100f);
        Assert.Equal(new[] { "item0", "item1", "item2" }, Shown(list));
        Assert.Equal(4, list.Created);
    }

    [Fact]
    public void A_grid_lays_items_out_by_rows_and_shows_the_right_ones_after_a_drag()
    {
        using var scene = new UiTestScene();
        var (grid, scroll) = Build(scene, columns: 3);
        grid.ResetItems(31);
        Assert.Equal(Enumerable.Range(0, 9).Select(i => "item" + i), Shown(grid));

        // Item 4 is in row 1, column 1. Its expected position is the cell's centre, with 60 and 45
        // being half of the 120 by 90 cell and y negative downwards.
        var cell4 = grid.GetHolderIfVisible(4)!.Root;
        Assert.Equal(new Vector2(5f + 130f + 60f, -(5f + 100f + 45f)), cell4.AnchoredPosition);

        scene.Drag(new Vector2(200, 50), new Vector2(200, 250), steps: 4);
        Assert.Equal(200f, scroll.Offset.Y, 2);
        // At offset 200 row 1 ends at 195, in the gap, and still counts. Rows 1 to 4 give items 3
        // to 14.
        Assert.Equal(Enumerable.Range(3, 12).Select(i => "item" + i), Shown(grid));

        // The range ends at the last row: 11 rows, 1100 - 10 spacing, minus the 300 viewport.
        scroll.SetOffset(new Vector2(0f, 5000f));
        grid.Refresh();
        Assert.Equal(800f, scroll.Offset.Y, 2);
        // At 800 the rows are 7 to 10. The last row holds only item 30, so ten items show, not
        // twelve.
        Assert.Equal(Enumerable.Range(21, 10).Select(i => "item" + i), Shown(grid));
    }

    [Fact]
    public void Resetting_to_fewer_items_hides_the_extra_views_and_goes_back_to_the_top()
    {
        using var scene = new UiTestScene();
        var (grid, scroll) = Build(scene, columns: 3);
        grid.ResetItems(60);
        scroll.SetOffset(new Vector2(0f, 600f));
        grid.Refresh();

        // Two items fill one row, 100 high with padding. That is less than the viewport, so the
        // old offset of 600 cannot stay.
        grid.ResetItems(2);

        Assert.Equal(new[] { "item0", "item1" }, Shown(grid));
        Assert.Equal(0f, scroll.Offset.Y);
        Assert.Null(grid.GetHolderIfVisible(5));
    }
}
