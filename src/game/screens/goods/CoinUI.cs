namespace Velkora;

/// <summary>The gold counter: the one writer of the stored gold, through which every purchase and reward passes.</summary>
public sealed class CoinUI : GoodsBaseUI
{
    public override void Initialize() => Set(UserData.Instance.commonData.coin);

    public override void Add(ulong n_)
    {
        base.Add(n_);
        Store();
    }

    public override void Consume(ulong n_)
    {
        base.Consume(n_);
        Store();
    }

    public override void Set(ulong n_)
    {
        base.Set(n_);
        Store();
    }

    private void Store() => UserData.Instance.commonData.coin = _nAmount;
}
