using Velkora.Platform.Diagnostics;
using Velkora.Platform.Scenes;

namespace Velkora.Platform.UI.Events;

/// <summary>
/// Delivers a pointer event to the handlers of one object, or of the first object from a start object
/// up that has one. Only enabled behaviours on active objects take events; a handler that throws is
/// logged and the others still run.
/// </summary>
public static class ExecuteEvents
{
    /// <summary>The first object from <paramref name="start"/> up with an enabled <typeparamref name="T"/>, or null.</summary>
    public static SceneObject? GetEventHandler<T>(SceneObject? start) where T : class
    {
        for (var transform = start?.Transform; transform is not null; transform = transform.Parent)
        {
            if (HasHandler<T>(transform.SceneObject))
                return transform.SceneObject;
        }
        return null;
    }

    public static bool HasHandler<T>(SceneObject sceneObject) where T : class
    {
        if (sceneObject.IsDestroyed || !sceneObject.ActiveInHierarchy)
            return false;
        var components = sceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T && components[i] is Behaviour { IsActiveAndEnabled: true })
                return true;
        }
        return false;
    }

    /// <summary>Calls <paramref name="call"/> on every enabled <typeparamref name="T"/> of the object; true when there was one.</summary>
    public static bool Execute<T>(SceneObject? target, PointerEventData eventData, Action<T, PointerEventData> call) where T : class
    {
        if (target is null || !HasHandler<T>(target))
            return false;
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T handler && components[i] is Behaviour { IsActiveAndEnabled: true })
            {
                try
                {
                    call(handler, eventData);
                }
                catch (Exception exception)
                {
                    PlatformLog.Exception(exception, $"{typeof(T).Name} on '{target.Name}'");
                }
            }
        }
        return true;
    }

    /// <summary>Delivers to the first object from <paramref name="start"/> up that handles <typeparamref name="T"/>; returns that object.</summary>
    public static SceneObject? ExecuteHierarchy<T>(SceneObject? start, PointerEventData eventData, Action<T, PointerEventData> call) where T : class
    {
        var target = GetEventHandler<T>(start);
        Execute(target, eventData, call);
        return target;
    }
}
