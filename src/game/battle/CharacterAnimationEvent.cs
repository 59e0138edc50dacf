using Velkora.Platform.Scenes;

namespace Velkora;

/// <summary>
/// The relay on a character model that turns the events of its attack clips into callbacks: the hit
/// frame raises <see cref="MidAnimationEvent"/>, the last frame <see cref="EndAnimationEvent"/>.
/// </summary>
public sealed class CharacterAnimationEvent : Behaviour
{
    public const string MID_EVENT = nameof(MidAnimationEvent);
    public const string END_EVENT = nameof(EndAnimationEvent);

    private Action? _onMid;
    private Action? _onEnd;

    public void SetEvent(Action? onMid_, Action? onEnd_)
    {
        _onMid = onMid_;
        _onEnd = onEnd_;
    }

    /// <summary>Raised by an attack clip at its hit frame.</summary>
    public void MidAnimationEvent() => _onMid?.Invoke();

    /// <summary>Raised by an attack clip at its last frame.</summary>
    public void EndAnimationEvent() => _onEnd?.Invoke();
}
