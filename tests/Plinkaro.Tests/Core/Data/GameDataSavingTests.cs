/*
 * Covers when dirty scopes are written: after a two-second debounce, on request, on pause and on
 * quit. Tests mark scopes through RaiseDirty or a changed value, step time with Advance, and read
 * save counts or the files on disk. For overlapping writes they hold one open, with a
 * TaskCompletionSource in the scope or a blocking serializer, and change data meanwhile.
 * DirtyScopes tells what still has to be written.
 */
using Plinkaro.Core.Data;
using Plinkaro.Core.Saves;
using Plinkaro.Engine.App;
using Plinkaro.Engine.Diagnostics;
using EngineTime = Plinkaro.Engine.Timing.Time;
using Plinkaro.Tests.Core.Saves;

namespace Plinkaro.Tests.Core.Data;

public class GameDataSavingTests : GameDataTestBase
{
    [Fact]
    public void TwoChangesApartSaveOnceTwoSecondsOfUnscaledTimeAfterTheSecond()
    {
        var scope = new ScriptedScope("a");
        RegisterAndLoad(scope);
        // At scale 0 a timer on scaled time would never run out, so the save below proves that the
        // debounce ignores the scale.
        EngineTime.TimeScale = 0f;

        scope.RaiseDirty();
        Advance(1.5);
        scope.RaiseDirty();
        // Now 3.4 seconds after the first change but 1.9 after the second, so nothing is saved
        // only if the second restarted the wait.
        Advance(1.9);
        Assert.Equal(0, scope.Saves);

        Advance(0.2);
        Assert.Equal(1, scope.AsyncSaves);
        Assert.Empty(GameData.DirtyScopes);
        Advance(5);
        Assert.Equal(1, scope.Saves);
    }

    [Fact]
    public void ChangesEverySecondHoldTheSaveBackUntilTheyStop()
    {
        var scope = new ScriptedScope("a");
        RegisterAndLoad(scope);

        for (int i = 0; i < 6; i++)
        {
            scope.RaiseDirty();
            Advance(1.0);
        }
        // The last change came at 5 s, which puts the save at 7 s: none yet at 6 s, one by 7.1 s.
        Assert.Equal(0, scope.Saves);

        Advance(1.1);
        Assert.Equal(1, scope.Saves);
    }

    [Fact]
    public void AChangeOfAnyScopeRestartsTheWaitAndEachDirtyScopeIsWrittenOnce()
    {
        var (a, b, clean) = RegisterTwoScopesAndAClean();

        a.RaiseDirty();
        // A second mark on a scope that is already dirty adds no second write.
        a.RaiseDirty();
        Advance(1.5);
        b.RaiseDirty();
        Advance(1.9);
        // On its own, a would have been due at 2 s; the change of b at 1.5 s moved the shared
        // deadline to 3.5 s, and it is now 3.4 s.
        Assert.Equal(0, a.Saves);

        Advance(0.2);
        Assert.Equal((1, 1, 0), (a.Saves, b.Saves, clean.Saves));
    }

    [Fact]
    public void AChangeWhileTheScopesOwnFileIsWrittenIsSavedByALaterPass()
    {
        var (serializer, counter) = HoldTheFirstCounterWrite();
        // The snapshot with 1 is already in the serializer, so this change misses the write under
        // way and has to leave the scope dirty for the next.
        counter.Count.Value = 2;
        serializer.Release.Set();
        Advance(0);

        Assert.Contains(counter, GameData.DirtyScopes);
        Assert.Equal(1, Load<CounterSnapshot>("counter")!.Count);

        Advance(2.1);
        Assert.Empty(GameData.DirtyScopes);
        Assert.Equal(2, Load<CounterSnapshot>("counter")!.Count);
    }

