/*
 * Starts the idle animation once on entry, then does nothing per tick, as no update hook is
 * overridden.
 */
namespace Velkora;

/// <summary>Standing still: plays "Idle".</summary>
public sealed class IdleState(CharacterShellBase character_, StateMachine stateMachine_) : StateBase(character_, stateMachine_)
{
    public override void Enter()
    {
        base.Enter();
        _character.SetAnimation(CharacterShellBase.ANI_IDLE);
    }
}
