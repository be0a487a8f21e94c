/*
 * Keeps a scene's root objects in order, with each root's RootScene pointing back here; AddRoot
 * and RemoveRoot update both sides. RootList is the live list, so loops that destroy roots need a
 * copy.
 */
using Plinkaro.Engine.Objects;

namespace Plinkaro.Engine.Scenes;

/// <summary>A loaded scene: a key and its root objects in order.</summary>
public sealed class Scene
{
    private static int _nextHandle;
    private readonly List<GameObject> _roots = new();

    internal Scene(string name)
    {
        Name = name;
        Handle = Interlocked.Increment(ref _nextHandle);
    }

    public string Name { get; }
    public int Handle { get; }
    public bool IsLoaded { get; internal set; }
    public bool IsValid => IsLoaded;
    public int RootCount => _roots.Count;

    internal List<GameObject> RootList => _roots;

    public GameObject[] GetRootGameObjects() => _roots.ToArray();

    internal void AddRoot(GameObject go)
    {
        if (!_roots.Contains(go)) _roots.Add(go);
        go.RootScene = this;
    }

    internal void RemoveRoot(GameObject go)
    {
        _roots.Remove(go);
        // An object already adopted by another scene keeps its newer RootScene.
        if (go.RootScene == this) go.RootScene = null;
    }

    internal int RootIndexOf(GameObject go) => _roots.IndexOf(go);

    internal void MoveRoot(GameObject go, int index)
    {
        if (!_roots.Remove(go)) return;
        // Clamped against the count after removal: with three roots, index 5 becomes 2, the end.
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), go);
    }

    public override string ToString() => $"Scene '{Name}' #{Handle}";
}
