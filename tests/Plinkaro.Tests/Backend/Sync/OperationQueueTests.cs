/*
 * Tests the operation queue in memory and on disk. An enqueue writes to a journal beside the
 * saves, and saving the queue file takes the journal's records over and deletes it; a load joins
 * the file's records with the journal's. Most restart tests act on the rig's queue and then read
 * the same folder through Reloaded, which stands for the next process. Ids identify records
 * throughout, and dirty scopes show whether a call changed the queue.
 */
using System.Text.Json;
using Plinkaro.Backend.Net;
using Plinkaro.Backend.Sync.Engine;
using Plinkaro.Backend.Sync.Queue;
using Plinkaro.Core.Data;
using Plinkaro.Core.Saves;
using Plinkaro.Core.Time;
using Plinkaro.Engine.Diagnostics;

namespace Plinkaro.Tests.Backend.Sync;

public sealed class OperationQueueTests : IDisposable
{
    private readonly SyncRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private OperationQueue Queue => _rig.Queue;

    private string JournalPath => Path.Combine(_rig.Host.SavesFolder, OperationQueue.Key + ".journal");

    /// <summary>
    /// The trailing wildcard also catches files whose names continue after ".journal".
    /// </summary>
    private string[] JournalFiles() => Directory.GetFiles(_rig.Host.SavesFolder, OperationQueue.Key + ".journal*");

    /// <summary>What a process started after a kill would load: a new queue on the same folder.</summary>
    private OperationQueue Reloaded()
    {
        var queue = new OperationQueue();
        _rig.Run(() => queue.LoadAsync());
        // Callers only look at the loaded records, so this copy does not keep the journal open
        // beside the rig's queue.
        queue.CloseJournal();
        return queue;
    }

    private OperationRecord Enqueue(string type, object? payload = null)
    {
        OperationRecord record = null!;
        _rig.Host.Do(() => record = Queue.Enqueue(type, payload));
        return record;
    }

    /// <summary>
    /// The fixed timestamp lets a test tell two records with the same id apart by changing it on
    /// one of them.
    /// </summary>
    private static OperationRecord Record(string uuid) => new() { Uuid = uuid, Type = SyncOperationTypes.BuyMoves, Timestamp = 1 };

    [Fact]
    public void An_enqueued_operation_has_a_new_id_the_game_time_and_its_payload_in_wire_form()
    {
        var first = Enqueue(SyncOperationTypes.BuyBooster, new { booster_name = "tnt", note = (string?)null });
        var second = Enqueue(SyncOperationTypes.BuyBooster, new { booster_name = "tnt", note = (string?)null });

        Assert.NotEqual(first.Uuid, second.Uuid);
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", first.Uuid);
        Assert.InRange(first.Timestamp, GameClock.NowUnixMillis - 1000, GameClock.NowUnixMillis);
        // A null property is written out, not dropped. An operation queued without a payload is
        // different: its Data itself is null.
        Assert.Equal("{\"booster_name\":\"tnt\",\"note\":null}", first.Data!.Value.GetRawText());
        Assert.Null(Enqueue(SyncOperationTypes.BuyMoves).Data);
        Assert.Equal([first, second], Queue.Peek(2));
    }

    [Fact]
    public void Appending_an_absent_record_an_empty_id_or_a_queued_id_changes_nothing()
    {
        var queued = Enqueue(SyncOperationTypes.BuyMoves);
        // Clears the dirty mark left by the enqueue, so that the last assertion speaks only of the
        // three appends.
        _rig.SaveAll();

        _rig.Host.Do(() =>
        {
            Queue.Append(null);
            Queue.Append(Record(""));
            // Has the same id but another type: the id alone decides, and the record already
            // queued stays as it was.
            Queue.Append(queued with { Type = SyncOperationTypes.BuyLives });
        });

        Assert.Equal([queued], Queue.Peek(10));
        Assert.DoesNotContain(Queue, GameData.DirtyScopes);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(-3, 0)]
    [InlineData(2, 2)]
    [InlineData(10, 3)]
    public void Peek_copies_at_most_the_first_max_records(int max, int expected)
    {
        _rig.Enqueue(3);
        var peeked = Queue.Peek(max);
        Assert.Equal(expected, peeked.Count);
        if (expected == 0) return;
        // Empties the queue behind the peeked list; the unchanged count shows that the list is a
        // copy and not a view.
        _rig.Host.Do(() => Queue.RemoveAll(peeked.Select(r => r.Uuid)));
        Assert.Equal(expected, peeked.Count);
    }

