using System.Collections.Concurrent;
using System.Reflection;
using Velkora.Platform.Diagnostics;
using Velkora.Platform.Scenes;

namespace Velkora.Platform.Animation;

/// <summary>
/// Raises a clip's event as a call of the public or non-public instance method of that name, without
/// parameters, on every live behaviour of an object that has one. The method of each type is found
/// once and called through a cached delegate, so raising an event allocates nothing.
/// </summary>
internal static class AnimationEventDispatcher
{
    private static readonly ConcurrentDictionary<(Type, string), Action<Component>?> _handlers = new();
    private static readonly ConcurrentDictionary<string, bool> _reportedMissing = new(StringComparer.Ordinal);
    private static readonly MethodInfo _makeHandlerMethod =
        typeof(AnimationEventDispatcher).GetMethod(nameof(MakeHandler), BindingFlags.NonPublic | BindingFlags.Static)!;

    /// <summary>Calls the method on each receiver; an event that nobody receives is logged once per name.</summary>
    public static void Raise(SceneObject target, string functionName)
    {
        var received = false;
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour { IsActiveAndEnabled: true } behaviour)
                continue;
            var handler = _handlers.GetOrAdd((behaviour.GetType(), functionName), static key => Find(key.Item1, key.Item2));
            if (handler is null)
                continue;
            received = true;
            try
            {
                handler(behaviour);
            }
            catch (Exception exception)
            {
                PlatformLog.Exception(exception, behaviour.ToString());
            }
        }
        if (!received && _reportedMissing.TryAdd(functionName, true))
            PlatformLog.Warning($"Animation event '{functionName}' has no receiver on '{target.Name}'.");
    }

    private static Action<Component>? Find(Type type, string functionName)
    {
        for (var current = type; current is not null && current != typeof(Behaviour); current = current.BaseType)
        {
            var method = current.GetMethod(functionName,
                BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (method is not null && method.ReturnType == typeof(void))
                return (Action<Component>)_makeHandlerMethod.MakeGenericMethod(current).Invoke(null, [method])!;
        }
        return null;
    }

    private static Action<Component> MakeHandler<T>(MethodInfo method) where T : Component
    {
        var call = method.CreateDelegate<Action<T>>();
        return component => call((T)component);
    }
}
