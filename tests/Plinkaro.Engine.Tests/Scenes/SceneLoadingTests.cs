/*
 * Checks scene loading, unloading, progress and cancellation through SceneManager, which builds a
 * scene by running the callback registered under its key. Register supplies callbacks that make a
 * root with a Marker and a second object wired to it. Tests pass the load tasks to the host, which
 * steps until they finish, and then look objects up by name. Marker records when Awake ran, which
 * shows whether a scene was complete before its components woke.
 */
using Plinkaro.Engine.Hosting;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Scenes;

namespace Plinkaro.Engine.Tests.Scenes;

public sealed class SceneLoadingTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    private sealed class Marker : MonoBehaviour
    {
        /// <summary>
        /// Static, so it counts across instances and tests; a test that relies on it must set it to
        /// zero first.
        /// </summary>
        public static int Awakened;
        public GameObject? Wired;
        /// <summary>
        /// Holds what Awake saw. Reading Wired after the load would not tell whether it had been
        /// set in time.
        /// </summary>
        public bool WiredAtAwake;
        protected override void Awake()
        {
            Awakened++;
            WiredAtAwake = Wired != null;
        }
    }

    private static void Register(string key, string rootName) =>
        SceneManager.Register(key, _ =>
        {
            var root = new GameObject(rootName);
            var marker = root.AddComponent<Marker>();
            // Wired is assigned after AddComponent, so Awake can see it only if waking is held
            // back until the whole callback has run.
            marker.Wired = new GameObject(rootName + "-child");
        });

    [Fact]
    public void Single_load_replaces_scenes_but_keeps_persistent_objects()
    {
        Register("A", "a");
        Register("B", "b");
        var kept = new GameObject("kept");
        EngineObject.DontDestroyOnLoad(kept);

        var a = _host.Run(SceneManager.LoadSceneAsync("A"));
        Assert.Same(a, SceneManager.ActiveScene);
        Assert.True(a.GetRootGameObjects().Single(g => g.Name == "a").GetComponent<Marker>()!.WiredAtAwake);

        var b = _host.Run(SceneManager.LoadSceneAsync("B"));
        Assert.False(a.IsLoaded);
        Assert.Null(GameObject.Find("a"));
        Assert.NotNull(GameObject.Find("b"));
        // The object converts to bool, which is true while it has not been destroyed; a plain null
        // check on this local would prove nothing.
        Assert.True(kept);
        Assert.Same(b, SceneManager.ActiveScene);
    }

    [Fact]
    public void Additive_load_adds_beside_and_unload_removes_its_objects()
    {
        Register("A", "a");
        Register("B", "b");
        _host.Run(SceneManager.LoadSceneAsync("A"));
        var b = _host.Run(SceneManager.LoadSceneAsync("B", LoadSceneMode.Additive));
        Assert.Equal(2, SceneManager.SceneCount);
        Assert.NotNull(GameObject.Find("a"));
        Assert.NotNull(GameObject.Find("b"));
        // An additive load leaves the earlier scene active.
        Assert.Equal("A", SceneManager.ActiveScene!.Name);

        _host.Run(SceneManager.UnloadSceneAsync(b));
        Assert.Null(GameObject.Find("b"));
        Assert.Equal(1, SceneManager.SceneCount);
    }

    [Fact]
    public void Progress_is_reported_up_to_one()
    {
        Register("A", "a");
        var reports = new List<float>();
        // A synchronous reporter is used because Progress<T> posts its callbacks, which could
        // arrive after the assertions.
        _host.Run(SceneManager.LoadSceneAsync("A", progress: new SyncProgress(reports.Add)));
        Assert.Equal(0f, reports[0]);
        Assert.Equal(1f, reports[^1]);
        // Equal to its own sorted copy means that progress never goes backwards; repeated values
        // are allowed.
        Assert.True(reports.SequenceEqual(reports.Order()));
    }

    [Fact]
    public void Cancelling_while_loading_leaves_nothing_behind()
    {
        Register("A", "a");
        Marker.Awakened = 0;
        using var cts = new CancellationTokenSource();
        var load = SceneManager.LoadSceneAsync("A", LoadSceneMode.Additive, ct: cts.Token);
        // One frame lets the load get under way, so the cancel hits it midway. The two frames
        // after it give the load time to notice and clean up.
        _host.StepFrame();
        cts.Cancel();
        _host.StepFrames(2);
        Assert.True(load.IsCanceled);
        Assert.Null(GameObject.Find("a"));
        // Nothing may have woken either: an Awake that had run could leave effects that removing
        // the objects would not undo.
        Assert.Equal(0, Marker.Awakened);
    }

    [Fact]
    public void An_unknown_key_fails_with_a_message_naming_it()
    {
        // Run rethrows the task's own exception, not an AggregateException, so the exact type can
        // be asserted.
        var e = Assert.Throws<SceneLoadException>(() => _host.Run(SceneManager.LoadSceneAsync("Nowhere")));
        Assert.Contains("'Nowhere'", e.Message);
    }

    private sealed class SyncProgress(Action<float> report) : IProgress<float>
    {
        public void Report(float value) => report(value);
    }
}
