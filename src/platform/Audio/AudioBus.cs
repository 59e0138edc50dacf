namespace Velkora.Platform.Audio;

/// <summary>A volume shared by many sources (all music, all effects): the mixer multiplies each source's volume by its bus's.</summary>
public sealed class AudioBus(string name)
{
    private float _volume = 1f;

    public string Name { get; } = name;

    /// <summary>From 0 to 1; values outside are clamped.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    public override string ToString() => Name;
}
