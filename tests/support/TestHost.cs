using Velkora.Platform.Hosting;

namespace Velkora.Testing;

/// <summary>A headless host stepping 1/60 s frames, made fresh for each test.</summary>
public static class TestHost
{
    public static GameHost Create(double frameSeconds = 1.0 / 60.0, HeadlessBackend? backend = null) =>
        new(backend ?? new HeadlessBackend(), new GameHostOptions { FixedFrameTime = frameSeconds });
}
