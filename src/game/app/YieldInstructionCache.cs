using Velkora.Platform.Routines;

namespace Velkora;

/// <summary>Shared wait objects, so routines that wait the same duration allocate nothing per wait.</summary>
public static class YieldInstructionCache
{
    public static readonly WaitForEndOfFrame WaitForEndOfFrame = new();
    public static readonly WaitForFixedUpdate WaitForFixedUpdate = new();

    private static readonly Dictionary<float, WaitForSeconds> _timeInterval = new(new FloatComparer());

    /// <summary>The one shared wait for exactly <paramref name="seconds_"/> of scaled time.</summary>
    public static WaitForSeconds WaitForSeconds(float seconds_)
    {
        lock (_timeInterval)
        {
            if (!_timeInterval.TryGetValue(seconds_, out var wait))
            {
                wait = new WaitForSeconds(seconds_);
                _timeInterval.Add(seconds_, wait);
            }
            return wait;
        }
    }
}
