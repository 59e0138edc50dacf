using System.Collections;

namespace Velkora;

/// <summary>
/// A routine that waits a number of scaled seconds and then hides an effect: the hide timer that the
/// effect hosts run on the application's routine host. Pooled, because critical marks and skill bursts
/// start one each and a battle frame allocates nothing; main thread only.
/// </summary>
public sealed class EffectHideTimer : IEnumerator
{
    /// <summary>Timers made up front for the marks and bursts shown at once, so a new peak makes none mid-battle.</summary>
    public const int PREWARMED = 16;

    private static readonly Stack<EffectHideTimer> _free = MakeFree();

    private static Stack<EffectHideTimer> MakeFree()
    {
        var free = new Stack<EffectHideTimer>(PREWARMED * 2);
        for (var i = 0; i < PREWARMED; i++)
            free.Push(new EffectHideTimer());
        return free;
    }

    private EffectBase? _effect;
    private float _nSeconds;
    private bool _bWaited;

    public object? Current { get; private set; }

    /// <summary>A timer that hides <paramref name="effect_"/> <paramref name="nSeconds_"/> after it is started.</summary>
    public static EffectHideTimer Take(EffectBase effect_, float nSeconds_)
    {
        var timer = _free.Count > 0 ? _free.Pop() : new EffectHideTimer();
        timer._effect = effect_;
        timer._nSeconds = nSeconds_;
        timer._bWaited = false;
        return timer;
    }

    public bool MoveNext()
    {
        if (_effect is not { } effect)
            return false;
        if (!_bWaited)
        {
            _bWaited = true;
            Current = YieldInstructionCache.WaitForSeconds(_nSeconds);
            return true;
        }
        Current = null;
        _effect = null;
        effect.Hide();
        _free.Push(this);
        return false;
    }

    public void Reset() => throw new NotSupportedException();
}
