using System.Numerics;
using Velkora.Platform.Particles;
using Velkora.Platform.Scenes;
using Velkora.Platform.Timing;

namespace Velkora;

/// <summary>
/// The orb of a pet skill: it flies in a straight line from where it is shown to its target in
/// <see cref="FLIGHT_SECONDS"/> of game time, following the target if it moves, then hides and runs the
/// arrival callback once.
/// </summary>
public sealed class EffectPetSkillReady : EffectBase
{
    public const float FLIGHT_SECONDS = 0.3f;

    /// <summary>The glowing trail that follows the orb (optional).</summary>
    public ParticleSystem? psTrail;

    private Transform? _transTarget;
    private Action? _onArrive;
    private Vector3 _vecFrom;
    private float _nElapsed;

    public bool isFlying => _transTarget is not null;

    /// <summary>Starts the flight from the current position; <paramref name="onArrive_"/> runs once, on arrival.</summary>
    public void Fly(Transform transTarget_, Action? onArrive_)
    {
        _transTarget = transTarget_;
        _onArrive = onArrive_;
        _vecFrom = cachedTransform.Position;
        _nElapsed = 0f;
        psTrail?.Play(true);
    }

    protected override void Update()
    {
        if (_transTarget is not { } target)
            return;
        if (target.IsDestroyed)
        {
            // The target is gone: the orb has nowhere to land, so it goes back to its pool without a skill.
            _transTarget = null;
            _onArrive = null;
            Hide();
            return;
        }
        _nElapsed += GameTime.DeltaTime;
        var t = Math.Clamp(_nElapsed / FLIGHT_SECONDS, 0f, 1f);
        cachedTransform.Position = Vector3.Lerp(_vecFrom, target.Position, t);
        if (t < 1f)
            return;
        _transTarget = null;
        var onArrive = _onArrive;
        _onArrive = null;
        Hide();
        onArrive?.Invoke();
    }
}
