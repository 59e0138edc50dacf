using System.Globalization;
using Velkora.Platform.Automation;
using Velkora.Platform.Hosting;
using Velkora.Platform.Timing;

namespace Velkora.Bench;

/// <summary>
/// One balance run: the whole game booted headless with one seed, played for a number of minutes by the
/// <see cref="AutoPlayer"/> (active) or left alone (idle), with tuning values applied to the game data.
/// The wall clock follows the frames, so that timed rewards (double speed) last minutes of play and a
/// seed plays the same every time.
/// </summary>
public static class BalanceSession
{
    public const double SAMPLE_SECONDS = 10.0;

    public static BalanceTrace Play(int seed, double minutes, bool active, string variant, IReadOnlyList<string> overrides)
    {
        var clock = new ManualTimeProvider(new DateTimeOffset(2024, 1, 1, 12, 0, 0, TimeSpan.Zero), TimeZoneInfo.Utc);
        var previousClock = WallClock.Provider;
        WallClock.Provider = clock;
        try
        {
            using var game = new HeadlessGame(seed);
            var host = game.Host;
            var clockStart = clock.GetUtcNow();
            host.AddSystem(FramePhase.FrameStart, new FollowFrames(clock, clockStart));
            game.StepUntil(static () => Game.HasInstance);
            ApplyOverrides(overrides);
            game.StepUntil(static () => Game.Instance.eState == Game.E_State.PLAYING && UserData.Instance.isLoaded && GameUI.Instance.bInitialized);
            var trace = new BalanceTrace { Seed = seed, Active = active, Variant = variant };
            var start = GameTime.UnscaledTimeAsDouble;
            var tracker = new BalanceTracker(trace, start);
            host.AddSystem(FramePhase.AfterUpdate, tracker);
            var player = active ? new AutoPlayer(new ScreenDriver(host)) : null;
            while (GameTime.UnscaledTimeAsDouble - start < minutes * 60.0)
            {
                if (player is not null)
                    player.Frame();
                else
                    host.Step();
            }
            foreach (var e in player?.listEvents ?? [])
                trace.Actions.Add(new BalanceTrace.Action(Math.Round(e.nSeconds / 60.0, 4), e.strWhat, e.nPrice));
            trace.FinalLevel = UserData.Instance.commonData.level;
            return trace;
        }
        finally
        {
            WallClock.Provider = previousClock;
        }
    }

    /// <summary>"name=value" sets a field of the common or the monster game data.</summary>
    public static void ApplyOverrides(IReadOnlyList<string> overrides)
    {
        var gameData = GameDataManager.Instance;
        foreach (var pair in overrides)
        {
            var (name, value) = (pair[..pair.IndexOf('=')], pair[(pair.IndexOf('=') + 1)..]);
            object target = gameData.common;
            var field = typeof(GameDataCommon).GetField(name);
            if (field is null)
            {
                target = gameData.monster;
                field = typeof(GameDataMonster).GetField(name) ?? throw new ArgumentException("no tuning value " + name);
            }
            field.SetValue(target, Convert.ChangeType(value, field.FieldType, CultureInfo.InvariantCulture));
        }
    }

    private sealed class FollowFrames(ManualTimeProvider clock, DateTimeOffset start) : IFrameSystem
    {
        public void Run() => clock.SetUtcNow(start + TimeSpan.FromSeconds(GameTime.UnscaledTimeAsDouble));
    }
}
