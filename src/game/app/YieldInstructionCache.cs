using Velkora.Platform.Routines;

namespace Velkora;

/// <summary>Shared wait objects, so routines that wait the same duration allocate nothing per wait.</summary>
public static class YieldInstructionCache
{
    public static readonly WaitForEndOfFrame WaitForEndOfFrame = new();
    public static readonly WaitForFixedUpdate WaitForFixedUpdate = new();

    private static readonly Dictionary<float, WaitForSeconds> _timeInterval = new(new FloatComparer());

    /// <summary>The one shared wait for exactly <paramref name="seconds"/> of scaled time.</summary>
    public static WaitForSeconds WaitForSeconds(float seconds)
    {
        lock (_timeInterval)
        {
            if (!_timeInterval.TryGetValue(seconds, out var wait))
            {
                wait = new WaitForSeconds(seconds);
                _timeInterval.Add(seconds, wait);
            }
            return wait;
        }
    }
}
