namespace Velkora;

/// <summary>
/// A counter that is the one writer of one stored amount of the player model: it starts from the
/// stored amount and writes its amount back after every change.
/// </summary>
public abstract class StoredGoodsUI : GoodsBaseUI
{
    /// <summary>The amount in the player model that this counter shows and writes.</summary>
    protected abstract ulong storedAmount { get; set; }

    public override void Initialize() => Set(storedAmount);

    public override void Add(ulong n_)
    {
        base.Add(n_);
        storedAmount = _nAmount;
    }

    public override void Consume(ulong n_)
    {
        base.Consume(n_);
        storedAmount = _nAmount;
    }

    public override void Set(ulong n_)
    {
        base.Set(n_);
        storedAmount = _nAmount;
    }
}
