/*
 * Holds an object's component list and activity switch, and answers component lookups on it, its
 * children or its ancestors. SetActive and AddComponent change the local state first and then hand
 * over to Lifecycle, which runs the callbacks. The transform is also an entry in the component
 * list, and ReplaceTransform and AddClonedComponent keep that entry and the Transform property in
 * step. Scene membership is read from the root object, so a child reports the scene of its root.
 */
using Plinkaro.Engine.Scenes;

namespace Plinkaro.Engine.Objects;

/// <summary>A named object in a scene: a transform, a list of components, a tag and a layer.</summary>
public sealed class GameObject : EngineObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = new(4);
    private bool _activeSelf = true;
    private int _layer;
    private string _name;

    /// <summary>Enabled behaviours here that take each collision or trigger callback.</summary>
    internal Physics.ContactCallbackCounts ContactListeners;

    public GameObject(string name = "GameObject") : this(name, template: false) { }

    private GameObject(string name, bool template, bool adopt = true)
    {
        _name = name ?? string.Empty;
        IsTemplate = template;
        Transform = new Transform();
        Transform.Attach(this);
        _components.Add(Transform);
        if (!template && adopt)
        {
            SceneManager.AdoptNewRoot(this);
            // The constructor leaves RootScene to the adoption step, so activity is worked out
            // only after it. In a scene that is not loaded the object starts inactive until
            // Lifecycle refreshes it.
            ActiveInHierarchy = RootScene is { IsLoaded: true };
        }
    }

    /// <summary>An object in no scene yet, whose transform the cloner replaces.</summary>
    internal static GameObject CreateDetachedInternal(string name)
    {
        var go = new GameObject(name, template: false, adopt: false);
        // The list stays empty, while Transform still returns the constructor's transform, until
        // AddClonedComponent brings in the replacement.
        go._components.Clear();
        return go;
    }

    /// <summary>
    /// Changes the switch without a Lifecycle refresh, so no callback runs and ActiveInHierarchy is
    /// left as it was.
    /// </summary>
    internal void SetActiveSelfSilently(bool value) => _activeSelf = value;

    /// <summary>
    /// A template object (a designer's prefab): it lives in no scene, never runs callbacks and is only
    /// copied with <see cref="EngineObject.Instantiate{T}"/>.
    /// </summary>
    public static GameObject CreateTemplate(string name) => new(name, template: true);

    public override string Name
    {
        get => _name;
        set => _name = value ?? string.Empty;
    }

    public Transform Transform { get; private set; }
    public string Tag { get; set; } = Untagged;
    public HideFlags HideFlags { get; set; }
    public bool IsTemplate { get; private set; }

    /// <summary>Layer index from 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), "A layer lies between 0 and 31.");
            _layer = value;
        }
    }

    /// <summary>The scene this object's root belongs to; null for templates.</summary>
    public Scene? Scene => Transform.Root.GameObject.RootScene;
    internal Scene? RootScene { get; set; }

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy { get; internal set; }

    internal IReadOnlyList<Component> ComponentList => _components;

    /// <summary>
    /// This is the object's own switch. Turning it on under an inactive parent changes ActiveSelf,
    /// but ActiveInHierarchy stays false and nothing wakes.
    /// </summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        Lifecycle.RefreshActivation(this);
    }

    /// <summary>
    /// The match is exact and case-sensitive: "player" does not match "Player".
    /// </summary>
    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    /// <summary>
    /// On an active object with no suspension in force, Awake and OnEnable run inside this call,
    /// before the caller receives the component.
    /// </summary>
    public Component AddComponent(Type type)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type.", nameof(type));
        var component = (Component)Activator.CreateInstance(type)!;
        if (component is Transform replacement)
        {
            ReplaceTransform(replacement);
            return replacement;
        }
        component.Attach(this);
        _components.Add(component);
        Lifecycle.ComponentAdded(component);
        return component;
    }

    /// <summary>Swaps the plain transform for a specialised one (a UI rect), keeping pose and hierarchy.</summary>
    private void ReplaceTransform(Transform replacement)
    {
        var old = Transform;
        if (old.GetType() == replacement.GetType()) throw new InvalidOperationException($"'{Name}' already has a {replacement.GetType().Name}.");
        replacement.Attach(this);
        replacement.TakeOver(old);
        _components[_components.IndexOf(old)] = replacement;
        Transform = replacement;
        // Marked destroyed so that references still held to the old transform compare equal to
        // null.
        old.IsDestroyed = true;
        Lifecycle.ComponentAdded(replacement);
    }

    internal void RemoveComponentEntry(Component component) => _components.Remove(component);

    /// <summary>
    /// Unlike AddComponent, this does not call Lifecycle, so the component stays unawoken until a
    /// later refresh reaches it.
    /// </summary>
    internal void AddClonedComponent(Component component)
    {
        component.Attach(this);
        _components.Add(component);
        if (component is Transform t) Transform = t;
    }

    /// <summary>
    /// Searches in list order, so the first of several matches wins, and T may be an interface. A
    /// destroyed component is marked before it leaves the list, hence the check.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T match && !c.IsDestroyed) return match;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T match && !c.IsDestroyed) list.Add(match);
        return list;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search of its whole branch, as nothing below it counts as
        // active. Templates are not active in the hierarchy, so without the last test they would
        // find nothing.
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        // Each child's subtree is searched fully before the next child: a match on a grandchild
        // under the first child beats one on the second child.
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>Fills <paramref name="results"/> (emptied first) instead of allocating a list.</summary>
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        // CollectInChildren only appends, because it calls itself with the same list for each
        // child, so old entries must be removed here.
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    internal void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate) return;
        foreach (var c in _components)
            if (c is T match && !c.IsDestroyed) list.Add(match);
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            // Skips rather than stops, since an inactive object may have an active parent. The
            // search begins with this object itself, and the template test looks at this object,
            // not at t.
            if (!includeInactive && !t.GameObject.ActiveInHierarchy && !IsTemplate) continue;
            var found = t.GameObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>The first active object in loaded scenes with this name.</summary>
    public static GameObject? Find(string name)
    {
        // Tests the objects one by one in the order SceneQueries yields them, which decides the
        // winner when names repeat.
        foreach (var go in SceneQueries.AllObjects(includeInactive: false))
            if (go.Name == name) return go;
        return null;
    }

    /// <summary>The first active object in loaded scenes with this tag.</summary>
    public static GameObject? FindWithTag(string tag)
    {
        foreach (var go in SceneQueries.AllObjects(includeInactive: false))
            if (go.CompareTag(tag)) return go;
        return null;
    }

    public static List<GameObject> FindGameObjectsWithTag(string tag) =>
        SceneQueries.AllObjects(includeInactive: false).Where(go => go.CompareTag(tag)).ToList();
}
