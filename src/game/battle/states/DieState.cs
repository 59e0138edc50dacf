using Velkora.Platform.Timing;

namespace Velkora;

/// <summary>Dying: plays "Die" and, after 1.0 second of scaled time, hands over to the character's <see cref="CharacterShellBase.OnDieAnimation"/>.</summary>
public sealed class DieState(CharacterShellBase character_, StateMachine stateMachine_) : StateBase(character_, stateMachine_)
{
    public const float DIE_TIME = 1.0f;

    private float _nTimer;

    public float nTimer => _nTimer;

    public override void Enter()
    {
        base.Enter();
        _character.SetAnimation(CharacterShellBase.ANI_DIE);
        _nTimer = 0f;
    }

    public override void LogicUpdate()
    {
        _nTimer += GameTime.DeltaTime;
        if (_nTimer < DIE_TIME)
            return;
        _nTimer = 0f;
        _character.OnDieAnimation();
    }
}
