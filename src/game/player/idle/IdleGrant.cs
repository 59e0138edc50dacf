namespace Velkora;

/// <summary>
/// The progress offered for a time away: the seconds counted (at most <see cref="GameConfig.IDLE_SECONDS_MAX"/>),
/// whether the cap cut the time short, the gold and the number of cards. <see cref="None"/> when nothing is offered.
/// </summary>
public readonly record struct IdleGrant(double seconds, bool bCapped, ulong gold, int cards)
{
    public static readonly IdleGrant None = new(0, false, 0, 0);

    public bool isEmpty => gold == 0 && cards == 0;
}
