namespace Plinkaro.Core.Events;

/// <summary>
/// The listeners of one event type and its spare dispatch buffers. One table per type, held in a static
/// generic field, so firing a record never looks up a map and never boxes the record.
/// </summary>
internal sealed class EventChannel<T> : IEventChannel where T : IFireableEvent
{
    public static readonly EventChannel<T> Instance = new();

    private readonly List<Listener<T>> _listeners = new();
    private readonly Stack<List<Listener<T>>> _bufferPool = new();

    private EventChannel() => EventManager.Track(this);

    public bool IsEmpty => _listeners.Count == 0;
    public IEnumerable<Delegate> Callbacks => _listeners.Select(l => l.Callback);
    public int PooledBufferCount => _bufferPool.Count;

    /// <summary>Appends the listener unless it is already there; false for a repeat.</summary>
    public bool Add(in Listener<T> listener)
    {
        if (IndexOf(listener) >= 0) return false;
        _listeners.Add(listener);
        return true;
    }

    /// <summary>Removes the listener when present.</summary>
    public void Remove(in Listener<T> listener)
    {
        int index = IndexOf(listener);
        if (index >= 0) _listeners.RemoveAt(index);
    }

    /// <summary>A pooled buffer holding the current listeners in order; hand it back with <see cref="ReturnBuffer"/>.</summary>
    public List<Listener<T>> RentSnapshot()
    {
        var buffer = _bufferPool.Count > 0 ? _bufferPool.Pop() : new List<Listener<T>>(_listeners.Count);
        buffer.AddRange(_listeners);
        return buffer;
    }

    /// <summary>Empties the buffer, so the pool keeps no listener alive, and puts it back.</summary>
    public void ReturnBuffer(List<Listener<T>> buffer)
    {
        buffer.Clear();
        _bufferPool.Push(buffer);
    }

    public void Clear()
    {
        _listeners.Clear();
        _bufferPool.Clear();
    }

    private int IndexOf(in Listener<T> listener)
    {
        for (int i = 0; i < _listeners.Count; i++)
            if (_listeners[i].IsSameAs(listener)) return i;
        return -1;
    }
}
