/*
 * Covers the load pass of the data registry: restored values, order, failures, late registration
 * and readiness. Most tests register counter or scripted scopes, run LoadAsync through the host
 * and then read values, load counts or the journal. Where a pass has to stay open, a
 * TaskCompletionSource or a frame wait holds it, so that order and waiting can be observed.
 */
using Plinkaro.Core.Data;
using Plinkaro.Core.Saves;
using Plinkaro.Engine.App;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Scenes;
using Plinkaro.Engine.Tasks;

namespace Plinkaro.Tests.Core.Data;

public class GameDataLoadingTests : GameDataTestBase
{
    [Fact]
    public void LoadingRestoresSavedValuesSilently()
    {
        SaveSystem.Save("counter", new CounterSnapshot { Count = 5 });
        // Kept to compare byte for byte later, which shows that neither the load nor the pause
        // rewrote the file.
        var saved = File.ReadAllBytes(MainFile("counter"));
        var counter = new CounterScope(initial: 1);

        RegisterAndLoad(counter);

        Assert.True(GameData.IsLoaded);
        Assert.Equal(5, counter.Count.Value);
        Assert.Equal(0, counter.Notifications);
        Assert.Empty(GameData.DirtyScopes);
        // Three seconds outlast the debounce and the pause forces a flush, so a dirty mark left by
        // the load would end in a write.
        Advance(3);
        Application.NotifyPause(true);
        Assert.Equal(saved, File.ReadAllBytes(MainFile("counter")));
        Assert.False(File.Exists(BackupFile("counter")));
    }

    [Fact]
    public void WithoutASaveFileAScopeKeepsItsConstructorValues()
    {
        var counter = new CounterScope(initial: 7);

        RegisterAndLoad(counter);

        Assert.Equal(7, counter.Count.Value);
        Assert.True(GameData.IsLoaded);
    }

    [Fact]
    public void ScopesLoadOneAfterAnotherInRegistrationOrderIncludingOnesRegisteredDuringThePass()
    {
        var journal = new List<string>();
        var late = new ScriptedScope("c", journal);
        // The frame wait keeps this load open for a while, so a pass that started b too early
        // would mix up the journal. Registering c in the middle of it puts c behind b, which is
        // already queued.
        var a = new ScriptedScope("a", journal) { OnLoad = async ct => { await EngineTask.NextFrame(ct); GameData.Register(late); } };
        var b = new ScriptedScope("b", journal) { OnLoad = ct => EngineTask.NextFrame(ct) };

        RegisterAndLoad(a, b);

        Assert.Equal(["load a", "loaded a", "load b", "loaded b", "load c", "loaded c"], journal);
        // A scope registered during the pass is loaded by that pass only, not also at once on
        // registration.
        Assert.Equal(1, late.Loads);
    }

    [Fact]
    public void AScopesLoadFailureIsLoggedAndThePassGoesOn()
    {
        Host.ExpectLogged<ArgumentException>("Save key must be non-empty.");
        // This key is refused with the ArgumentException announced above, a failure inside the
        // scope's own load, which the pass logs before it goes on to the next scope.
        var broken = new CounterScope(key: "");
        var counter = new CounterScope();
        SaveSystem.Save("counter", new CounterSnapshot { Count = 3 });

        RegisterAndLoad(broken, counter);

        Assert.True(GameData.IsLoaded);
        Assert.Equal(3, counter.Count.Value);
        var logged = Assert.Single(Host.LogEntries, e => e.Severity == LogSeverity.Exception);
        Assert.Contains("Save key must be non-empty.", logged.Message);
    }

    [Fact]
    public void ASecondCallerWaitsForTheRunningPassAndALaterOneFindsItDone()
    {
        var release = new TaskCompletionSource();
        var scope = new ScriptedScope("a") { OnLoad = _ => release.Task };
        GameData.Register(scope);

        var first = GameData.LoadAsync();
        var second = GameData.LoadAsync();
        Host.StepFrames(3);
        // Three frames have passed, so the second caller is really tied to the held load and does
        // not just finish a frame later.
        Assert.False(second.IsCompleted);

        release.SetResult();
        Host.Run(second);
        Assert.True(first.IsCompletedSuccessfully);
        Assert.True(GameData.LoadAsync().IsCompletedSuccessfully);
        Assert.Equal(1, scope.Loads);
    }

    [Fact]
    public void WaitingForReadinessEndsAtTheNextFrameCheckAndCanBeCancelled()
    {
        using var cts = new CancellationTokenSource();
        var cancelled = GameData.WaitUntilReadyAsync(cts.Token);
        cts.Cancel();
        Assert.ThrowsAny<OperationCanceledException>(() => Host.Run(cancelled));

        RegisterAndLoad(new ScriptedScope("a"));
        var ready = GameData.WaitUntilReadyAsync();
        // Even with the load done, the wait does not complete on the spot; it looks at the state
        // again on the next frame.
        Assert.False(ready.IsCompleted);
        Host.StepFrame();
        Assert.True(ready.IsCompletedSuccessfully);
    }

    [Fact]
    public void AScopeRegisteredAfterTheLoadIsLoadedAtOnceAndSavedWhenChanged()
    {
        RegisterAndLoad(new ScriptedScope("first"));
        SaveSystem.Save("counter", new CounterSnapshot { Count = 2 });

        var counter = GameData.Register(new CounterScope());
        // Adds no time but runs frames until workers and the main queue are idle, which lets the
        // load started by Register finish.
        Advance(0);
        Assert.Equal(2, counter.Count.Value);

        counter.Count.Value = 8;
        Advance(2.1);
        Assert.Equal(8, Load<CounterSnapshot>("counter")!.Count);
    }

    [Fact]
    public void GetFindsTheFirstScopeOfATypeOrNone()
    {
        var first = new CounterScope("one");
        GameData.Register(new ScriptedScope("a"));
        GameData.Register(first);
        // A second scope of the same type, so that the lookup has to prefer the earlier
        // registration.
        GameData.Register(new CounterScope("two"));

        Assert.Same(first, GameData.Get<CounterScope>());
        Assert.Null(GameData.Get<DataScope<NumberLikeSnapshot>>());
    }

    /// <summary>
    /// Serves only to name a scope type that is not registered, for the lookup that finds none.
    /// </summary>
    public sealed class NumberLikeSnapshot;

    [Fact]
    public void TheLoadPassCreatesOneHiddenPersistentHookObject()
    {
        RegisterAndLoad(new ScriptedScope("a"));
        // Bootstrapping and loading again would each be a chance to add a second hook; the scene
        // load after them would destroy a hook that was not in the persistent scene.
        GameData.Bootstrap();
        Host.Run(GameData.LoadAsync());
        SceneManager.Register("Next", _ => { });
        Host.Run(SceneManager.LoadSceneAsync("Next"));

        var hooks = EngineObject.FindObjectsOfType<GameDataLifecycleHook>();
        var hook = Assert.Single(hooks);
        Assert.Equal("[GameData]", hook.GameObject.Name);
        Assert.Equal(HideFlags.HideAndDontSave, hook.GameObject.HideFlags);
        Assert.Same(SceneManager.PersistentScene, hook.GameObject.Scene);
    }
}
