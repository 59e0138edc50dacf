namespace Velkora;

/// <summary>The jewel counter: the one writer of the stored jewels.</summary>
public sealed class JewelUI : StoredGoodsUI
{
    protected override ulong storedAmount
    {
        get => UserData.Instance.commonData.jewel;
        set => UserData.Instance.commonData.jewel = value;
    }
}
