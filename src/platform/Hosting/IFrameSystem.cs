namespace Velkora.Platform.Hosting;

/// <summary>A platform system run by the host at one <see cref="FramePhase"/> of every frame, on the main thread.</summary>
public interface IFrameSystem
{
    void Run();
}
