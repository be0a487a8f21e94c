using Plinkaro.Engine.Objects;

namespace Plinkaro.Engine.UI.Events;

/// <summary>Finds the component that handles an event and calls it.</summary>
public static class ExecuteEvents
{
    /// <summary>The first object, from <paramref name="start"/> up to the root, with an enabled component handling <typeparamref name="T"/>.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? start) where T : class, IEventHandler
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
            if (Handler<T>(t.GameObject) != null) return t.GameObject;
        return null;
    }

    /// <summary>Calls <paramref name="call"/> on every enabled handler of <typeparamref name="T"/> on <paramref name="target"/>.</summary>
    public static bool Execute<T>(GameObject? target, Action<T> call) where T : class, IEventHandler
    {
        if (target is null || target.IsDestroyed) return false;
        bool any = false;
        var components = target.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not T handler || !IsLive(components[i])) continue;
            any = true;
            UiEvent.Guard(() => call(handler));
        }
        return any;
    }

    /// <summary>Finds the handler up the hierarchy and calls it; returns the object that handled it.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? start, Action<T> call) where T : class, IEventHandler
    {
        var target = GetEventHandler<T>(start);
        Execute(target, call);
        return target;
    }

    private static T? Handler<T>(GameObject go) where T : class
    {
        var components = go.ComponentList;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T handler && IsLive(components[i])) return handler;
        return null;
    }

    private static bool IsLive(Component c) => !c.IsDestroyed && (c is not Behaviour b || b.IsActiveAndEnabled);
}
