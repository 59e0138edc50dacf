using System.Globalization;
using Velkora.Platform.Scenes;
using Velkora.Platform.UI;
using Velkora.Platform.UI.Controls;

namespace Velkora;

/// <summary>
/// One row of the weapons list: icon, name, attack and price, and one of three states: the Buy button
/// (not owned), the Equip button (owned) or the equipped mark. Buying does not equip; equipping puts the
/// weapon into the hero's hands at once. The buttons carry the weapon id in their names
/// (<c>weapon.3.buy</c>, <c>weapon.3.equip</c>), renamed when the row is reused for another weapon.
/// </summary>
public sealed class WeaponScrollItem : DisplayBehaviour
{
    public const int STRING_ATTACK = 402;

    public Text? textName;
    public Text? textStat;
    public Text? textCoin;
    public Image? imageIcon;
    public Button? buttonPurchase;
    public Button? buttonEquip;
    public SceneObject? goCurrentEquip;

    private Table_weaponRow? _weaponRow;
    private int _nIndex = -1;
    private readonly PurchaseGate _gate = new();

    public int nIndex => _nIndex;

    public static string PurchaseName(int nWeaponId_) => "weapon." + nWeaponId_.ToString(CultureInfo.InvariantCulture) + ".buy";

    public static string EquipName(int nWeaponId_) => "weapon." + nWeaponId_.ToString(CultureInfo.InvariantCulture) + ".equip";

    private int weaponId => _nIndex + 1;

    protected override void VelkAwake()
    {
        if (buttonPurchase is not null)
            buttonPurchase.Clicked += OnClickPurchase;
        if (buttonEquip is not null)
            buttonEquip.Clicked += OnClickEquip;
    }

    public void UpdateContent(WeaponScrollData item_)
    {
        _nIndex = item_.index;
        _weaponRow = TableManager.Instance.GetweaponRow(weaponId);
        if (buttonPurchase is not null)
            buttonPurchase.SceneObject.Name = PurchaseName(weaponId);
        if (buttonEquip is not null)
            buttonEquip.SceneObject.Name = EquipName(weaponId);
        if (textName is not null)
            textName.Content = _weaponRow?.name_ref?.GetLocalString() ?? string.Empty;
        SetEquip();
        var images = GameDataManager.Instance.common.arrWeaponImage;
        if (imageIcon is not null)
            imageIcon.Sprite = _nIndex >= 0 && _nIndex < images.Length ? images[_nIndex] : null;
        textCoin?.SetNumber((ulong)Math.Max(0, _weaponRow?.price ?? 0), GoodsBaseUI.AMOUNT_FORMAT);
        if (textStat is not null)
            textStat.Content = Utility.UseStringBuilder(UIStrings.Get(STRING_ATTACK), _weaponRow?.attack ?? 0);
    }

    /// <summary>The mark for the equipped weapon, else Equip when owned and Buy when not.</summary>
    public void SetEquip()
    {
        var weapons = UserData.Instance.weaponData;
        var id = weaponId;
        if (id == weapons.equipId)
        {
            goCurrentEquip?.SetActive(true);
            buttonEquip?.SceneObject.SetActive(false);
            buttonPurchase?.SceneObject.SetActive(false);
            WeaponScrollController.equipItem = this;
            return;
        }
        goCurrentEquip?.SetActive(false);
        var owned = weapons.ContainsOwnList(id);
        buttonEquip?.SceneObject.SetActive(owned);
        buttonPurchase?.SceneObject.SetActive(!owned);
    }

    public void OnClickPurchase()
    {
        if (_weaponRow is null || !_gate.TryEnter() || !GameUI.HasInstance || GameUI.Instance.coin is not { } coin)
            return;
        SoundManager.Instance.sfx.Play(E_SFX.button);
        var price = (ulong)Math.Max(0, _weaponRow.price);
        if (UserData.Instance.commonData.coin < price)
        {
            PopupCommon.ShowLackCoin();
            return;
        }
        coin.Consume(price);
        UserData.Instance.weaponData.AddOwnList(weaponId);
        UserData.Instance.RequestSave();
        SetEquip();
    }

    public void OnClickEquip()
    {
        if (_nIndex < 0)
            return;
        SoundManager.Instance.sfx.Play(E_SFX.button);
        var id = weaponId;
        UserData.Instance.weaponData.Equip(id);
        UserData.Instance.RequestSave();
        if (PlayerManager.HasInstance && PlayerManager.Instance.player is { } hero)
            hero.SetWeapon(id);
        if (WeaponScrollController.equipItem is { IsDestroyed: false } previous && previous != this)
            previous.SetEquip();
        SetEquip();
    }
}
