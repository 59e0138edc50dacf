namespace Velkora.Platform.Animation;

/// <summary>A named clip of the simple clip player: its length in seconds, whether it loops, and its pose.</summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, bool loop = false, IPoseClip? pose = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!(length > 0f))
            throw new ArgumentOutOfRangeException(nameof(length), length, $"Clip '{name}' needs a length above 0.");
        Name = name;
        Length = length;
        Loop = loop;
        Pose = pose;
    }

    public string Name { get; }

    public float Length { get; }

    public bool Loop { get; }

    public IPoseClip? Pose { get; }
}
