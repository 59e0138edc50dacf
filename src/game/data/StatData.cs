namespace Velkora;

/// <summary>A stat kind and its value (a bonus of a monster at a grade); never saved.</summary>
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
