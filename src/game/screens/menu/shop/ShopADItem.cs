using Velkora.Platform.Scenes;
using Velkora.Platform.UI;

namespace Velkora;

/// <summary>The gold offer: an advertisement pays the first amount of the advertisement gold list, as a coin that flies to the gold counter.</summary>
public sealed class ShopADItem : ShopADBase
{
    public Text? textCoin;
    public Transform? transCoin;

    private static ulong rewardCoin
    {
        get
        {
            var amounts = GameDataManager.Instance.common.arrADCoin;
            return amounts.Length > 0 ? (ulong)Math.Max(0, amounts[0]) : 0;
        }
    }

    public void SetCoinText()
    {
        if (textCoin is not null)
            textCoin.Content = Utility.UseStringBuilder("+{0}", rewardCoin);
    }

    public override void OnRewarded()
    {
        Registered<IScreenEffects>.current?.FlyGoods((transCoin ?? Transform).Position, E_Goods.GOLD, rewardCoin, null);
    }
}
