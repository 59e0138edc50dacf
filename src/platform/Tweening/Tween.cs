using System.Runtime.CompilerServices;
using Velkora.Platform.Diagnostics;
using Velkora.Platform.Scenes;

namespace Velkora.Platform.Tweening;

/// <summary>
/// A value animated over time by the tween runner, once per frame in the tween phase. It takes its
/// start value on its first step (after its delay), follows its ease, and ends exactly on its end
/// value. Completion runs the completion callback once and finishes <see cref="AsTask"/>; a kill ends
/// it without the callback (or with it, when asked to complete). A tween whose target component or
/// object was destroyed ends quietly. Settings are meant to be chained right after creation.
/// </summary>
public abstract class Tween
{
    private Action? _onComplete;
    private TaskCompletionSource? _completion;
    private bool _started;
    private float _delayLeft;

    /// <summary>Seconds (or, speed-based, units per second until the start turns it into seconds).</summary>
    public float Duration { get; protected set; }

    public float Elapsed { get; private set; }

    public Ease Ease { get; private set; } = Ease.OutQuad;

    /// <summary>Whether the tween follows the unscaled clock (menus while the game is sped up or paused).</summary>
    public bool IsUnscaled { get; private set; }

    public bool IsSpeedBased { get; private set; }

    /// <summary>What <see cref="Tweens.Kill"/> finds it by.</summary>
    public object? Target { get; private set; }

    /// <summary>Running or waiting for its delay.</summary>
    public bool IsActive { get; private set; } = true;

    public bool IsComplete { get; private set; }

    protected Tween(object? target, float duration)
    {
        Target = target;
        Duration = duration;
        Tweens.Add(this);
    }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>True: advance by the unscaled frame time.</summary>
    public Tween SetUpdate(bool unscaled)
    {
        IsUnscaled = unscaled;
        return this;
    }

    /// <summary>The duration given at creation is a speed in units per second; the start turns it into seconds by the distance.</summary>
    public Tween SetSpeedBased(bool speedBased = true)
    {
        IsSpeedBased = speedBased;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        _delayLeft = MathF.Max(0f, seconds);
        return this;
    }

    public Tween SetTarget(object? target)
    {
        Target = target;
        return this;
    }

    /// <summary>Adds a callback run once when the tween completes (not when it is killed).</summary>
    public Tween OnComplete(Action callback)
    {
        _onComplete += callback;
        return this;
    }

    /// <summary>Finishes when the tween ends, completed or killed; continues on the main thread.</summary>
    public Task AsTask()
    {
        if (!IsActive)
            return Task.CompletedTask;
        _completion ??= new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        return _completion.Task;
    }

    public TaskAwaiter GetAwaiter() => AsTask().GetAwaiter();

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to the end and runs its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
            return;
        if (complete && !IsTargetGone())
        {
            if (!_started)
                Begin();
            SafeApply(1f);
            Finish(completed: true);
            return;
        }
        Finish(completed: false);
    }

    /// <summary>Takes the start value; speed-based tweens set <see cref="Duration"/> from their distance here.</summary>
    protected abstract void OnStart();

    /// <summary>Sets the animated value for eased progress <paramref name="eased"/> (1 at the end).</summary>
    protected abstract void Apply(float eased);

    /// <summary>The length of the change, for speed-based durations.</summary>
    protected virtual float Distance => 0f;

    /// <summary>Advances by one frame; false once the tween has ended.</summary>
    internal bool Step(float scaledDelta, float unscaledDelta)
    {
        if (!IsActive)
            return false;
        if (IsTargetGone())
        {
            Finish(completed: false);
            return false;
        }
        var dt = IsUnscaled ? unscaledDelta : scaledDelta;
        if (_delayLeft > 0f)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0f)
                return true;
            dt = -_delayLeft;
            _delayLeft = 0f;
        }
        if (!_started && !Begin())
            return false;
        Elapsed += dt;
        if (Elapsed >= Duration)
        {
            SafeApply(1f);
            Finish(completed: true);
            return false;
        }
        SafeApply(EaseFunctions.Evaluate(Ease, Elapsed / Duration));
        return IsActive;
    }

    private bool Begin()
    {
        _started = true;
        try
        {
            OnStart();
        }
        catch (Exception exception)
        {
            PlatformLog.Exception(exception, $"tween start of {GetType().Name}");
            Finish(completed: false);
            return false;
        }
        if (IsSpeedBased)
            Duration = Duration > 0f ? Distance / Duration : 0f;
        return true;
    }

    private void SafeApply(float eased)
    {
        try
        {
            Apply(eased);
        }
        catch (Exception exception)
        {
            PlatformLog.Exception(exception, $"tween of {GetType().Name}");
            Finish(completed: false);
        }
    }

    private void Finish(bool completed)
    {
        if (!IsActive)
            return;
        IsActive = false;
        IsComplete = completed;
        var callback = _onComplete;
        _onComplete = null;
        if (completed && callback is not null)
        {
            try
            {
                callback();
            }
            catch (Exception exception)
            {
                PlatformLog.Exception(exception, "tween completion");
            }
        }
        _completion?.TrySetResult();
    }

    private bool IsTargetGone() => Target switch
    {
        Component component => component.IsDestroyed || component.SceneObject.IsDestroyed,
        SceneObject sceneObject => sceneObject.IsDestroyed,
        _ => false,
    };
}
