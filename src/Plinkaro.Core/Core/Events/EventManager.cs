using System.Diagnostics;
using Plinkaro.Engine.Scenes;
using EngineLog = Plinkaro.Engine.Diagnostics.Log;

namespace Plinkaro.Core.Events;

/// <summary>
/// The typed in-process event bus. A record's type is its channel; listeners are called synchronously
/// in subscription order, each guarded so that one failure never stops the others. Main thread only.
/// A dispatch works on a snapshot of the listeners, so listeners may subscribe, unsubscribe and fire freely.
/// </summary>
public static class EventManager
{
    private static readonly bool LogEvents = true;

    /// <summary>The types that have listeners now.</summary>
    private static readonly Dictionary<Type, IEventChannel> Handlers = new();

    /// <summary>Every listener table created so far, so <see cref="Clear"/> reaches them all.</summary>
    private static readonly List<IEventChannel> Channels = new();

    public static void Subscribe<T>(Action<T>? listener) where T : IFireableEvent => Add<T>(ListenerForm.Record, listener);
    public static void Subscribe<T>(Action? listener) where T : IFireableEvent => Add<T>(ListenerForm.Plain, listener);
    public static void Subscribe<T>(Func<T, Task>? listener) where T : IFireableEvent => Add<T>(ListenerForm.AsyncRecord, listener);
    public static void Subscribe<T>(Func<Task>? listener) where T : IFireableEvent => Add<T>(ListenerForm.AsyncPlain, listener);

    public static void Unsubscribe<T>(Action<T>? listener) where T : IFireableEvent => Remove<T>(ListenerForm.Record, listener);
    public static void Unsubscribe<T>(Action? listener) where T : IFireableEvent => Remove<T>(ListenerForm.Plain, listener);
    public static void Unsubscribe<T>(Func<T, Task>? listener) where T : IFireableEvent => Remove<T>(ListenerForm.AsyncRecord, listener);
    public static void Unsubscribe<T>(Func<Task>? listener) where T : IFireableEvent => Remove<T>(ListenerForm.AsyncPlain, listener);

    /// <summary>Delivers the record to every listener now; asynchronous listeners are started, not awaited.</summary>
    public static void Fire<T>(T record) where T : IFireableEvent
    {
        var channel = EventChannel<T>.Instance;
        if (channel.IsEmpty) return;
        Log(typeof(T));
        var snapshot = channel.RentSnapshot();
        try
        {
            foreach (var listener in snapshot) Call(listener, record);
        }
        finally { channel.ReturnBuffer(snapshot); }
    }

    /// <summary>
    /// Delivers the record like <see cref="Fire{T}"/>, then awaits the asynchronous listeners' tasks in
    /// subscription order. Failures are logged; the returned task never fails because of a listener.
    /// </summary>
    public static Task FireAsync<T>(T record) where T : IFireableEvent
    {
        var channel = EventChannel<T>.Instance;
        if (channel.IsEmpty) return Task.CompletedTask;
        Log(typeof(T), async: true);
        List<Task>? pending = null;
        var snapshot = channel.RentSnapshot();
        try
        {
            foreach (var listener in snapshot)
            {
                var task = Call(listener, record);
                if (task != null) (pending ??= new List<Task>()).Add(task);
            }
        }
        finally { channel.ReturnBuffer(snapshot); }
        return pending == null ? Task.CompletedTask : AwaitInOrder(pending);
    }

    /// <summary>A task that completes with the next record of T fired after this call, or ends cancelled.</summary>
    public static Task<T> WaitForEvent<T>(CancellationToken cancellationToken = default) where T : IFireableEvent =>
        new EventWait<T>(cancellationToken).Task;

    /// <summary>Forgets every listener and every spare buffer.</summary>
    public static void Clear()
    {
        Handlers.Clear();
        foreach (var channel in Channels) channel.Clear();
    }

    /// <summary>A new list of the event types that have listeners now, in no defined order.</summary>
    public static IReadOnlyList<Type> GetFireableEvents() => Handlers.Keys.ToList();

    /// <summary>The objects whose methods are subscribed now (listeners of static methods have none).</summary>
    public static IEnumerable<object> ListenerTargets() =>
        Handlers.Values.SelectMany(channel => channel.Callbacks).Select(callback => callback.Target).OfType<object>();

    internal static int PooledBufferCount<T>() where T : IFireableEvent => EventChannel<T>.Instance.PooledBufferCount;

    internal static void Track(IEventChannel channel) => Channels.Add(channel);

    private static void Add<T>(ListenerForm form, Delegate? callback) where T : IFireableEvent
    {
        if (callback is null) return;
        var channel = EventChannel<T>.Instance;
        if (channel.Add(new Listener<T>(form, callback))) Handlers.TryAdd(typeof(T), channel);
    }

    private static void Remove<T>(ListenerForm form, Delegate? callback) where T : IFireableEvent
    {
        if (callback is null) return;
        var channel = EventChannel<T>.Instance;
        channel.Remove(new Listener<T>(form, callback));
        if (channel.IsEmpty) Handlers.Remove(typeof(T));
    }

    private static Task? Call<T>(in Listener<T> listener, in T record) where T : IFireableEvent
    {
        try { return listener.Invoke(record); }
        catch (Exception e)
        {
            EngineLog.Exception(e);
            return null;
        }
    }

    private static async Task AwaitInOrder(List<Task> pending)
    {
        foreach (var task in pending)
        {
            try { await task; }
            catch (Exception e) { EngineLog.Exception(e); }
        }
    }

    [Conditional("DEVELOPMENT")]
    private static void Log(Type type, bool async = false)
    {
        if (!LogEvents) return;
        EngineLog.Info("[EventManager] " + type.Name + " fired" + (async ? " (async)" : string.Empty)
            + " -> " + (SceneManager.ActiveScene?.Name ?? string.Empty));
    }
}
