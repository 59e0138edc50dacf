namespace Velkora;

/// <summary>The shop panel: gold for an advertisement, double speed for an advertisement, and one more inventory slot for gold.</summary>
public sealed class ShopContent : MenuContentBase
{
    public ShopADItem? shopADCoin;
    public ShopADGameSpeed? shopADGameSpeed;
    public ShopInventoryItem? shopInventoryItem;

    public override void Show()
    {
        base.Show();
        shopADCoin?.SetCoinText();
        shopADGameSpeed?.SetRemainTime();
        shopInventoryItem?.SetCoinText();
    }
}
