using Velkora.Platform.Hosting;
using Velkora.Platform.Scenes;
using Velkora.Platform.Timing;

namespace Velkora.Platform.Tweening;

/// <summary>
/// The running tweens of one world, advanced once per frame in the tween phase. Tweens made during a
/// step start with the next one. Allocates nothing per frame.
/// </summary>
public sealed class Tweens : IFrameSystem
{
    private readonly List<Tween> _active = new(64);

    internal Tweens()
    {
    }

    /// <summary>The runner of the current world.</summary>
    public static Tweens Current => World.Current.Tweens;

    /// <summary>Tweens that have not ended yet.</summary>
    public static int ActiveCount => Current.CountActive();

    internal static void Add(Tween tween) => Current._active.Add(tween);

    /// <summary>Kills every tween of <paramref name="target"/>; returns how many there were.</summary>
    public static int Kill(object target, bool complete = false)
    {
        var count = 0;
        var active = Current._active;
        for (var i = 0; i < active.Count; i++)
        {
            var tween = active[i];
            if (tween.IsActive && ReferenceEquals(tween.Target, target))
            {
                tween.Kill(complete);
                count++;
            }
        }
        return count;
    }

    /// <summary>Whether <paramref name="target"/> has a tween that has not ended.</summary>
    public static bool IsTweening(object target)
    {
        foreach (var tween in Current._active)
        {
            if (tween.IsActive && ReferenceEquals(tween.Target, target))
                return true;
        }
        return false;
    }

    void IFrameSystem.Run() => Run();

    internal void Run()
    {
        var scaled = GameTime.DeltaTime;
        var unscaled = GameTime.UnscaledDeltaTime;
        var count = _active.Count;
        for (var i = 0; i < count; i++)
            _active[i].Step(scaled, unscaled);
        _active.RemoveAll(static tween => !tween.IsActive);
    }

    private int CountActive()
    {
        var count = 0;
        foreach (var tween in _active)
        {
            if (tween.IsActive)
                count++;
        }
        return count;
    }
}
