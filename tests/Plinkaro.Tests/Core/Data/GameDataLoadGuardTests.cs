/*
 * Keeps loads open with a TaskCompletionSource and, while they are pending or after they failed,
 * provokes the save triggers: debounce, pause and SaveAllAsync. Save counts on the scripted scopes
 * show that nothing was written too early. A dirty mark raised early is kept and leads to a save
 * once a load has succeeded.
 */
using Plinkaro.Core.Data;
using Plinkaro.Engine.App;

namespace Plinkaro.Tests.Core.Data;

/// <summary>No scope is written before its own load has ended, and a failed load pass fails its waiters.</summary>
public class GameDataLoadGuardTests : GameDataTestBase
{
    /// <summary>A load failure that cannot be described: logging it fails the pass itself, outside the scope's load.</summary>
    private sealed class IndescribableFailure : Exception
    {
        public override string Message => throw new FormatException("no message");
    }

    [Fact]
    public void APassThatFailsOutsideAScopesLoadFailsEveryWaiterAndWritesNothing()
    {
        var release = new TaskCompletionSource();
        // Waits for release, so that the other callers are already waiting when the failure comes.
        var broken = new ScriptedScope("broken") { OnLoad = async _ => { await release.Task; throw new IndescribableFailure(); } };
        var pending = new ScriptedScope("pending");
        GameData.Register(broken);
        GameData.Register(pending);
        pending.RaiseDirty();

        var pass = GameData.LoadAsync();
        var second = GameData.LoadAsync();
        var ready = GameData.WaitUntilReadyAsync();
        release.SetResult();

        // The caller that started the pass gets the FormatException itself; waiters, even one that
        // asks after the failure, get it wrapped in an InvalidOperationException.
        Assert.Throws<FormatException>(() => Host.Run(pass));
        foreach (var waiter in new[] { second, ready, GameData.WaitUntilReadyAsync() })
        {
            var failure = Assert.Throws<InvalidOperationException>(() => Host.Run(waiter));
            Assert.IsType<FormatException>(failure.InnerException);
        }
        Assert.False(GameData.IsLoaded);

        Advance(3);
        Application.NotifyPause(true);
        Application.NotifyPause(false);
        Host.Run(GameData.SaveAllAsync());
        Assert.Equal((0, 0), (broken.Saves, pending.Saves));

        broken.OnLoad = null;
        Host.Run(GameData.LoadAsync());
        Assert.True(GameData.IsLoaded);
        // The first pass failed in broken and never reached pending, so only broken loads twice.
        Assert.Equal((2, 1), (broken.Loads, pending.Loads));
        Advance(2.1);
        Assert.Equal(1, pending.Saves);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AScopeDirtiedBeforeItsLoadEndsIsWrittenOnlyAfterIt(bool registeredAfterThePass)
    {
        var release = new TaskCompletionSource();
        var clock = new ScriptedScope("clock") { OnLoad = _ => release.Task };
        // With an earlier pass complete, clock is loaded as a late registration and not as part of
        // the first pass.
        if (registeredAfterThePass) RegisterAndLoad(new ScriptedScope("first"));
        GameData.Register(clock);
        clock.RaiseDirty();
        var pass = GameData.LoadAsync();

        Advance(2.5);
        Application.NotifyPause(true);
        Application.NotifyPause(false);
        Host.Run(GameData.SaveAllAsync());
        Assert.Equal(0, clock.Saves);
        Assert.Contains(clock, GameData.DirtyScopes);

        release.SetResult();
        Host.Run(pass);
        Advance(0);
        // The end of the load starts a fresh two-second wait; the 2.5 seconds already spent do not
        // count.
        Assert.Equal(0, clock.Saves);
        Advance(2.1);
        Assert.Equal(1, clock.AsyncSaves);
        Assert.Empty(GameData.DirtyScopes);
    }
}
