using System.Collections;

namespace Velkora;

/// <summary>
/// Runs a routine with its nested routines (flattened onto one stack) and hands an exception thrown by
/// any of them to <c>onError_</c> instead of letting it end the routine unseen: a start-up pass that
/// dies half-way must say so, or the game would wait for it forever.
/// </summary>
public static class GuardedRoutine
{
    public static IEnumerator Run(IEnumerator root_, Action<Exception> onError_)
    {
        var stack = new Stack<IEnumerator>();
        stack.Push(root_);
        while (stack.Count > 0)
        {
            var top = stack.Peek();
            bool bMoved;
            try
            {
                bMoved = top.MoveNext();
            }
            catch (Exception exception)
            {
                onError_(exception);
                yield break;
            }
            if (!bMoved)
            {
                stack.Pop();
                continue;
            }
            if (top.Current is IEnumerator nested)
            {
                stack.Push(nested);
                continue;
            }
            yield return top.Current;
        }
    }
}
