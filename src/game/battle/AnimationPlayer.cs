using System.Collections;
using Velkora.Platform.Animation;
using Velkora.Platform.Particles;
using Velkora.Platform.Routines;

namespace Velkora;

/// <summary>
/// Starts animations and particle effects and calls back when they have played through. The waiting
/// runs on the application's routine host (<see cref="VelkSDK"/>), so callers need no routine of their
/// own; every callback runs exactly once per play.
/// </summary>
public static class AnimationPlayer
{
    /// <summary>Only on an object active in the hierarchy: enables the animator and plays the state from its start on the first layer that has it.</summary>
    public static void PlayAnimator(Animator animator_, string strName_)
    {
        if (animator_.IsDestroyed || !animator_.SceneObject.ActiveInHierarchy)
            return;
        animator_.Enabled = true;
        animator_.Play(strName_, -1, 0f);
    }

    /// <summary>Plays the state and calls <paramref name="onComplete_"/> once layer 0's current state has passed its end (or the object went inactive).</summary>
    public static RoutineHandle PlayAnimator(Animator animator_, string strName_, Action? onComplete_) =>
        VelkSDK.Instance.StartRoutine(WaitAnimator(animator_, strName_, onComplete_));

    public static RoutineHandle PlayAnimator<T>(Animator animator_, string strName_, Action<T>? onComplete_, T arg_) =>
        VelkSDK.Instance.StartRoutine(WaitAnimator(animator_, strName_, onComplete_ is null ? null : () => onComplete_(arg_)));

    public static void StopAnimator(Animator animator_) => animator_.Enabled = false;

    /// <summary>Puts the animator on the first frame of the state, pose included, and disables it.</summary>
    public static void StopAnimator(Animator animator_, string strName_)
    {
        animator_.Play(strName_, -1, 0f);
        animator_.Rebind();
        animator_.Enabled = false;
    }

    /// <summary>Seconds into layer 0's current clip: its length × the state's normalized time.</summary>
    public static float GetAnimatorTime(Animator animator_) =>
        animator_.GetCurrentClipLength(0) * animator_.GetCurrentAnimatorStateInfo(0).NormalizedTime;

    public static void PlayLegacy(ClipPlayer animation_, string strName_) => animation_.Play(strName_);

    /// <summary>Plays the clip and calls back once, the first frame it no longer plays.</summary>
    public static RoutineHandle PlayLegacy(ClipPlayer animation_, string strName_, Action? onComplete_) =>
        VelkSDK.Instance.StartRoutine(WaitLegacy(animation_, strName_, onComplete_));

    /// <summary>Activates the system's object, plays it with its children and calls back once it is no longer alive.</summary>
    public static RoutineHandle PlayParticleSystem(ParticleSystem particleSystem_, Action? onComplete_)
    {
        particleSystem_.SceneObject.SetActive(true);
        particleSystem_.Play(true);
        return VelkSDK.Instance.StartRoutine(ParticleWait.Take(particleSystem_, onComplete_));
    }

    private static IEnumerator WaitAnimator(Animator animator_, string strName_, Action? onComplete_)
    {
        PlayAnimator(animator_, strName_);
        yield return null;
        while (!animator_.IsDestroyed && animator_.SceneObject.ActiveInHierarchy
            && animator_.GetCurrentAnimatorStateInfo(0).NormalizedTime <= 1f)
            yield return null;
        onComplete_?.Invoke();
    }

    private static IEnumerator WaitLegacy(ClipPlayer animation_, string strName_, Action? onComplete_)
    {
        animation_.Play(strName_);
        while (!animation_.IsDestroyed && animation_.IsPlaying)
            yield return null;
        onComplete_?.Invoke();
    }

    /// <summary>
    /// The waiting routine of <see cref="PlayParticleSystem"/>: plays the system again, waits one frame at
    /// a time while it is alive, then calls back once. Pooled, because hit sparks play it on every hit
    /// and a battle frame allocates nothing; main thread only.
    /// </summary>
    private sealed class ParticleWait : IEnumerator
    {
        /// <summary>Waits made up front for the sparks a crowd shows at once, so a new peak of hits makes none mid-battle.</summary>
        public const int PREWARMED = 32;

        private static readonly Stack<ParticleWait> _free = MakeFree();

        private static Stack<ParticleWait> MakeFree()
        {
            var free = new Stack<ParticleWait>(PREWARMED * 2);
            for (var i = 0; i < PREWARMED; i++)
                free.Push(new ParticleWait());
            return free;
        }

        private ParticleSystem? _particleSystem;
        private Action? _onComplete;
        private bool _bPlayed;

        public object? Current => null;

        public static ParticleWait Take(ParticleSystem particleSystem_, Action? onComplete_)
        {
            var wait = _free.Count > 0 ? _free.Pop() : new ParticleWait();
            wait._particleSystem = particleSystem_;
            wait._onComplete = onComplete_;
            wait._bPlayed = false;
            return wait;
        }

        public bool MoveNext()
        {
            var particleSystem = _particleSystem;
            if (particleSystem is null)
                return false;
            if (!_bPlayed)
            {
                _bPlayed = true;
                particleSystem.Play(true);
            }
            if (!particleSystem.IsDestroyed && particleSystem.IsAlive(true))
                return true;
            var onComplete = _onComplete;
            _particleSystem = null;
            _onComplete = null;
            onComplete?.Invoke();
            // Back to the pool only after the callback, which may start another wait of its own.
            _free.Push(this);
            return false;
        }

        public void Reset() => throw new NotSupportedException();
    }
}
