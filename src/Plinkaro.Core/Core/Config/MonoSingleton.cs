using Plinkaro.Engine.Objects;

namespace Plinkaro.Core.Config;

/// <summary>
/// Base of components that exist once per run. <see cref="Instance"/> finds or creates the one instance;
/// a second instance destroys its own object without running <see cref="OnSingletonAwake"/>; an instance
/// on a root object is kept across scene loads.
/// </summary>
public abstract class MonoSingleton<T> : MonoBehaviour where T : MonoSingleton<T>
{
    private static T? _instance;

    /// <summary>The live instance, found in the loaded scenes or created; none while the application quits.</summary>
    public static T? Instance
    {
        get
        {
            if (IsLive(_instance)) return _instance;
            if (MonoSingletonState.Quitting) return null;
            var found = FindFirstObjectOfType<T>();
            if (found != null) return _instance = found;
            var created = (T)new GameObject(typeof(T).Name).AddComponent(typeof(T));
            return _instance = created;
        }
    }

    /// <summary>Whether a live instance is registered; never finds or creates one.</summary>
    public static bool Exists => IsLive(_instance);

    protected sealed override void Awake()
    {
        MonoSingletonState.Quitting = false;
        if (IsLive(_instance) && !ReferenceEquals(_instance, this))
        {
            Destroy(GameObject);
            return;
        }
        _instance = (T)this;
        if (Transform.Parent == null) DontDestroyOnLoad(GameObject);
        OnSingletonAwake();
    }

    /// <summary>The subclass's own start-up, once the instance is registered.</summary>
    protected virtual void OnSingletonAwake() { }

    /// <summary>Forgets the instance when it is the registered one; overrides call the base.</summary>
    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    protected override void OnApplicationQuit() => MonoSingletonState.Quitting = true;

    private static bool IsLive(T? instance) => instance is { IsDestroyed: false };
}
