using System.Globalization;
using Velkora.Platform.UI;
using Velkora.Platform.UI.Controls;

namespace Velkora;

/// <summary>
/// One upgrade row: the value's name, its level, the value it gives now, what one more level adds and
/// the price of that level, which is the level times the row's gold per level. The button buys one
/// level with gold.
/// </summary>
public sealed class UpgradeItem : DisplayBehaviour
{
    public const string LEVEL_FORMAT = "Lv.{0}";
    public const string VALUE_FORMAT = "{0:0.#}{1}";
    public const string GAIN_FORMAT = "+{0}{1}";

    public Text? textName;
    public Text? textLevel;
    public Text? textCurrentValue;
    public Text? textUpgradeValue;
    public Text? textCoin;
    public Button? buttonUpgrade;
    public int tableId;
    public UserData.E_Character eCharacter;
    public string unitChar = string.Empty;

    private ulong _nNeedCoin;
    private readonly PurchaseGate _gate = new();

    public ulong nNeedCoin => _nNeedCoin;

    protected override void VelkAwake()
    {
        if (buttonUpgrade is not null)
            buttonUpgrade.Clicked += OnClickUpgrade;
    }

    public void SetData()
    {
        var row = TableManager.Instance.GetcharacterRow(tableId);
        if (row is null)
            return;
        var level = UserData.Instance.GetCharacterValueLevel(eCharacter);
        var culture = CultureInfo.CurrentCulture;
        if (textName is not null)
            textName.Content = row.name_ref?.GetLocalString() ?? string.Empty;
        if (textLevel is not null)
            textLevel.Content = string.Format(culture, LEVEL_FORMAT, level);
        if (textCurrentValue is not null)
            textCurrentValue.Content = string.Format(culture, VALUE_FORMAT, level * row.stat_INC, unitChar);
        if (textUpgradeValue is not null)
            textUpgradeValue.Content = string.Format(culture, GAIN_FORMAT, row.stat_INC, unitChar);
        // An int product, as the table's numbers are; taken as an unsigned amount of gold.
        _nNeedCoin = unchecked((ulong)(level * row.gold_multiple));
        textCoin?.SetNumber(_nNeedCoin, GoodsBaseUI.AMOUNT_FORMAT);
    }

    public void OnClickUpgrade()
    {
        if (!_gate.TryEnter() || !GameUI.HasInstance || GameUI.Instance.coin is not { } coin)
            return;
        var sfx = SoundManager.Instance.sfx;
        if (UserData.Instance.commonData.coin < _nNeedCoin)
        {
            sfx.Play(E_SFX.Menu3C);
            PopupCommon.ShowLackCoin();
            return;
        }
        sfx.Play(E_SFX.Menu3D);
        coin.Consume(_nNeedCoin);
        UserData.Instance.ChangeCharacterValueLevel(eCharacter);
        UserData.Instance.RequestSave();
        SetData();
    }
}
