/*
 * Starts the walk animation on entry; the state itself changes no position and tests for no
 * arrival.
 */
namespace Velkora;

/// <summary>Walking to the target: plays "Move".</summary>
public sealed class MoveState(CharacterShellBase character_, StateMachine stateMachine_) : StateBase(character_, stateMachine_)
{
    public override void Enter()
    {
        base.Enter();
        _character.SetAnimation(CharacterShellBase.ANI_MOVE);
    }
}
