/*
 * Decides when components awake, enable, disable and are destroyed, and makes those calls.
 * RefreshActivation recomputes activity from an object downward and passes the components to
 * Reconcile, which compares the wanted state with Awoken and EnabledState and acts only on a
 * difference. Destruction takes its own path and ends in FinishComponent. MonoBehaviours enter
 * BehaviourRunner when enabled and leave it when disabled. Exceptions from callbacks are logged,
 * so one failing component does not stop the others.
 */
using Plinkaro.Engine.Diagnostics;

namespace Plinkaro.Engine.Objects;

/// <summary>
/// Brings components to the state their object's activity asks for: awake once when first active,
/// enable and disable on every change, destroy at the end. While suspended (a scene or a copy being
/// built) nothing is called; the touched objects are reconciled when the suspension ends.
/// </summary>
internal static class Lifecycle
{
    private static int _suspendDepth;
    private static readonly List<GameObject> Deferred = new();

    /// <summary>Holds back all callbacks until the returned scope is disposed.</summary>
    public static IDisposable Suspend()
    {
        // Scopes nest: with two open, disposing one takes the depth from 2 to 1, and nothing
        // resumes until the other ends.
        _suspendDepth++;
        return new Resumer();
    }

    private sealed class Resumer : IDisposable
    {
        private bool _done;
        public void Dispose()
        {
            // A second Dispose must not lower the depth again, or it would end a suspension that
            // another scope still holds.
            if (_done) return;
            _done = true;
            if (--_suspendDepth > 0) return;
            // Copied and cleared first, because the callbacks run below may suspend again and add
            // new entries.
            var pending = Deferred.ToArray();
            Deferred.Clear();
            foreach (var go in pending)
                if (!go.IsDestroyed) RefreshActivation(go);
        }
    }

    public static void ResetStatics()
    {
        _suspendDepth = 0;
        Deferred.Clear();
    }

    public static void ComponentAdded(Component component)
    {
        var go = component.GameObject;
        if (go.IsTemplate) return;
        if (_suspendDepth > 0) { Defer(go); return; }
        Reconcile(component);
    }

    /// <summary>Recomputes active-in-hierarchy for the subtree and reconciles every component in it.</summary>
    public static void RefreshActivation(GameObject go)
    {
        if (go.IsTemplate) return;
        if (_suspendDepth > 0)
        {
            // The flags are updated at once, so code reading ActiveInHierarchy during a suspension
            // sees the new state; only the callbacks wait.
            UpdateActiveFlags(go.Transform);
            Defer(go);
            return;
        }
        Walk(go.Transform);
    }

