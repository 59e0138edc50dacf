namespace Velkora;

/// <summary>Holds one active state; changing it exits the old state and enters the new one.</summary>
public class StateMachine
{
    public StateBase? currentState { get; private set; }

    /// <summary>Does nothing when <paramref name="newState_"/> is already current.</summary>
    public void ChangeState(StateBase newState_)
    {
        if (ReferenceEquals(newState_, currentState))
            return;
        currentState?.Exit();
        currentState = newState_;
        newState_.Enter();
    }
}
