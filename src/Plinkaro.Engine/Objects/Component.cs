namespace Plinkaro.Engine.Objects;

/// <summary>A piece of behaviour or data attached to a <see cref="Objects.GameObject"/>.</summary>
public abstract class Component : EngineObject
{
    [NonSerialized] private GameObject _gameObject = null!;
    [NonSerialized] internal bool Awoken;
    [NonSerialized] internal bool EnabledState;
    [NonSerialized] private CancellationTokenSource? _destroyCts;

    public GameObject GameObject => _gameObject;
    public Transform Transform => _gameObject.Transform;

    public override string Name
    {
        get => _gameObject.Name;
        set => _gameObject.Name = value;
    }

    public string Tag
    {
        get => _gameObject.Tag;
        set => _gameObject.Tag = value;
    }

    /// <summary>Cancelled when this component is destroyed (also when its object is).</summary>
    public CancellationToken DestroyCancellationToken
    {
        get
        {
            if (IsDestroyed) return new CancellationToken(true);
            _destroyCts ??= new CancellationTokenSource();
            return _destroyCts.Token;
        }
    }

    internal void Attach(GameObject owner) => _gameObject = owner;

    internal void CancelDestroyToken()
    {
        var cts = _destroyCts;
        _destroyCts = null;
        if (cts == null) return;
        try { cts.Cancel(); }
        catch (AggregateException e) { Diagnostics.Log.Exception(e); }
        cts.Dispose();
    }

    /// <summary>Whether the engine should treat this component as enabled (behaviours can be switched off).</summary>
    internal virtual bool WantsEnabled => true;

    public bool CompareTag(string tag) => _gameObject.CompareTag(tag);
    public T? GetComponent<T>() where T : class => _gameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => _gameObject.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => _gameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => _gameObject.GetComponentInParent<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => _gameObject.GetComponentsInChildren<T>(includeInactive);
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class => _gameObject.GetComponentsInChildren(includeInactive, results);

    /// <summary>Called once, when the object is first active in the hierarchy.</summary>
    protected virtual void Awake() { }
    /// <summary>Called each time the component becomes enabled and active.</summary>
    protected virtual void OnEnable() { }
    /// <summary>Called each time the component stops being enabled and active.</summary>
    protected virtual void OnDisable() { }
    /// <summary>Called once when the component is destroyed, if it had awoken.</summary>
    protected virtual void OnDestroy() { }

    internal void InvokeAwake() => Awake();
    internal void InvokeOnEnable() => OnEnable();
    internal void InvokeOnDisable() => OnDisable();
    internal void InvokeOnDestroy() => OnDestroy();
}
