using Velkora.Platform.Audio;
using Velkora.Platform.Hosting;

namespace Velkora.Bench;

/// <summary>
/// The whole game booted headless with a fixed 1/60 s frame and one seed, in a fresh data folder of its
/// own that is removed when the game is disposed; silent unless given a sound device.
/// </summary>
internal sealed class HeadlessGame : IDisposable
{
    private readonly string _data;

    public HeadlessGame(int seed, IAudioDevice? audio = null)
    {
        _data = Path.Combine(Path.GetTempPath(), "velkora-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_data);
        TableManager.Release();
        UserData.NewInstance();
        // The ad manager keeps its network, which the previous game's world pumped.
        ADManager.NewInstance();
        Host = new GameHost(new HeadlessBackend(540, 960) { AudioDevice = audio ?? SilentAudioDevice.Instance }, GameHostSetup.Options with
        {
            FixedFrameTime = 1.0 / 60.0,
            PersistentDataPath = _data,
            Seed = seed,
        });
        VelkoraApp.Boot();
    }

    public GameHost Host { get; }

    /// <summary>Runs frames until <paramref name="condition"/> holds.</summary>
    public void StepUntil(Func<bool> condition)
    {
        while (!condition())
            Host.Step();
    }

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(_data, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
