#pragma warning disable RS0030 // The one wall clock of the game: it alone reads the system clock.
namespace Velkora.Platform.Timing;

/// <summary>
/// The one wall clock of the game (save timestamps, timers that survive a pause, reward cool-downs).
/// Game code reads the time here and never from <see cref="DateTime"/> directly, so a test or a headless
/// run can put a <see cref="ManualTimeProvider"/> in place. Main thread only.
/// </summary>
public static class WallClock
{
    public static TimeProvider Provider { get; set; } = TimeProvider.System;

    public static DateTime UtcNow => Provider.GetUtcNow().UtcDateTime;

    /// <summary>The local wall-clock time, of kind <see cref="DateTimeKind.Local"/> when the provider's
    /// zone is the machine's, unspecified otherwise.</summary>
    public static DateTime LocalNow
    {
        get
        {
            var local = Provider.GetLocalNow();
            return Provider.LocalTimeZone == TimeZoneInfo.Local
                ? DateTime.SpecifyKind(local.DateTime, DateTimeKind.Local)
                : local.DateTime;
        }
    }
}
