namespace Velkora;

/// <summary>What the hero earned in one stage that ended: seconds of play at normal speed (game time),
/// the gold of his kills, the kills, and the card drops the battle rolled (lost to a full board or not).</summary>
[Serializable]
public class IdleStage
{
    public double seconds;
    public ulong gold;
    public int kills;
    public int drops;
}