    private static void Walk(Transform t)
    {
        var go = t.GameObject;
        bool parentActive = t.Parent == null ? go.RootScene is { IsLoaded: true } : t.Parent.GameObject.ActiveInHierarchy;
        bool active = parentActive && go.ActiveSelf && !go.IsDestroyed;
        go.ActiveInHierarchy = active;
        var components = go.ComponentList;
        // Indexed, with Count read on each turn, because a callback may add components and that
        // would break a foreach.
        for (int i = 0; i < components.Count; i++) Reconcile(components[i]);
        // The object may have been deactivated by one of its own callbacks; children follow its current state.
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) Walk(children[i]);
    }

    private static void UpdateActiveFlags(Transform t)
    {
        var go = t.GameObject;
        bool parentActive = t.Parent == null ? go.RootScene is { IsLoaded: true } : t.Parent.GameObject.ActiveInHierarchy;
        go.ActiveInHierarchy = parentActive && go.ActiveSelf && !go.IsDestroyed;
        foreach (var child in t.Children) UpdateActiveFlags(child);
    }

    private static void Defer(GameObject go)
    {
        // Only the root is stored, and once: touching two children of A leaves the single entry A,
        // whose refresh walks down to both.
        var root = go.Transform.Root.GameObject;
        if (!Deferred.Contains(root)) Deferred.Add(root);
    }

    public static void Reconcile(Component c)
    {
        if (c.IsDestroyed) return;
        var go = c.GameObject;
        if (go.IsTemplate) return;
        if (_suspendDepth > 0) { Defer(go); return; }
        if (go.ActiveInHierarchy && !c.Awoken)
        {
            // Set before the callback, so that an Awake that changes Enabled and re-enters
            // Reconcile is not called twice. WantsEnabled is not asked here: a switched-off
            // behaviour on an active object still awakes.
            c.Awoken = true;
            Guard(static c => c.InvokeAwake(), c);
            if (c.IsDestroyed) return;
        }
        // Worked out after Awake so that its effects count: if Awake sets Enabled to false,
        // OnEnable is not called.
        bool shouldBeEnabled = go.ActiveInHierarchy && c.WantsEnabled && c.Awoken;
        if (shouldBeEnabled && !c.EnabledState)
        {
            c.EnabledState = true;
            if (c is MonoBehaviour mb) BehaviourRunner.Register(mb);
            Guard(static c => c.InvokeOnEnable(), c);
        }
        else if (!shouldBeEnabled && c.EnabledState)
        {
            c.EnabledState = false;
            if (c is MonoBehaviour mb) BehaviourRunner.Unregister(mb);
            Guard(static c => c.InvokeOnDisable(), c);
        }
    }

    public static void DestroyObject(GameObject go)
    {
        if (go.IsDestroyed) return;
        // Disable the whole subtree first, then destroy children before their parent.
        var t = go.Transform;
        t.DetachFromParentForDestroy();
        if (go.RootScene != null) Scenes.SceneManager.DetachRoot(go);
        // With no suspension, a parent P with child C gets OnDisable on P then C, and afterwards
        // OnDestroy on C then P.
        MarkInactive(t);
        DestroySubtree(t);
    }

    private static void MarkInactive(Transform t)
    {
        var go = t.GameObject;
        go.ActiveInHierarchy = false;
        foreach (var c in go.ComponentList) Reconcile(c);
        foreach (var child in t.Children) MarkInactive(child);
    }

    private static void DestroySubtree(Transform t)
    {
        foreach (var child in t.Children.ToArray()) DestroySubtree(child);
        var go = t.GameObject;
        foreach (var c in go.ComponentList.ToArray()) FinishComponent(c);
        go.IsDestroyed = true;
    }

    public static void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        var go = c.GameObject;
        // Reconcile would not disable it here, because the object may still be active and the
        // component still wants to be enabled.
        if (c.EnabledState)
        {
            c.EnabledState = false;
            if (c is MonoBehaviour mb) BehaviourRunner.Unregister(mb);
            Guard(static c => c.InvokeOnDisable(), c);
        }
        FinishComponent(c);
        go.RemoveComponentEntry(c);
    }

    private static void FinishComponent(Component c)
    {
        if (c.IsDestroyed) return;
        // Still enabled if a suspension kept Reconcile from disabling it; it must leave the runner
        // before it counts as destroyed.
        if (c.EnabledState)
        {
            c.EnabledState = false;
            if (c is MonoBehaviour mb) BehaviourRunner.Unregister(mb);
        }
        // A component that never awoke gets no OnDestroy. The flag is set after the callback, so
        // the component still tests as live inside it, and before the token is cancelled, so token
        // handlers see it as destroyed.
        if (c.Awoken) Guard(static c => c.InvokeOnDestroy(), c);
        c.IsDestroyed = true;
        c.CancelDestroyToken();
    }

    public static void Guard(Action callback, Component owner)
    {
        try { callback(); }
        catch (Exception e) { LogFailure(e, owner); }
    }

    /// <summary>As <see cref="Guard(Action, Component)"/> with a callback of the owner; a static lambda allocates nothing.</summary>
    public static void Guard<T>(Action<T> callback, T owner) where T : Component
    {
        try { callback(owner); }
        catch (Exception e) { LogFailure(e, owner); }
    }

    public static void LogFailure(Exception e, Component owner) =>
        Log.Exception(e, $"Exception in {owner.GetType().Name} on '{owner.GameObject.Name}': ");
}