    [Fact]
    public void Removing_keeps_the_order_of_the_rest_and_marks_the_scope_only_when_something_went()
    {
        _rig.Enqueue(5);
        var all = Queue.Peek(5);
        _rig.SaveAll();

        _rig.Host.Do(() =>
        {
            Assert.False(Queue.Remove("unknown"));
            Assert.False(Queue.Remove(""));
            Assert.Equal(0, Queue.RemoveAll(["unknown"]));
            Assert.Equal(0, Queue.RemoveAll([]));
            Assert.Equal(0, Queue.RemoveAll(null));
        });
        Assert.DoesNotContain(Queue, GameData.DirtyScopes);

        _rig.Host.Do(() =>
        {
            Assert.True(Queue.Remove(all[1].Uuid));
            // Unknown ids are passed over without stopping the rest, and the result counts only
            // the two records removed.
            Assert.Equal(2, Queue.RemoveAll([all[0].Uuid, all[3].Uuid, "unknown"]));
        });
        Assert.Equal([all[2], all[4]], Queue.Peek(5));
        Assert.Contains(Queue, GameData.DirtyScopes);
        // Removal must also forget the id, or this append would be taken for a duplicate and the
        // count would stay at 2.
        _rig.Host.Do(() => Queue.Append(all[0]));
        Assert.Equal(3, Queue.Count);
    }

    [Fact]
    public void A_saved_queue_restores_without_absent_records_empty_ids_and_repeated_ids()
    {
        // Of the two records with id "a" the first wins, which the timestamp 1 instead of 9 shows
        // below.
        Queue.RestoreState(new OperationQueueSnapshot { Operations = [Record("a"), null, Record(""), Record("b"), Record("a") with { Timestamp = 9 }] });
        Assert.Equal(["a", "b"], Queue.Peek(10).Select(r => r.Uuid));
        Assert.Equal(1, Queue.Peek(1)[0].Timestamp);
        // A null list restores as an empty queue and replaces the two records held before.
        Queue.RestoreState(new OperationQueueSnapshot { Operations = null });
        Assert.True(Queue.IsEmpty);
    }

    [Fact]
    public void An_operation_is_on_disk_when_its_enqueue_returns_so_a_kill_right_after_loses_nothing()
    {
        var record = Enqueue(SyncOperationTypes.CompleteLevel, new { level = 11, used_moves = 7, level_code = "level_11" });

        // No queue file exists yet, so the reloaded record can only have come from the journal.
        Assert.False(File.Exists(SaveSystem.PathFor(OperationQueue.Key)));
        var reloaded = Reloaded().Peek(10).Single();
        Assert.Equal((record.Uuid, record.Type, record.Timestamp), (reloaded.Uuid, reloaded.Type, reloaded.Timestamp));
        Assert.Equal(record.Data!.Value.GetRawText(), reloaded.Data!.Value.GetRawText());
    }

    [Fact]
    public void Writing_the_queue_file_folds_the_journal_in_and_deletes_it()
    {
        _rig.Enqueue(3);
        var queued = Queue.Peek(3);
        _rig.SaveAll();

        Assert.Empty(JournalFiles());
        Assert.Equal(queued.Select(r => r.Uuid), Reloaded().Peek(10).Select(r => r.Uuid));
        Assert.Contains("\"Operations\"", _rig.Host.SavedJson(OperationQueue.Key));

        // Enqueuing after the save needs a new journal; the reload then joins three records from
        // the file with one from the journal.
        _rig.Enqueue(1);
        Assert.Equal(4, Reloaded().Count);
    }

