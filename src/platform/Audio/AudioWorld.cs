using Velkora.Platform.Scenes;

namespace Velkora.Platform.Audio;

/// <summary>The sound of the current host's world (see <see cref="AudioSystem"/>). Main thread only.</summary>
public static class AudioWorld
{
    /// <summary>Lets <paramref name="device"/> hear everything the world plays from now on; its owner disposes it.</summary>
    public static void AddDevice(IAudioDevice device) => World.Current.Audio.AddDevice(device);

    public static void RemoveDevice(IAudioDevice device) => World.Current.Audio.RemoveDevice(device);

    public static IReadOnlyList<IAudioDevice> Devices => World.Current.Audio.Devices;

    /// <summary>True when some device takes the mixed sound, so clips are worth making ahead of their first play.</summary>
    public static bool TakesSamples => World.Current.Audio.TakesSamples;

    /// <summary>Voices sounding now (clips and one-shots of every source).</summary>
    public static int ActiveVoiceCount => World.Current.Audio.Mixer.ActiveCount;
}
