namespace Velkora;

/// <summary>
/// One stat bonus (kind and value), not saved. Kept here until the player model brings its own
/// (same name and members).
/// </summary>
public class StatData
{
    public E_Stat eStat;
    public float value;

    public StatData(E_Stat eStat_, float nValue_)
    {
        eStat = eStat_;
        value = nValue_;
    }
}
