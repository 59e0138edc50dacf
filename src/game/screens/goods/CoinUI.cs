namespace Velkora;

/// <summary>The gold counter: the one writer of the stored gold, through which every purchase and reward passes.</summary>
public sealed class CoinUI : StoredGoodsUI
{
    protected override ulong storedAmount
    {
        get => UserData.Instance.commonData.coin;
        set => UserData.Instance.commonData.coin = value;
    }
}
