namespace Velkora;

/// <summary>One countdown of the timer manager: its id (−1 while pooled) and the seconds left, which
/// go below zero once it has run out.</summary>
[Serializable]
public class TimerItem
{
    public int id = -1;
    public float remainSeconds;

    public void Decrease(float nDiff_) => remainSeconds -= nDiff_;
}
