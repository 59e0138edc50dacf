/*
 * Supplies empty hooks and an active flag; StateMachine.ChangeState calls Exit on the old state
 * before Enter on the new.
 */
namespace Velkora;

/// <summary>One state of a character's state machine.</summary>
public class StateBase
{
    protected readonly CharacterShellBase _character;
    protected readonly StateMachine _stateMachine;
    protected bool _bActive;

    public StateBase(CharacterShellBase character_, StateMachine stateMachine_)
    {
        _character = character_;
        _stateMachine = stateMachine_;
    }

    public bool bActive => _bActive;

    /// <summary>
    /// An override must call base, or the flag stays false and AttackState ignores its animation
    /// events.
    /// </summary>
    public virtual void Enter() => _bActive = true;

    public virtual void Exit() => _bActive = false;

    public virtual void HandleInput()
    {
    }

    public virtual void LogicUpdate()
    {
    }

    public virtual void PhysicsUpdate()
    {
    }
}
