namespace Velkora.Platform.Timing;

/// <summary>A wall clock that moves only when told to, in a fixed time zone (UTC unless given).</summary>
public sealed class ManualTimeProvider(DateTimeOffset start, TimeZoneInfo? zone = null) : TimeProvider
{
    private DateTimeOffset _now = start.ToUniversalTime();
    private readonly TimeZoneInfo _zone = zone ?? TimeZoneInfo.Utc;

    public override TimeZoneInfo LocalTimeZone => _zone;

    public override DateTimeOffset GetUtcNow() => _now;

    public void SetUtcNow(DateTimeOffset now) => _now = now.ToUniversalTime();

    public void Advance(TimeSpan span) => _now += span;
}