    [Fact]
    public void ASavePassAskedForWhileOneRunsEndsAtOnceAndTheRunningPassReschedulesWhatIsLeft()
    {
        var release = new TaskCompletionSource();
        var slow = new ScriptedScope("slow") { OnSave = _ => release.Task };
        var other = new ScriptedScope("other");
        RegisterAndLoad(slow, other);
        slow.RaiseDirty();
        // The pass is held in slow's save when the call returns, so it is still running when the
        // second is requested.
        var running = GameData.SaveAllAsync();

        other.RaiseDirty();
        var second = GameData.SaveAllAsync();
        Assert.True(second.IsCompletedSuccessfully);
        Assert.Equal(0, other.Saves);

        release.SetResult();
        Host.Run(running);
        // This scope was marked after the running pass began, so neither that pass nor the refused
        // one wrote it; the follow-up save does.
        Assert.Contains(other, GameData.DirtyScopes);
        Advance(2.1);
        Assert.Equal(1, other.Saves);
        Assert.Equal(1, slow.Saves);
    }

    [Fact]
    public void ASavePassWithNothingDirtyEndsAtOnceAndSchedulesNothing()
    {
        var scope = new ScriptedScope("a");
        RegisterAndLoad(scope);

        Assert.True(GameData.SaveAllAsync().IsCompletedSuccessfully);
        Advance(3);
        Assert.Equal(0, scope.Saves);
    }

    [Fact]
    public void PausingWritesEveryDirtyScopeAtOnceAndCancelsTheDebounce()
    {
        var (a, b, clean) = RegisterTwoScopesAndAClean();
        a.RaiseDirty();
        b.RaiseDirty();

        Application.NotifyPause(true);
        // These are synchronous saves, complete when NotifyPause returns; no frame has been
        // stepped yet.
        Assert.Equal((1, 1, 0), (a.SyncSaves, b.SyncSaves, clean.SyncSaves));
        Assert.Empty(GameData.DirtyScopes);

        Application.NotifyPause(false);
        Advance(3);
        // Three seconds later the totals are still 1, so the debounce started by the marks did not
        // write a second time.
        Assert.Equal((1, 1, 0), (a.Saves, b.Saves, clean.Saves));
    }

    [Fact]
    public void QuittingWritesEveryDirtyScopeAtOnce()
    {
        var counter = new CounterScope();
        RegisterAndLoad(counter);
        counter.Count.Value = 4;

        // No frame follows the quit, so the file has to be complete when this call returns.
        Application.NotifyQuit();

        Assert.Equal(4, Load<CounterSnapshot>("counter")!.Count);
        Assert.Empty(GameData.DirtyScopes);
    }

    [Fact]
    public void AFlushDuringTheScopesAsynchronousWriteLeavesTheNewestStateOnDisk()
    {
        var (serializer, counter) = HoldTheFirstCounterWrite();

        counter.Count.Value = 2;
        // The flush writes 2 while the older write of 1 is still held. Once released, that stale
        // write must not put 1 back on disk.
        Application.NotifyPause(true);
        serializer.Release.Set();
        Advance(0);

        Assert.Equal(2, Load<CounterSnapshot>("counter")!.Count);
        Assert.Empty(GameData.DirtyScopes);
    }

    [Fact]
    public void ACancelledSavePassStopsBeforeTheNextScopeAndSchedulesNothing()
    {
        using var cts = new CancellationTokenSource();
        // Cancels from inside the first save, so the token is already cancelled when the pass
        // comes to the second scope.
        var first = new ScriptedScope("first") { OnSave = _ => { cts.Cancel(); return Task.CompletedTask; } };
        var second = new ScriptedScope("second");
        RegisterAndLoad(first, second);
        first.RaiseDirty();
        second.RaiseDirty();

        // The pass ends normally here; cancellation does not surface as an exception.
        Host.Run(GameData.SaveAllAsync(cts.Token));

        Assert.Equal((1, 0), (first.Saves, second.Saves));
        Assert.Equal([second], GameData.DirtyScopes);
        // The debounce of the changes above was pending; once it has run, nothing further is scheduled.
        Advance(2.1);
        Assert.Equal(1, second.Saves);
        Advance(3);
        Assert.Equal((1, 1), (first.Saves, second.Saves));
    }

