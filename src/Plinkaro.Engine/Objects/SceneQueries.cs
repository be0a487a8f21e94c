/*
 * Enumerates objects and components over all scenes from SceneManager, lazily, as the caller
 * iterates. AllComponents filters what AllObjects yields, which comes from the recursive Subtree
 * walk. Root and child lists are copied before they are walked, so a caller may re-parent objects
 * during the loop.
 */
using Plinkaro.Engine.Scenes;

namespace Plinkaro.Engine.Objects;

/// <summary>Walks the objects of every loaded scene, roots in scene order, children depth first.</summary>
internal static class SceneQueries
{
    public static IEnumerable<GameObject> AllObjects(bool includeInactive)
    {
        foreach (var scene in SceneManager.AllScenesIncludingPersistent())
            foreach (var root in scene.RootList.ToArray())
                foreach (var go in Subtree(root.Transform, includeInactive))
                    yield return go;
    }

    private static IEnumerable<GameObject> Subtree(Transform t, bool includeInactive)
    {
        var go = t.GameObject;
        // Ending here skips the whole subtree, not just this object.
        if (go.IsDestroyed || (!includeInactive && !go.ActiveInHierarchy)) yield break;
        yield return go;
        foreach (var child in t.Children.ToArray())
            foreach (var d in Subtree(child, includeInactive))
                yield return d;
    }

    public static IEnumerable<T> AllComponents<T>(bool includeInactive) where T : class
    {
        foreach (var go in AllObjects(includeInactive))
            foreach (var c in go.ComponentList)
            {
                if (c.IsDestroyed || c is not T match) continue;
                // Only a Behaviour can be disabled; other components pass on their object's state
                // alone.
                if (!includeInactive && c is Behaviour { Enabled: false }) continue;
                yield return match;
            }
    }
}
