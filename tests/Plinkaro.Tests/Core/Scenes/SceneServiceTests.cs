/*
 * Runs SceneService on a headless host with four registered scenes: three build a single root
 * object and one throws. Loads go through the host, which steps the engine until the task ends, so
 * the tests read as plain synchronous code. The service's kept single scene is static, so it is
 * reset around each test. The tests separate three outcomes: success returns the scene, failure
 * returns null and logs an error, and cancellation throws.
 */
using Plinkaro.Core.Scenes;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.Hosting;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Scenes;

namespace Plinkaro.Tests.Core.Scenes;

public sealed class SceneServiceTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// The root object built last, by whichever scene. The cancellation test uses it to see that
    /// building has begun and, later, that the object was destroyed.
    /// </summary>
    private GameObject? _lastBuilt;

    public SceneServiceTests()
    {
        SceneService.ResetStatics();
        foreach (var key in new[] { "First", "Second", "Extra" })
            SceneManager.Register(key, _ => _lastBuilt = new GameObject(key + " Root"));
        SceneManager.Register("Broken", _ => throw new InvalidOperationException("builder failed"));
    }

    public void Dispose()
    {
        SceneService.ResetStatics();
        _host.Dispose();
    }

    private sealed class RecordingProgress : IProgress<float>
    {
        public readonly List<float> Values = new();
        public void Report(float value) => Values.Add(value);
    }

    private Scene? Load(string key, LoadSceneMode mode = LoadSceneMode.Single) =>
        _host.Run(SceneService.LoadAsync(key, mode));

    [Fact]
    public void A_single_load_reports_progress_and_keeps_the_scene()
    {
        var progress = new RecordingProgress();
        var scene = _host.Run(SceneService.LoadAsync("First", progress: progress));

        Assert.NotNull(scene);
        Assert.True(scene.IsValid);
        Assert.Equal("First", scene.Name);
        Assert.Same(scene, SceneService.CurrentSingleScene);
        Assert.Equal(0f, progress.Values[0]);
        Assert.Equal(1f, progress.Values[^1]);
        // Comparing the values with their sorted copy checks that progress never falls, while
        // repeated values are allowed.
        Assert.Equal(progress.Values.Order(), progress.Values);
    }

    [Fact]
    public void An_additive_load_adds_a_scene_and_leaves_the_kept_single_scene_alone()
    {
        var first = Load("First");
        var extra = Load("Extra", LoadSceneMode.Additive);

        Assert.NotNull(extra);
        Assert.True(first!.IsLoaded);
        Assert.True(extra.IsLoaded);
        Assert.Same(first, SceneService.CurrentSingleScene);
    }

    [Fact]
    public void A_second_single_load_replaces_the_kept_scene_only_once_it_has_succeeded()
    {
        var first = Load("First");

        // The failed load must not cost the player's current scene: the first one stays both kept
        // and loaded until Second has succeeded.
        Assert.Null(Load("Broken"));
        Assert.Same(first, SceneService.CurrentSingleScene);
        Assert.True(first!.IsLoaded);

        var second = Load("Second");
        Assert.Same(second, SceneService.CurrentSingleScene);
        Assert.False(first.IsLoaded);
    }

    /// <summary>
    /// One key has no builder and the other has a builder that throws. Both end in null and exactly
    /// one error line, which carries the reason.
    /// </summary>
    [Theory]
    [InlineData("Nope", "[Scenes] Failed to load 'Nope': Scene 'Nope' is not registered.")]
    [InlineData("Broken", "[Scenes] Failed to load 'Broken': Scene 'Broken' failed to build: builder failed")]
    public void A_scene_that_cannot_be_loaded_is_logged_and_answered_with_none(string key, string line)
    {
        Assert.Null(Load(key));
        var error = Assert.Single(_host.LogEntries, e => e.Severity == LogSeverity.Error);
        Assert.Equal(line, error.Message);
    }

    [Fact]
    public void A_cancelled_load_ends_cancelled_and_discards_the_partly_built_scene()
    {
        var first = Load("First");
        using var cts = new CancellationTokenSource();
        var loading = SceneService.LoadAsync("Second", LoadSceneMode.Single, ct: cts.Token);
        // Steps only until the builder has run, so the cancel below lands after the object exists
        // but before the load has completed.
        _host.RunUntil(() => _lastBuilt is { Name: "Second Root" });

        cts.Cancel();
        // ThrowsAny also accepts derived types such as TaskCanceledException.
        Assert.ThrowsAny<OperationCanceledException>(() => _host.Run(loading));

        Assert.True(_lastBuilt!.IsDestroyed);
        // The scene itself must be gone too, not just its root object, while First stays as it
        // was.
        Assert.Null(SceneManager.GetSceneByName("Second"));
        Assert.Same(first, SceneService.CurrentSingleScene);
        Assert.True(first!.IsLoaded);
        // Cancellation is a requested end, so unlike a failed load it must not show up as an error
        // in the log.
        Assert.DoesNotContain(_host.LogEntries, e => e.Severity >= LogSeverity.Error);
    }

    [Fact]
    public void ResetStatics_forgets_the_kept_scene_without_unloading_it()
    {
        var first = Load("First");
        // Only the service's reference is dropped; the scene belongs to the engine and stays
        // loaded.
        SceneService.ResetStatics();
        Assert.Null(SceneService.CurrentSingleScene);
        Assert.True(first!.IsLoaded);
    }
}
