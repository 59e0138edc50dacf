using Velkora.Platform.Navigation;

namespace Velkora;

/// <summary>A component that walks its object on the arena with a navigation agent.</summary>
public abstract class CharacterMoveBase : TransformBehaviour
{
    /// <summary>The character's agent; found on the object when the template leaves it unset.</summary>
    public NavMeshAgent? navMeshAgent;

    protected override void VelkAwake()
    {
        base.VelkAwake();
        navMeshAgent ??= GetComponent<NavMeshAgent>();
    }

    /// <summary>Stops the agent and clears its path.</summary>
    public void StopMove()
    {
        if (navMeshAgent is null)
            return;
        navMeshAgent.IsStopped = true;
        navMeshAgent.ResetPath();
    }
}
