using Velkora.Card;
using Velkora.Platform.Scenes;
using Velkora.Platform.Tweening;
using Velkora.Platform.UI.Scrolling;

namespace Velkora;

/// <summary>
/// What the equip and sale grids share: cells of card models made from the cell template, rebuilt on
/// the frame after the grid is enabled, and the shrinking of the marked cells before they go.
/// </summary>
public abstract class MonsterCardSelectGrid : RecyclingGrid<MonsterCardSelectCellHolder>
{
    public const float PRE_DELETE_SECONDS = 0.25f;

    public SceneTemplate? cellTemplate;

    /// <summary>A cell is named this followed by its item index, e.g. "sale.cell/3".</summary>
    public string cellNamePrefix = "cell/";

    private readonly List<MonsterCardSelectCellModel> _data = [];
    private int _nResetFrame = -1;

    public List<MonsterCardSelectCellModel> Data => _data;

    public abstract void ResetItems();

    public void SetItems(IEnumerable<MonsterCardSelectCellModel> items_)
    {
        _data.Clear();
        _data.AddRange(items_);
        ResetItems(_data.Count);
    }

    protected override void OnEnable() => _nResetFrame = Platform.Timing.GameTime.FrameCount + 1;

    protected override void OnDisable() => _nResetFrame = -1;

    protected override void Update()
    {
        if (_nResetFrame < 0 || Platform.Timing.GameTime.FrameCount < _nResetFrame)
            return;
        _nResetFrame = -1;
        ResetItems();
    }

    protected override MonsterCardSelectCellHolder CreateViewsHolder(int itemIndex_)
    {
        var view = (cellTemplate ?? throw new InvalidOperationException("The selection grid has no cell template.")).Instantiate();
        var holder = new MonsterCardSelectCellHolder(view.RectTransform!);
        OnCellViewsHolderCreated(holder, holder);
        return holder;
    }

    protected override void UpdateViewsHolder(MonsterCardSelectCellHolder holder_) => UpdateCellViewsHolder(holder_);

    public void UpdateCellViewsHolder(MonsterCardSelectCellHolder newOrRecycled_)
    {
        if (newOrRecycled_.ItemIndex < 0 || newOrRecycled_.ItemIndex >= _data.Count)
            return;
        newOrRecycled_.Root.SceneObject.Name = cellNamePrefix + newOrRecycled_.ItemIndex.ToString(System.Globalization.CultureInfo.InvariantCulture);
        newOrRecycled_.Cell.UpdateViews(_data[newOrRecycled_.ItemIndex]);
    }

    public void OnCellViewsHolderCreated(MonsterCardSelectCellHolder cellVH_, object cellGroup_)
    {
        if (cellVH_.Cell.Toggle is { } toggle)
            toggle.ValueChanged += _ => OnCellToggled(cellVH_);
    }

    public abstract void OnCellToggled(MonsterCardSelectCellHolder cellVH_);

    /// <summary>Shrinks every visible marked cell to nothing over <see cref="PRE_DELETE_SECONDS"/>; ends when all have.</summary>
    public async Task PlayPreDeleteAnimation()
    {
        var tasks = new List<Task>();
        foreach (var holder in VisibleHolders)
        {
            if (holder.ItemIndex < 0 || holder.ItemIndex >= _data.Count || !_data[holder.ItemIndex].IsSelected)
                continue;
            var cell = holder.Root;
            tasks.Add(cell.ScaleTo(0f, PRE_DELETE_SECONDS).SetTarget(cell).AsTask());
        }
        if (tasks.Count > 0)
            await Task.WhenAll(tasks);
    }

    protected void RedrawVisible() => ForceUpdateVisibleItems();
}
