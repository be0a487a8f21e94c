/*
 * Checks the order and number of MonoBehaviour callbacks while objects are activated, disabled,
 * destroyed and stepped through frames. Probe writes each of its callbacks into the static list
 * Calls, and the tests compare that log. Awake and OnEnable run as soon as a component is added to
 * an active object, Start and Update run inside a frame step, and a destroyed object goes at the
 * end of a frame.
 */
using Plinkaro.Engine.Hosting;
using Plinkaro.Engine.Objects;

namespace Plinkaro.Engine.Tests.Objects;

public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private static readonly List<string> Calls = new();

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so this empties the shared log
    /// before each one.
    /// </summary>
    public LifecycleTests() => Calls.Clear();
    public void Dispose() => _host.Dispose();

    private sealed class Probe : MonoBehaviour
    {
        public string Id = "p";
        public bool DestroySelfInUpdate;
        protected override void Awake() => Calls.Add(Id + ":awake");
        protected override void OnEnable() => Calls.Add(Id + ":enable");
        protected override void Start() => Calls.Add(Id + ":start");
        protected override void Update()
        {
            Calls.Add(Id + ":update");
            if (DestroySelfInUpdate) Destroy(GameObject);
        }
        protected override void OnDisable() => Calls.Add(Id + ":disable");
        protected override void OnDestroy() => Calls.Add(Id + ":destroy");
    }

    [Fact]
    public void Callbacks_follow_activation_changes_in_order()
    {
        var go = new GameObject("a");
        go.AddComponent<Probe>();
        _host.StepFrame();
        // Switching off and on between two frames logs a disable and an enable, but no second
        // awake or start.
        go.SetActive(false);
        go.SetActive(true);
        _host.StepFrame();
        // Destroy only schedules the removal: the next step still updates the object once, then
        // disables and destroys it.
        EngineObject.Destroy(go);
        _host.StepFrame();

        Assert.Equal(new[]
        {
            "p:awake", "p:enable", "p:start", "p:update",
            "p:disable", "p:enable", "p:update",
            "p:update", "p:disable", "p:destroy",
        }, Calls);
        // The variable still holds a reference. The engine's own == operator makes a destroyed
        // object equal to null.
        Assert.True(go == null);
    }

    [Fact]
    public void Inactive_object_awakes_only_when_first_activated_and_starts_once()
    {
        var parent = new GameObject("parent");
        parent.SetActive(false);
        var child = new GameObject("child");
        // The child is active itself, but the inactive parent keeps it inactive in the hierarchy,
        // so its probe gets no callback yet.
        child.Transform.SetParent(parent.Transform);
        child.AddComponent<Probe>();
        _host.StepFrame();
        Assert.Empty(Calls);

        parent.SetActive(true);
        _host.StepFrame();
        parent.SetActive(false);
        parent.SetActive(true);
        _host.StepFrame();

        Assert.Equal(1, Calls.Count(c => c == "p:awake"));
        Assert.Equal(1, Calls.Count(c => c == "p:start"));
        Assert.Equal(2, Calls.Count(c => c == "p:enable"));
    }

    [Fact]
    public void Disabled_behaviour_awakes_but_does_not_start_until_enabled()
    {
        var go = new GameObject("a");
        // Kept inactive so that the probe can be disabled before its Awake and OnEnable would run.
        go.SetActive(false);
        var probe = go.AddComponent<Probe>();
        probe.Enabled = false;
        go.SetActive(true);
        _host.StepFrames(2);
        Assert.Equal(new[] { "p:awake" }, Calls);

        probe.Enabled = true;
        _host.StepFrame();
        Assert.Equal(new[] { "p:awake", "p:enable", "p:start", "p:update" }, Calls);
    }

    [Fact]
    public void Destroy_during_update_lets_the_frame_finish_and_removes_at_its_end()
    {
        var first = new GameObject("first").AddComponent<Probe>();
        // Awake and OnEnable already ran inside AddComponent, so they are logged with the default
        // id "p"; only later callbacks carry the new one.
        first.Id = "a";
        first.DestroySelfInUpdate = true;
        var second = new GameObject("second").AddComponent<Probe>();
        second.Id = "b";
        _host.StepFrame();
        _host.StepFrame();

        // Both starts come before the first update. Although "a" destroys itself in its update,
        // "b" still gets its own before "a" is removed, and the second frame updates only "b".
        Assert.Equal(new[]
        {
            "p:awake", "p:enable", "p:awake", "p:enable",
            "a:start", "b:start", "a:update", "b:update",
            "a:disable", "a:destroy", "b:update",
        }, Calls);
    }

    [Fact]
    public void Destroy_with_delay_waits_for_scaled_time()
    {
        var go = new GameObject("late");
        EngineObject.Destroy(go, 0.5f);
        // 0.4 s is short of the 0.5 s delay, and the further 0.2 s makes 0.6 s and passes it.
        _host.AdvanceSeconds(0.4);
        Assert.True(go);
        _host.AdvanceSeconds(0.2);
        Assert.False(go);
    }

    [Fact]
    public void Destroy_token_is_cancelled_when_the_object_goes()
    {
        var probe = new GameObject("a").AddComponent<Probe>();
        var token = probe.DestroyCancellationToken;
        EngineObject.Destroy(probe.GameObject);
        // The token follows the actual removal at the end of the frame, not the call to Destroy.
        Assert.False(token.IsCancellationRequested);
        _host.StepFrame();
        Assert.True(token.IsCancellationRequested);
    }

    private sealed class Quiet : MonoBehaviour
    {
        /// <summary>
        /// The empty overrides give the switching callbacks to call, without the strings that Probe
        /// would allocate.
        /// </summary>
        protected override void OnEnable() { }
        protected override void OnDisable() { }
    }

    [Fact]
    public void Switching_an_object_off_and_on_again_allocates_nothing()
    {
        var go = new GameObject("row");
        go.AddComponent<Quiet>();
        go.AddComponent<Quiet>();
        _host.StepFrame();
        // One round before measuring, so that anything allocated only on first use is not counted.
        go.SetActive(false);
        go.SetActive(true);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            go.SetActive(false);
            go.SetActive(true);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
