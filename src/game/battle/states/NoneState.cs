namespace Velkora;

/// <summary>The state of a character that is gone (hidden after its death): it does nothing.</summary>
public sealed class NoneState(CharacterShellBase character_, StateMachine stateMachine_) : StateBase(character_, stateMachine_);