    [Fact]
    public void AFailedSaveIsLoggedKeepsTheScopeDirtyAndTriesAgainAfterTheDebounce()
    {
        Host.ExpectLogged<ArgumentException>("Save key must be non-empty.");
        var broken = new CounterScope(key: "");
        var good = new CounterScope("good");
        RegisterAndLoad(broken, good);
        // The refused key already failed during the load, so the log is emptied to count save
        // failures only.
        Host.ClearLog();
        broken.Count.Value = 1;
        good.Count.Value = 1;

        Advance(2.1);
        Assert.Equal([broken], GameData.DirtyScopes);
        Assert.Equal(1, Load<CounterSnapshot>("good")!.Count);
        var logged = Assert.Single(Host.LogEntries, e => e.Severity == LogSeverity.Exception);
        Assert.Contains("Save key must be non-empty.", logged.Message);

        Advance(2.1);
        // The failed save left the scope dirty and started another wait, so a second failure
        // follows without any new change.
        Assert.Equal(2, Host.LogEntries.Count(e => e.Severity == LogSeverity.Exception));
    }

    [Fact]
    public void AFailedSynchronousWriteKeepsThatScopeDirtyAndTheFlushGoesOn()
    {
        Host.ExpectLogged<IOException>("disk full");
        // Only the synchronous save throws, which is the kind a pause uses. Being registered
        // first, this scope would keep the next one from being written if its failure ended the
        // flush.
        var broken = new ScriptedScope("broken") { OnSyncSave = () => throw new IOException("disk full") };
        var good = new ScriptedScope("good");
        RegisterAndLoad(broken, good);
        broken.RaiseDirty();
        good.RaiseDirty();

        Application.NotifyPause(true);
        Advance(0);

        Assert.Equal([broken], GameData.DirtyScopes);
        Assert.Equal(1, good.SyncSaves);
        Assert.Contains(Host.LogEntries, e => e.Severity == LogSeverity.Exception && e.Message.Contains("disk full"));
    }

    [Fact]
    public void AScopeRegisteredTwiceIsLoadedTwiceAndSavedOncePerPass()
    {
        var scope = new ScriptedScope("twice");
        // Both registry entries of the one instance are loaded, but a save pass writes a dirty
        // scope once however often it is listed.
        RegisterAndLoad(scope, scope);

        scope.RaiseDirty();
        Advance(2.1);

        Assert.Equal(2, GameData.Scopes.Count(s => ReferenceEquals(s, scope)));
        Assert.Equal(2, scope.Loads);
        Assert.Equal(1, scope.Saves);
    }

    /// <summary>
    /// The load is over before any test marks a scope, so later saves come from those marks alone;
    /// the third scope stays unmarked and should count 0.
    /// </summary>
    private (ScriptedScope A, ScriptedScope B, ScriptedScope Clean) RegisterTwoScopesAndAClean()
    {
        var a = new ScriptedScope("a");
        var b = new ScriptedScope("b");
        var clean = new ScriptedScope("clean");
        RegisterAndLoad(a, b, clean);
        return (a, b, clean);
    }

    /// <summary>Registers a counter, sets it to 1 and lets its debounced write begin, held inside the serializer.</summary>
    private (HoldingSerializer Serializer, CounterScope Counter) HoldTheFirstCounterWrite()
    {
        // Holds only a snapshot whose Count is 1. One with 2 passes straight through, which lets a
        // flush finish while the first write is held.
        var serializer = new HoldingSerializer(data => data is CounterSnapshot { Count: 1 });
        SaveSystem.Serializer = serializer;
        var counter = new CounterScope();
        RegisterAndLoad(counter);
        counter.Count.Value = 1;
        // Plain frames: AdvanceSeconds would wait for the held write to come back.
        Host.StepFrames((int)Math.Ceiling(2.1 / Host.FrameSeconds));
        // Without this wait a caller could change the counter before its write had begun, and the
        // overlap under test would not occur.
        serializer.WaitUntilHeld();
        return (serializer, counter);
    }
}
