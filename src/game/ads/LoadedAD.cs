namespace Velkora;

/// <summary>A unit whose advertisement is loaded before it is shown, one load at a time.</summary>
public abstract class LoadedAD : ADUnit
{
    /// <summary>A load request is outstanding. Written where the network reports, so it is volatile.</summary>
    protected volatile bool _bLoadingAD;

    protected LoadedAD(IAdNetwork network_)
        : base(network_)
    {
    }

    public bool bLoadingAD => _bLoadingAD;

    public virtual void ResetForAD() => _bLoadingAD = false;
}
