using System.Numerics;
using Velkora.Platform.Hosting;

namespace Velkora.Testing;

/// <summary>A headless host stepping 1/60 s frames, made fresh for each test, on a portrait design canvas.</summary>
public static class TestHost
{
    /// <summary>The design canvas of the platform's tests (a portrait phone screen, as a game would give it).</summary>
    public static readonly Vector2 DesignSize = new(720f, 1280f);

    public static GameHost Create(double frameSeconds = 1.0 / 60.0, HeadlessBackend? backend = null) =>
        new(backend ?? new HeadlessBackend((int)DesignSize.X, (int)DesignSize.Y), new GameHostOptions { FixedFrameTime = frameSeconds, DesignSize = DesignSize });
}
