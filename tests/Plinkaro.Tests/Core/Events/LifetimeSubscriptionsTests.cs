/*
 * Checks that a listener added through SubscribeWhileAlive stays on the event bus no longer than
 * its component lives. PingCounter subscribes in Awake, and the tests fire events before and after
 * a scene unload or an immediate destroy, then read its counters. EventManager is static state
 * shared between tests, so the constructor and Dispose both clear it around each one.
 */
using Plinkaro.Core.Events;
using Plinkaro.Engine.Hosting;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Scenes;

namespace Plinkaro.Tests.Core.Events;

public sealed class LifetimeSubscriptionsTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public LifetimeSubscriptionsTests() => EventManager.Clear();

    public void Dispose()
    {
        EventManager.Clear();
        _host.Dispose();
    }

    private sealed class PingCounter : MonoBehaviour
    {
        public int Pings;
        public int Signals;

        protected override void Awake()
        {
            // Adds the event's value rather than one, so Ping(2) leaves Pings at 2 while one
            // Signal leaves Signals at 1.
            this.SubscribeWhileAlive<Ping>(e => Pings += e.Value);
            this.SubscribeWhileAlive<Signal>(() => Signals++);
        }
    }

    [Fact]
    public void Listeners_of_an_unloaded_scene_leave_the_bus()
    {
        PingCounter? counter = null;
        SceneManager.Register("Counting", _ => counter = new GameObject("Counter").AddComponent<PingCounter>());
        var scene = _host.Run(SceneManager.LoadSceneAsync("Counting", LoadSceneMode.Additive));
        EventManager.Fire(new Ping(2));
        EventManager.Fire(new Signal());
        Assert.Equal((2, 1), (counter!.Pings, counter.Signals));
        Assert.Contains(EventManager.ListenerTargets(), t => t is PingCounter);

        _host.Run(SceneManager.UnloadSceneAsync(scene));
        // Ping(5) would raise Pings from 2 to 7 if the listener had survived the unload.
        EventManager.Fire(new Ping(5));
        EventManager.Fire(new Signal());

        Assert.Equal((2, 1), (counter.Pings, counter.Signals));
        Assert.Empty(EventManager.ListenerTargets());
        Assert.Empty(EventManager.GetFireableEvents());
    }

    [Fact]
    public void A_destroyed_component_subscribes_nothing()
    {
        var counter = new GameObject("Counter").AddComponent<PingCounter>();
        EngineObject.DestroyImmediate(counter.GameObject);
        // Subscribing after the destroy must register nothing, not even an empty entry for Ping.
        counter.SubscribeWhileAlive<Ping>(_ => counter.Pings++);

        EventManager.Fire(new Ping(1));

        Assert.Equal(0, counter.Pings);
        Assert.Empty(EventManager.GetFireableEvents());
    }
}
