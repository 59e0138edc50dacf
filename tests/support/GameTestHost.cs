/*
 * Runs a GameHost on a headless backend, with the frame time fixed so that game time depends on
 * the frames a test asks for.
 */
using Velkora.Platform.Audio;
using Velkora.Platform.Hosting;

namespace Velkora.Testing;

/// <summary>A headless host with a fresh temporary data folder (or the one given), removed again on dispose.</summary>
public sealed class GameTestHost : IDisposable
{
    /// <summary>
    /// Stays null when the caller gives a data path, so Dispose leaves that folder in place.
    /// </summary>
    private readonly TempFolder? _ownData;

    public GameTestHost(int width = 720, int height = 1280, double frameSeconds = 1.0 / 60.0, string? dataPath = null, IAudioDevice? audio = null)
    {
        if (dataPath is null)
            _ownData = new TempFolder();
        DataPath = dataPath ?? _ownData!.Path;
        Directory.CreateDirectory(DataPath);
        Backend = new HeadlessBackend(width, height) { AudioDevice = audio ?? SilentAudioDevice.Instance };
        Host = new GameHost(Backend, GameHostSetup.Options with { FixedFrameTime = frameSeconds, PersistentDataPath = DataPath, DeviceLanguage = "en" });
    }

    public string DataPath { get; }

    public HeadlessBackend Backend { get; }

    public GameHost Host { get; }

    public void Frames(int count) => Host.RunFrames(count);

    public void Dispose()
    {
        // The host goes first, while its data folder still exists for anything it does on
        // shutdown.
        Host.Dispose();
        _ownData?.Dispose();
    }
}
