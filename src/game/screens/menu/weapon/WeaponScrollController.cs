using Velkora.Platform.Scenes;
using Velkora.Platform.UI.Scrolling;

namespace Velkora;

/// <summary>
/// The weapons list: each time it is enabled it makes one cell per weapon row (positions 0 to count − 1)
/// and shows them in recycled rows made from <see cref="rowTemplate"/>.
/// </summary>
public sealed class WeaponScrollController : RecyclingList<WeaponScrollHolder>
{
    /// <summary>The row that shows the equipped mark now, or none.</summary>
    public static WeaponScrollItem? equipItem;

    public SceneTemplate? rowTemplate;

    private readonly List<WeaponScrollData> _listData = [];

    public IReadOnlyList<WeaponScrollData> listData => _listData;

    protected override void OnEnable()
    {
        _listData.Clear();
        var count = TableManager.Instance.Getweapon()?.dicweaponRow.Count ?? 0;
        for (var i = 0; i < count; i++)
            _listData.Add(new WeaponScrollData(i));
        ResetItems(_listData.Count);
    }

    protected override WeaponScrollHolder CreateViewsHolder(int itemIndex_)
    {
        var row = (rowTemplate ?? throw new InvalidOperationException("The weapons list has no row template.")).Instantiate();
        return new WeaponScrollHolder(row.GetComponent<WeaponScrollItem>()
            ?? throw new InvalidOperationException($"Template '{rowTemplate.Name}' has no {nameof(WeaponScrollItem)}."));
    }

    protected override void UpdateViewsHolder(WeaponScrollHolder holder_)
    {
        if (holder_.ItemIndex >= 0 && holder_.ItemIndex < _listData.Count)
            holder_.Item.UpdateContent(_listData[holder_.ItemIndex]);
    }
}
