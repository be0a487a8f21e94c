using System.Buffers;
using System.Collections.Concurrent;
using System.Reflection;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.Objects;

namespace Plinkaro.Engine.UI.Events;

/// <summary>
/// A listener set up on a template or in a scene: a method of a scene object, called by name, with an
/// optional fixed argument. Copies of a template call the copy of the target.
/// </summary>
[Serializable]
internal sealed class PersistentCall
{
    public EngineObject? Target;
    public string Method = string.Empty;
    public object? Argument;
    public bool HasArgument;

    private static readonly ConcurrentDictionary<(Type, string, Type?), MethodInfo?> Methods = new();

    public void Invoke(object? dynamicArgument, Type? dynamicType)
    {
        if (Target is null || Target.IsDestroyed) return;
        var type = Target.GetType();
        Type? argType = HasArgument ? Argument?.GetType() : null;
        var method = Find(type, Method, argType) ?? (dynamicType != null ? Find(type, Method, dynamicType) : null);
        if (method == null)
        {
            Log.Error($"[UI] {type.Name} has no method '{Method}' to call from an event.");
            return;
        }
        var parameters = method.GetParameters();
        object?[] args = parameters.Length == 0 ? Array.Empty<object?>() : new[] { HasArgument && argType != null && parameters[0].ParameterType.IsAssignableFrom(argType) ? Argument : dynamicArgument };
        method.Invoke(Target, args);
    }

    private static MethodInfo? Find(Type type, string name, Type? argument) => Methods.GetOrAdd((type, name, argument), static key =>
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        for (var t = key.Item1; t != null; t = t.BaseType)
            foreach (var m in t.GetMethods(flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name != key.Item2) continue;
                var ps = m.GetParameters();
                if (key.Item3 == null ? ps.Length == 0 : ps.Length == 1 && ps[0].ParameterType.IsAssignableFrom(key.Item3)) return m;
            }
        return null;
    });
}

/// <summary>
/// An event of a control: persistent listeners (copied with templates) and listeners added by code
/// (not copied). A failing listener is logged and the others still run.
/// </summary>
[Serializable]
public class UiEvent
{
    private List<PersistentCall> _persistent = new();
    [NonSerialized] private List<Action>? _listeners;

    public int PersistentListenerCount => _persistent.Count;

    public void AddListener(Action listener) => (_listeners ??= new List<Action>()).Add(listener);
    public void RemoveListener(Action listener) => _listeners?.Remove(listener);
    public void RemoveAllListeners() => _listeners?.Clear();

    /// <summary>Calls <paramref name="method"/> (a method without parameters, or with one taking <paramref name="argument"/>) on <paramref name="target"/>.</summary>
    public void AddPersistentListener(EngineObject target, string method, object? argument = null) =>
        _persistent.Add(new PersistentCall { Target = target, Method = method, Argument = argument, HasArgument = argument != null });

    public void RemoveAllPersistentListeners() => _persistent.Clear();

    public void Invoke()
    {
        foreach (var call in _persistent.ToArray()) Guard(() => call.Invoke(null, null));
        if (_listeners != null) CallEach(_listeners, 0, static (listener, _) => listener());
    }

    /// <summary>
    /// Calls <paramref name="call"/> for each listener over a rented copy of the list, so listeners may add and
    /// remove listeners, and an event of every frame allocates nothing.
    /// </summary>
    internal static void CallEach<TListener, TValue>(List<TListener> listeners, TValue value, Action<TListener, TValue> call)
    {
        int count = listeners.Count;
        if (count == 0) return;
        var snapshot = ArrayPool<TListener>.Shared.Rent(count);
        listeners.CopyTo(snapshot);
        try
        {
            for (int i = 0; i < count; i++)
            {
                try { call(snapshot[i], value); }
                catch (Exception e) { LogFailure(e); }
            }
        }
        finally
        {
            Array.Clear(snapshot, 0, count);
            ArrayPool<TListener>.Shared.Return(snapshot);
        }
    }

    internal static void Guard(Action action)
    {
        try { action(); }
        catch (Exception e) { LogFailure(e); }
    }

    private static void LogFailure(Exception e) => Log.Exception(e is TargetInvocationException { InnerException: { } inner } ? inner : e);
}

/// <summary>An event that passes a value (a new slider value, toggle state or text) to its listeners.</summary>
[Serializable]
public class UiEvent<T>
{
    private List<PersistentCall> _persistent = new();
    [NonSerialized] private List<Action<T>>? _listeners;

    public int PersistentListenerCount => _persistent.Count;

    public void AddListener(Action<T> listener) => (_listeners ??= new List<Action<T>>()).Add(listener);
    public void RemoveListener(Action<T> listener) => _listeners?.Remove(listener);
    public void RemoveAllListeners() => _listeners?.Clear();

    /// <summary>Calls <paramref name="method"/> on <paramref name="target"/> with the event's value, or with a fixed argument when given.</summary>
    public void AddPersistentListener(EngineObject target, string method, object? argument = null) =>
        _persistent.Add(new PersistentCall { Target = target, Method = method, Argument = argument, HasArgument = argument != null });

    public void RemoveAllPersistentListeners() => _persistent.Clear();

    public void Invoke(T value)
    {
        if (_persistent.Count > 0) InvokePersistent(value);
        if (_listeners != null) UiEvent.CallEach(_listeners, value, static (listener, v) => listener(v));
    }

    // Apart, so that the closure over the value is made only when there are persistent calls.
    private void InvokePersistent(T value)
    {
        foreach (var call in _persistent.ToArray()) UiEvent.Guard(() => call.Invoke(value, typeof(T)));
    }
}
