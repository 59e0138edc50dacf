using System.Collections;
using Velkora.Platform.Scenes;

namespace Velkora.Platform.Routines;

internal enum RoutineWait
{
    NextFrame,
    ScaledTime,
    UnscaledTime,
    FixedStep,
    EndOfFrame,
    Until,
    While,
    OtherRoutine,
}

/// <summary>
/// One running routine: a stack of enumerators (a yielded enumerator runs nested, inline) and what it
/// waits for. Instances are pooled by the scheduler; <see cref="Version"/> tells reuses apart.
/// </summary>
internal sealed class Routine
{
    private IEnumerator[] _stack = new IEnumerator[4];

    public Behaviour? Host;
    public IEnumerator? Root;
    public int Version;
    public bool Running;
    public RoutineWait Wait;
    public double ResumeAt;
    public Func<bool>? Condition;
    public RoutineHandle Awaited;
    public int LastStepFrame;
    public int Depth;

    /// <summary>The host's routines as a list threaded through them: the one started before this and the one after.</summary>
    public Routine? OlderOnHost;
    public Routine? NewerOnHost;

    public IEnumerator Top => _stack[Depth - 1];

    public void Push(IEnumerator enumerator)
    {
        if (Depth == _stack.Length)
            Array.Resize(ref _stack, Depth * 2);
        _stack[Depth++] = enumerator;
    }

    public void Pop() => _stack[--Depth] = null!;

    public void Clear()
    {
        while (Depth > 0)
            Pop();
        Host = null;
        Root = null;
        Condition = null;
        Awaited = default;
    }
}
