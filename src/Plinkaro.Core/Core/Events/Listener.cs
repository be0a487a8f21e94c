namespace Plinkaro.Core.Events;

/// <summary>
/// One subscribed listener: its form and its delegate. Two listeners are the same when they have the
/// same form and call the same method on the same target.
/// </summary>
internal readonly struct Listener<T>(ListenerForm form, Delegate callback) where T : IFireableEvent
{
    public readonly ListenerForm Form = form;
    public readonly Delegate Callback = callback;

    public bool IsSameAs(in Listener<T> other) => Form == other.Form && Callback.Equals(other.Callback);

    /// <summary>Calls the listener; returns the task of an asynchronous one, else null.</summary>
    public Task? Invoke(in T record) => Form switch
    {
        ListenerForm.Record => InvokeSync((Action<T>)Callback, record),
        ListenerForm.Plain => InvokeSync((Action)Callback),
        ListenerForm.AsyncRecord => ((Func<T, Task>)Callback)(record),
        ListenerForm.AsyncPlain => ((Func<Task>)Callback)(),
        _ => null,
    };

    private static Task? InvokeSync(Action<T> callback, in T record)
    {
        callback(record);
        return null;
    }

    private static Task? InvokeSync(Action callback)
    {
        callback();
        return null;
    }
}
