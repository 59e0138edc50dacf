namespace Velkora;

/// <summary>The jewel counter: the one writer of the stored jewels.</summary>
public sealed class JewelUI : GoodsBaseUI
{
    public override void Initialize() => Set(UserData.Instance.commonData.jewel);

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

    private void Store() => UserData.Instance.commonData.jewel = _nAmount;
}
