namespace Velkora.Bench;

/// <summary>What one balance run records: a sample every <see cref="BalanceSession.SAMPLE_SECONDS"/> of play, when each level was first reached, and what the player did.</summary>
public sealed class BalanceTrace
{
    public sealed record Sample(double Minutes, int Level, ulong Gold, double DamagePerSecond, double KillsPerMinute, int Cards);

    public sealed record Action(double Minutes, string What, ulong Price);

    public string Variant { get; set; } = "";
    public bool Active { get; set; }
    public int Seed { get; set; }
    public double Stage1ClearSeconds { get; set; } = double.NaN;

    /// <summary>Minutes of play at which each level (index = level) was first reached.</summary>
    public List<double> LevelMinutes { get; set; } = [];

    public List<Sample> Samples { get; set; } = [];
    public List<Action> Actions { get; set; } = [];
    public int FinalLevel { get; set; }

    public string Label => (Active ? "active" : "idle") + (Variant.Length > 0 ? " " + Variant : "");
}
