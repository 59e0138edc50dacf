/*
 * The price is worked out from the player's purchase count on each read, so the label set when the
 * panel opens and the charge made on a click follow the same count.
 */
using Velkora.Platform.Scenes;
using Velkora.Platform.UI;
using Velkora.Platform.UI.Controls;

namespace Velkora;

/// <summary>The inventory slot offer: one more card slot for gold, at a price that rises with every slot bought.</summary>
public sealed class ShopInventoryItem : DisplayBehaviour
{
    public Button? button;
    public Text? textCoin;
    public Transform? transIcon;

    private readonly PurchaseGate _gate = new();

    /// <summary>
    /// A negative price becomes 0 before the unsigned cast.
    /// </summary>
    private static ulong price => (ulong)Math.Max(0, GameDataManager.Instance.common.GetInventoryPrice(UserData.Instance.inventoryData.purchaseCount));

    protected override void VelkAwake()
    {
        if (button is not null)
            button.Clicked += OnClickExtend;
    }

    public void SetCoinText() => textCoin?.SetNumber(price, GoodsBaseUI.AMOUNT_FORMAT);

    public void OnClickExtend()
    {
        // The gate is asked first, so a click refused further on still uses up this frame's one
        // try.
        if (!_gate.TryEnter() || !GameUI.HasInstance || GameUI.Instance.coin is not { } coin)
            return;
        SoundManager.Instance.sfx.Play(E_SFX.button);
        // Read once, before purchaseCount rises, so the amount checked is the amount charged.
        var nPrice = price;
        var user = UserData.Instance;
        if (user.commonData.coin < nPrice)
        {
            PopupCommon.ShowLackCoin();
            return;
        }
        coin.Consume(nPrice);
        user.inventoryData.AddInventory(1);
        Registered<IScreenEffects>.current?.ExtendInventory((transIcon ?? Transform).Position, 1);
        user.inventoryData.purchaseCount += 1;
        user.RequestSave();
        // Must follow the count's increase to show the next slot's price.
        SetCoinText();
    }
}
