/*
 * Works out by reflection which frame, start and trigger hooks a behaviour type overrides, as a
 * set of flags. Find answers from a static cache keyed by type; on a miss, Scan probes each hook
 * by name through Overrides and the combined flags are kept.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Velkora.Platform.Scenes;

/// <summary>
/// Which per-frame hooks a behaviour type overrides, found once per type, so that the frame loop only
/// visits behaviours that have something to do in each phase.
/// </summary>
[Flags]
internal enum BehaviourCallbacks
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
    Start = 8,
    TriggerEnter = 16,
    TriggerStay = 32,
    Triggers = TriggerEnter | TriggerStay,
}

internal static class BehaviourCallbacksCache
{
    private static readonly ConcurrentDictionary<Type, BehaviourCallbacks> _cache = new();

    /// <summary>
    /// Threads that miss together may each run Scan, which does no harm because its result depends
    /// only on the type.
    /// </summary>
    public static BehaviourCallbacks Find(Type type) => _cache.GetOrAdd(type, Scan);

    private static BehaviourCallbacks Scan(Type type)
    {
        var result = BehaviourCallbacks.None;
        if (Overrides(type, "Update"))
            result |= BehaviourCallbacks.Update;
        if (Overrides(type, "LateUpdate"))
            result |= BehaviourCallbacks.LateUpdate;
        if (Overrides(type, "FixedUpdate"))
            result |= BehaviourCallbacks.FixedUpdate;
        if (Overrides(type, "Start"))
            result |= BehaviourCallbacks.Start;
        if (Overrides(type, "OnTriggerEnter", typeof(Physics.Collider)))
            result |= BehaviourCallbacks.TriggerEnter;
        if (Overrides(type, "OnTriggerStay", typeof(Physics.Collider)))
            result |= BehaviourCallbacks.TriggerStay;
        return result;
    }

    private static bool Overrides(Type type, string name, params Type[] parameters)
    {
        // Only non-public instance methods are looked up, with exactly these parameter types.
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic, parameters);
        // The base definition test rules out a method that merely hides the hook with new; the
        // second rules out the inherited, unoverridden one. If A overrides Update and B derives
        // from A, B counts too.
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Behaviour)
            && method.DeclaringType != typeof(Behaviour);
    }
}
