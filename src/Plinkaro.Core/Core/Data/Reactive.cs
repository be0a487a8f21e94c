namespace Plinkaro.Core.Data;

/// <summary>
/// An observable value. A write of a different value (by the default equality of T) moves the old value
/// to <see cref="Previous"/> and then calls the listeners synchronously with the new one. Listener
/// failures are not caught: they reach the writer. Main thread only.
/// </summary>
public sealed class Reactive<T> : IReadOnlyReactive<T>
{
    private T _value;

    public Reactive(T initial = default!)
    {
        _value = initial;
        Previous = initial;
    }

    /// <summary>Called with the new value after each change, in subscription order.</summary>
    public event Action<T>? Changed;

    /// <summary>The value before the last change.</summary>
    public T Previous { get; private set; }

    public T Value
    {
        get => _value;
        set
        {
            if (EqualityComparer<T>.Default.Equals(_value, value)) return;
            Previous = _value;
            _value = value;
            Changed?.Invoke(value);
        }
    }

    /// <summary>Stores a value without comparing or notifying, as when saved state is restored.</summary>
    public void SetWithoutNotify(T value)
    {
        Previous = _value;
        _value = value;
    }

    /// <summary>Copies the current value into <see cref="Previous"/>, before a held record is changed in place.</summary>
    public void StoreValue() => Previous = _value;

    /// <summary>Notifies the listeners with the current value whether or not it changed.</summary>
    public void ForceNotify() => Changed?.Invoke(_value);
}