    [Fact]
    public void A_payload_is_saved_and_sent_after_a_restart_exactly_as_it_was_queued()
    {
        var payload = new { level = 4, is_free = true, level_code = "level_4", round = 2, used_boosters = new[] { new { type = "big_ball" } } };
        string wire = HttpJson.Write(payload);
        Enqueue(SyncOperationTypes.EnterLevel, payload);
        _rig.SaveAll();

        var reloaded = Reloaded();
        // Builds the request body from the reloaded record, so the comparison covers both the save
        // and the sending.
        var sent = HttpJson.Write(new SyncRequestDto { Operations = [new OperationDto { Data = reloaded.Peek(1)[0].Data }] });

        Assert.Contains("\"data\":" + wire, sent);
    }

    [Fact]
    public void An_operation_without_payload_has_no_data_key_in_the_saved_file()
    {
        Enqueue(SyncOperationTypes.BuyMoves);
        _rig.SaveAll();
        Assert.DoesNotContain("\"Data\"", _rig.Host.SavedJson(OperationQueue.Key));
    }

    [Fact]
    public void A_record_torn_by_a_kill_ends_the_journal_and_later_operations_are_kept_behind_it()
    {
        _rig.Enqueue(2);
        var kept = Queue.Peek(2);
        // Closes the queue's own handle before the test writes to the same file.
        Queue.CloseJournal();
        // Appends a few bytes that make no complete record, as a write cut short would leave them.
        using (var journal = new FileStream(JournalPath, FileMode.Append))
            journal.Write([0x40, 0, 0, 0, 0, (byte)'{', (byte)'"']);

        // Does not use Reloaded here, because this queue must keep its journal open to append to
        // it.
        var afterKill = new OperationQueue();
        _rig.Run(() => afterKill.LoadAsync());
        Assert.Equal(kept.Select(r => r.Uuid), afterKill.Peek(10).Select(r => r.Uuid));
        OperationRecord later = null!;
        _rig.Host.Do(() => later = afterKill.Enqueue(SyncOperationTypes.BuyLives, null));
        afterKill.CloseJournal();

        // The new operation must be readable although it was written after the damage: if the torn
        // bytes were still in front of it, reading would end there and lose it.
        Assert.Equal(kept.Select(r => r.Uuid).Append(later.Uuid), Reloaded().Peek(10).Select(r => r.Uuid));
    }

    [Fact]
    public void With_a_secret_the_journal_is_encrypted_and_without_it_cannot_be_read()
    {
        // Must be set before the enqueue, since the record is written to the journal within that
        // call.
        SaveSystem.Secret = "test-only journal secret";
        var record = Enqueue(SyncOperationTypes.BuyBooster, new { booster_name = "tnt" });
        Queue.CloseJournal();

        // Latin-1 turns each byte into one character, so a text search works on arbitrary binary
        // content.
        Assert.DoesNotContain("tnt", System.Text.Encoding.Latin1.GetString(File.ReadAllBytes(JournalPath)));
        Assert.DoesNotContain(record.Uuid, System.Text.Encoding.Latin1.GetString(File.ReadAllBytes(JournalPath)));
        Assert.Equal(record.Uuid, Reloaded().Peek(1).Single().Uuid);

        SaveSystem.Secret = null;
        // A journal that cannot be decrypted gives an empty queue and a logged error, not an
        // exception.
        Assert.True(Reloaded().IsEmpty);
        Assert.Contains(_rig.Host.Engine.LogEntries, e => e.Severity == LogSeverity.Error && e.Message.Contains("is encrypted but no Secret is set"));
    }

    [Fact]
    public void Operations_queued_before_the_load_stay_behind_the_saved_ones()
    {
        _rig.Enqueue(2);
        _rig.SaveAll();
        var saved = Queue.Peek(2);
        Queue.CloseJournal();
        var fresh = new OperationQueue();
        OperationRecord early = null!;
        // Enqueued before the load, so the queue does not yet know the two saved records.
        _rig.Host.Do(() => early = fresh.Enqueue(SyncOperationTypes.BuyLives, null));

        _rig.Run(() => fresh.LoadAsync());
        fresh.CloseJournal();

        Assert.Equal(saved.Select(r => r.Uuid).Append(early.Uuid), fresh.Peek(10).Select(r => r.Uuid));
        // The early operation is on disk as well: two saved records and this one make three.
        Assert.Equal(3, Reloaded().Count);
    }
}
