namespace Velkora.Platform.Animation;

/// <summary>
/// One named state of an animator layer: a clip of <see cref="Length"/> seconds that loops or holds its
/// last pose, the events it raises at normalized times, and the pose it gives the bones.
/// </summary>
public sealed class AnimatorState
{
    private readonly List<AnimationEvent> _events = [];

    public AnimatorState(string name, float length, bool loop, IPoseClip? pose = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!(length > 0f))
            throw new ArgumentOutOfRangeException(nameof(length), length, $"State '{name}' needs a clip length above 0.");
        Name = name;
        Length = length;
        Loop = loop;
        Pose = pose;
    }

    public string Name { get; }

    /// <summary>Seconds of one pass at speed 1.</summary>
    public float Length { get; }

    public bool Loop { get; }

    /// <summary>A factor on top of the animator's speed.</summary>
    public float Speed { get; set; } = 1f;

    public IPoseClip? Pose { get; set; }

    /// <summary>The events in order of their times.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>The same events as a list, for the animator's step (no interface call per event per frame).</summary>
    internal List<AnimationEvent> EventList => _events;

    /// <summary>Adds an event raised as a call of <paramref name="functionName"/> on the animator's object.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The time is outside 0 to 1.</exception>
    public AnimatorState AddEvent(float normalizedTime, string functionName)
    {
        if (normalizedTime is < 0f or > 1f || float.IsNaN(normalizedTime))
            throw new ArgumentOutOfRangeException(nameof(normalizedTime), normalizedTime, "Event times run from 0 to 1.");
        ArgumentException.ThrowIfNullOrEmpty(functionName);
        var index = _events.Count;
        while (index > 0 && _events[index - 1].NormalizedTime > normalizedTime)
            index--;
        _events.Insert(index, new AnimationEvent(normalizedTime, functionName));
        return this;
    }
}
