using Velkora.Platform.Hosting;

namespace Velkora;

/// <summary>
/// Holds each frame until the ad network's thread has run every event raised so far, so that its
/// reports reach the main-thread queue on the same frame in every run and a seed plays the same twice.
/// </summary>
public sealed class AdEventSettle : IFrameSystem
{
    public void Run()
    {
        var spin = new SpinWait();
        while (!AdEventThread.isIdle)
            spin.SpinOnce();
    }
}
