using R3;
using Velkora.Platform.Diagnostics;

namespace Velkora.Platform.Reactive;

/// <summary>Points R3 at the game loop: our frame provider and game-time clock, and errors into the log.</summary>
internal static class ReactiveSetup
{
    internal static void Install(GameFrameProvider frames, GameTimeProvider time)
    {
        ObservableSystem.DefaultFrameProvider = frames;
        ObservableSystem.DefaultTimeProvider = time;
        ObservableSystem.RegisterUnhandledExceptionHandler(static exception => PlatformLog.Exception(exception, "reactive stream"));
    }
}
