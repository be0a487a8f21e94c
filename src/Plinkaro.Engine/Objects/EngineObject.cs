using System.Numerics;
using Plinkaro.Engine.Scenes;

namespace Plinkaro.Engine.Objects;

/// <summary>
/// Base of scene objects and components. A destroyed object compares equal to null and converts to false,
/// so code that holds a reference can test it the way it tests for absence.
/// </summary>
public abstract class EngineObject
{
    private static int _nextId;

    public int InstanceId { get; } = Interlocked.Increment(ref _nextId);

    /// <summary>True once the object has been destroyed (at the end of the frame it was destroyed in).</summary>
    public bool IsDestroyed { get; internal set; }

    public abstract string Name { get; set; }

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aAbsent = a is null || a.IsDestroyed;
        bool bAbsent = b is null || b.IsDestroyed;
        if (aAbsent || bAbsent) return aAbsent == bAbsent;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? o) => o is not null && !o.IsDestroyed;

    public override bool Equals(object? obj) => obj is EngineObject other ? this == other : obj is null && IsDestroyed;

    public override int GetHashCode() => InstanceId;

    public override string ToString() => $"{Name} ({GetType().Name})";

    /// <summary>Destroys a scene object or a component at the end of the frame, or after <paramref name="delaySeconds"/> of scaled time.</summary>
    public static void Destroy(EngineObject? target, float delaySeconds = 0f)
    {
        if (target is null || target.IsDestroyed) return;
        DestroyQueue.Enqueue(target, delaySeconds);
    }

    /// <summary>Destroys at once; for tools and tests. Prefer <see cref="Destroy"/> in game code.</summary>
    public static void DestroyImmediate(EngineObject? target)
    {
        if (target is null || target.IsDestroyed) return;
        switch (target)
        {
            case GameObject go: Lifecycle.DestroyObject(go); break;
            case Transform t: throw new InvalidOperationException($"A transform cannot be destroyed on its own; destroy '{t.GameObject.Name}'.");
            case Component c: Lifecycle.DestroyComponent(c); break;
        }
    }

    /// <summary>Copies a scene object (or the object of a component) with its whole hierarchy into the scene that receives new objects.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null) where T : EngineObject
    {
        EnsureCopyable(original);
        return TemplateCloner.Clone(original, parent);
    }

    /// <summary>As <see cref="Instantiate{T}(T, Transform?)"/>, with the copy placed at a world pose before it wakes.</summary>
    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null) where T : EngineObject
    {
        EnsureCopyable(original);
        return TemplateCloner.Clone(original, parent, (position, rotation));
    }

    private static void EnsureCopyable(EngineObject original)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed) throw new ArgumentException("Cannot instantiate a destroyed object.", nameof(original));
    }

    /// <summary>Moves a root object into the scene that survives scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject target)
    {
        var go = target switch { GameObject g => g, Component c => c.GameObject, _ => null };
        if (go is null || go.IsDestroyed) return;
        if (go.Transform.Parent != null)
        {
            Diagnostics.Log.Warning("DontDestroyOnLoad only works for root objects.");
            return;
        }
        SceneManager.MoveToPersistentScene(go);
    }

    /// <summary>The first component of type T in loaded scenes; inactive objects are searched only when asked.</summary>
    public static T? FindFirstObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var found in SceneQueries.AllComponents<T>(includeInactive)) return found;
        return null;
    }

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class =>
        SceneQueries.AllComponents<T>(includeInactive).ToList();
}
