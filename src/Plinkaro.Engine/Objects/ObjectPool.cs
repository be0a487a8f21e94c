namespace Plinkaro.Engine.Objects;

/// <summary>
/// A stack of idle objects handed out again instead of being made anew. Taking pops an idle object or makes
/// one with the factory; returning pushes it back, or discards it when <c>maxSize</c> objects already wait.
/// With the collection check on, returning an object that is already idle is an error.
/// </summary>
public sealed class ObjectPool<T> where T : class
{
    private readonly Stack<T> _idle;
    private readonly Func<T> _create;
    private readonly Action<T>? _onGet;
    private readonly Action<T>? _onRelease;
    private readonly Action<T>? _onDestroy;
    private readonly bool _collectionCheck;
    private readonly int _maxSize;

    public ObjectPool(Func<T> create, Action<T>? onGet = null, Action<T>? onRelease = null, Action<T>? onDestroy = null,
        bool collectionCheck = true, int defaultCapacity = 10, int maxSize = 10_000)
    {
        ArgumentNullException.ThrowIfNull(create);
        if (maxSize <= 0) throw new ArgumentOutOfRangeException(nameof(maxSize), "A pool keeps at least one idle object.");
        _idle = new Stack<T>(defaultCapacity);
        _create = create;
        _onGet = onGet;
        _onRelease = onRelease;
        _onDestroy = onDestroy;
        _collectionCheck = collectionCheck;
        _maxSize = maxSize;
    }

    /// <summary>Objects the pool has made and not discarded, idle or taken.</summary>
    public int CountAll { get; private set; }
    public int CountInactive => _idle.Count;
    public int CountActive => CountAll - CountInactive;

    public T Get()
    {
        T item;
        if (_idle.Count == 0)
        {
            item = _create();
            CountAll++;
        }
        else item = _idle.Pop();
        _onGet?.Invoke(item);
        return item;
    }

    public void Release(T item)
    {
        if (_collectionCheck && _idle.Count > 0 && _idle.Contains(item))
            throw new InvalidOperationException("Trying to release an object that has already been released to the pool.");
        _onRelease?.Invoke(item);
        if (_idle.Count < _maxSize)
        {
            _idle.Push(item);
            return;
        }
        CountAll--;
        _onDestroy?.Invoke(item);
    }

    /// <summary>Discards every idle object.</summary>
    public void Clear()
    {
        while (_idle.Count > 0)
        {
            CountAll--;
            _onDestroy?.Invoke(_idle.Pop());
        }
    }
}
