using System.Globalization;
using System.Text;
using R3;
using Velkora.Platform.Scenes;
using Velkora.Platform.Tweening;
using Velkora.Platform.UI;

namespace Velkora.UI.Controller;

/// <summary>The stat bonuses of the card selected in the equip grid, typed in line by line.</summary>
public sealed class TextEquipSelectCartDesc : Behaviour
{
    public const float TYPE_SECONDS = 0.25f;

    /// <summary>A stat with this id shows its description without a value.</summary>
    public const int DESCRIPTION_ONLY_STAT = 999;

    public MonsterCardEquipGridAdapter? _equipGridAdapter;

    private Text? _text;
    private IDisposable? _subscription;

    protected override void Start()
    {
        _text = SceneObject.GetComponent<Text>();
        _subscription = _equipGridAdapter?.SelectedModel.Subscribe(OnSelected);
    }

    protected override void OnDestroy() => _subscription?.Dispose();

    private void OnSelected(InventoryMonsterData? data_)
    {
        if (_text is null)
            return;
        Tweens.Kill(this);
        _text.Content = string.Empty;
        if (data_ is null)
            return;
        _text.TypeText(BuildText(data_.Id, data_.Grade), TYPE_SECONDS).SetUpdate(true).SetTarget(this);
    }

    /// <summary>One line per stat bonus of the card: "description : +value", or the description alone for stat 999.</summary>
    public static string BuildText(int nMonsterId_, int nGrade_)
    {
        if (TableManager.Instance.Getmonster() is not { } table || !table.dicmonsterRow.ContainsKey(nMonsterId_))
            return string.Empty;
        var builder = new StringBuilder();
        foreach (var stat in table.GetStat(nMonsterId_, nGrade_))
        {
            if (builder.Length > 0)
                builder.Append('\n');
            var row = TableManager.Instance.GetstatRow((int)stat.eStat);
            var desc = row?.desc_ref is { } descRow ? descRow.GetLocalString() : string.Empty;
            if ((int)stat.eStat == DESCRIPTION_ONLY_STAT)
                builder.Append(desc);
            else
                builder.Append(string.Format(CultureInfo.CurrentCulture, "{0} : +{1}", desc, stat.value.ToString(CultureInfo.CurrentCulture)));
        }
        return builder.ToString();
    }
}
