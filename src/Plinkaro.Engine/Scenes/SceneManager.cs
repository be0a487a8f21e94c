using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Tasks;

namespace Plinkaro.Engine.Scenes;

/// <summary>
/// Scenes built in code: a key maps to a builder that creates the scene's objects. Loading runs the
/// builder with callbacks held back, then wakes the whole scene at once.
/// </summary>
public static class SceneManager
{
    public const string PersistentSceneName = "DontDestroyOnLoad";

    private static readonly Dictionary<string, Action<Scene>> Builders = new(StringComparer.Ordinal);
    private static readonly List<Scene> Loaded = new();
    private static Scene? _persistent;
    private static Scene? _active;
    private static Scene? _building;

    /// <summary>Raised after a scene has loaded and its objects have woken.</summary>
    public static event Action<Scene, LoadSceneMode>? SceneLoaded;
    public static event Action<Scene>? SceneUnloaded;

    public static Scene? ActiveScene => _active;
    public static int SceneCount => Loaded.Count;
    public static IReadOnlyList<Scene> LoadedScenes => Loaded;

    public static void Register(string key, Action<Scene> builder)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        Builders[key] = builder ?? throw new ArgumentNullException(nameof(builder));
    }

    public static bool IsRegistered(string key) => Builders.ContainsKey(key);

    public static Scene? GetSceneByName(string name) => Loaded.FirstOrDefault(s => s.Name == name);

    public static bool SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded || scene == _persistent) return false;
        _active = scene;
        return true;
    }

    /// <summary>
    /// Loads the scene registered under <paramref name="key"/>. The builder runs on the next frame;
    /// the scene wakes one frame later. Fails with <see cref="SceneLoadException"/> for an unknown key.
    /// </summary>
    public static async Task<Scene> LoadSceneAsync(string key, LoadSceneMode mode = LoadSceneMode.Single,
        IProgress<float>? progress = null, CancellationToken ct = default)
    {
        if (!Builders.TryGetValue(key, out var builder))
            throw new SceneLoadException($"Scene '{key}' is not registered.");
        progress?.Report(0f);
        await EngineTask.NextFrame(ct);
        ct.ThrowIfCancellationRequested();

        // Objects of a scene that is not loaded yet are inactive, so the builder wires them without callbacks.
        var scene = new Scene(key);
        var previousTarget = _building;
        _building = scene;
        try { builder(scene); }
        catch (Exception e)
        {
            DestroyRoots(scene);
            throw new SceneLoadException($"Scene '{key}' failed to build: {e.Message}", e);
        }
        finally { _building = previousTarget; }
        progress?.Report(0.9f);

        try { await EngineTask.NextFrame(ct); }
        catch (OperationCanceledException)
        {
            DestroyRoots(scene);
            throw;
        }

        if (mode == LoadSceneMode.Single)
            foreach (var old in Loaded.ToArray()) Unload(old);
        scene.IsLoaded = true;
        Loaded.Add(scene);
        if (mode == LoadSceneMode.Single || _active == null) _active = scene;
        foreach (var root in scene.RootList.ToArray()) Lifecycle.RefreshActivation(root);
        progress?.Report(1f);
        SceneLoaded?.Invoke(scene, mode);
        return scene;
    }

    /// <summary>Destroys a scene's objects and forgets the scene, one frame later.</summary>
    public static async Task UnloadSceneAsync(Scene scene)
    {
        if (!scene.IsLoaded || scene == _persistent) return;
        await EngineTask.NextFrame();
        Unload(scene);
    }

    private static void Unload(Scene scene)
    {
        if (!scene.IsLoaded) return;
        DestroyRoots(scene);
        scene.IsLoaded = false;
        Loaded.Remove(scene);
        if (_active == scene) _active = Loaded.Count > 0 ? Loaded[^1] : null;
        SceneUnloaded?.Invoke(scene);
    }

    private static void DestroyRoots(Scene scene)
    {
        foreach (var root in scene.RootList.ToArray()) EngineObject.DestroyImmediate(root);
    }

    /// <summary>Where a new root object goes: the scene being built, else the active scene, else a fresh one.</summary>
    internal static void AdoptNewRoot(GameObject go)
    {
        var target = _building ?? _active ?? CreateDefaultScene();
        target.AddRoot(go);
    }

    private static Scene CreateDefaultScene()
    {
        var scene = new Scene("Untitled") { IsLoaded = true };
        Loaded.Add(scene);
        _active = scene;
        return scene;
    }

    internal static void DetachRoot(GameObject go) => go.RootScene?.RemoveRoot(go);

    internal static void MoveToPersistentScene(GameObject go)
    {
        _persistent ??= new Scene(PersistentSceneName) { IsLoaded = true };
        if (go.RootScene == _persistent) return;
        go.RootScene?.RemoveRoot(go);
        _persistent.AddRoot(go);
    }

    /// <summary>The persistent scene, when any object has been kept across loads.</summary>
    public static Scene? PersistentScene => _persistent;

    internal static IEnumerable<Scene> AllScenesIncludingPersistent()
    {
        foreach (var s in Loaded.ToArray()) yield return s;
        if (_persistent != null) yield return _persistent;
    }

    internal static void ResetStatics()
    {
        foreach (var s in AllScenesIncludingPersistent().ToArray())
            foreach (var root in s.RootList.ToArray())
                EngineObject.DestroyImmediate(root);
        Builders.Clear();
        Loaded.Clear();
        _persistent = null;
        _active = null;
        _building = null;
        SceneLoaded = null;
        SceneUnloaded = null;
    }
}
