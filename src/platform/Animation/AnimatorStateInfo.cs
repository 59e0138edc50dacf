namespace Velkora.Platform.Animation;

/// <summary>
/// The state a layer plays now. <see cref="NormalizedTime"/> counts passes: 0.5 is half of the first
/// pass, 1.5 half of the second; a state that does not loop holds its last pose past 1.
/// </summary>
public readonly record struct AnimatorStateInfo(string Name, float NormalizedTime, float Length, bool Loop, float Speed)
{
    public bool IsName(string name) => string.Equals(Name, name, StringComparison.Ordinal);
}
