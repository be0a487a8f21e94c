using Plinkaro.Core.Data;
using Plinkaro.Engine.App;
using Plinkaro.Engine.Diagnostics;

namespace Plinkaro.Tests.Core.Data;

/// <summary>No scope is written before its own load has ended, and a failed load pass fails its waiters.</summary>
public class GameDataLoadGuardTests : GameDataTestBase
{
    private sealed class ListenerFailure() : Exception("log listener failed");

    private static void ThrowOnException(LogEntry entry)
    {
        if (entry.Severity == LogSeverity.Exception) throw new ListenerFailure();
    }

    [Fact]
    public void APassThatFailsOutsideAScopesLoadFailsEveryWaiterAndWritesNothing()
    {
        var release = new TaskCompletionSource();
        var broken = new ScriptedScope("broken") { OnLoad = async _ => { await release.Task; throw new InvalidDataException("bad record"); } };
        var pending = new ScriptedScope("pending");
        GameData.Register(broken);
        GameData.Register(pending);
        pending.RaiseDirty();

        var pass = GameData.LoadAsync();
        var second = GameData.LoadAsync();
        var ready = GameData.WaitUntilReadyAsync();
        Log.MessageReceived += ThrowOnException;
        release.SetResult();

        Assert.Throws<ListenerFailure>(() => Host.Run(pass));
        Log.MessageReceived -= ThrowOnException;
        foreach (var waiter in new[] { second, ready, GameData.WaitUntilReadyAsync() })
        {
            var failure = Assert.Throws<InvalidOperationException>(() => Host.Run(waiter));
            Assert.IsType<ListenerFailure>(failure.InnerException);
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
        Assert.Equal(0, clock.Saves);
        Advance(2.1);
        Assert.Equal(1, clock.AsyncSaves);
        Assert.Empty(GameData.DirtyScopes);
    }
}
