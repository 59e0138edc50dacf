/*
 * Runs a GameHost on a headless backend with a fixed frame time, so a test moves the game forward
 * by an exact amount through Frames: 60 frames make one second by default.
 */
using Velkora.Platform.Hosting;

namespace Velkora.Tests;

/// <summary>A headless host with a fresh temporary data folder, removed again on dispose.</summary>
internal sealed class GameTestHost : IDisposable
{
    public GameTestHost(int width = 720, int height = 1280, double frameSeconds = 1.0 / 60.0, string? dataPath = null)
    {
        DataPath = dataPath ?? Path.Combine(Path.GetTempPath(), "velkora-tests", Guid.NewGuid().ToString("N"));
        // Only a folder chosen here is deleted on dispose; one passed in by the caller is left in
        // place.
        _ownsData = dataPath is null;
        Directory.CreateDirectory(DataPath);
        Backend = new HeadlessBackend(width, height);
        Host = new GameHost(Backend, GameHostSetup.Options with { FixedFrameTime = frameSeconds, PersistentDataPath = DataPath, DeviceLanguage = "en" });
    }

    private readonly bool _ownsData;

    public string DataPath { get; }

    public HeadlessBackend Backend { get; }

    public GameHost Host { get; }

    public void Frames(int count) => Host.RunFrames(count);

    public void Dispose()
    {
        // The host is disposed before its data folder is deleted.
        Host.Dispose();
        if (_ownsData)
        {
            try
            {
                // If the folder cannot be deleted because of an IOException, it is left behind and
                // the test does not fail.
                Directory.Delete(DataPath, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
