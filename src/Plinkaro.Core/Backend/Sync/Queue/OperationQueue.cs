using System.Text.Json;
using Plinkaro.Backend.Net;
using Plinkaro.Backend.Sync.Engine;
using Plinkaro.Core.Data;
using Plinkaro.Core.Saves;
using Plinkaro.Core.Time;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.Tasks;

namespace Plinkaro.Backend.Sync.Queue;

/// <summary>
/// The persisted queue of operations waiting for the backend's answer, in order, each id at most once. An
/// appended operation is in the journal on disk before the call returns; the queue file ("sync_ops") is
/// written by the registry like every scope and folds the journal in. There is no limit on the length.
/// Main thread only.
/// </summary>
public sealed class OperationQueue : DataScope<OperationQueueSnapshot>
{
    public const string Key = "sync_ops";

    private readonly List<OperationRecord> _records = new();
    private readonly HashSet<string> _ids = new(StringComparer.Ordinal);
    private readonly OperationJournal _journal = new(Key);

    public override string SaveKey => Key;

    public int Count => _records.Count;

    public bool IsEmpty => _records.Count == 0;

    /// <summary>Queues a new operation: a new id, the game clock's Unix milliseconds, the payload in its wire form.</summary>
    public OperationRecord Enqueue(string type, object? payload)
    {
        var record = new OperationRecord { Uuid = Guid.NewGuid().ToString(), Type = type, Timestamp = GameClock.NowUnixMillis, Data = ToJson(payload) };
        Append(record);
        return record;
    }

    /// <summary>
    /// Appends a record whose id is not empty and not queued yet and marks the scope dirty; anything else is
    /// ignored. A record the journal cannot take is logged and stays queued for the next write of the file.
    /// </summary>
    public void Append(OperationRecord? record)
    {
        if (record is null || string.IsNullOrEmpty(record.Uuid) || _ids.Contains(record.Uuid)) return;
        try { _journal.Append(record); }
        catch (Exception e) { Log.Error("[Sync] Could not journal the " + record.Type + " operation: " + e.Message); }
        Add(record);
        MarkDirty();
    }

    /// <summary>A copy of the first <paramref name="max"/> records; later changes of the queue do not touch it.</summary>
    public IReadOnlyList<OperationRecord> Peek(int max)
    {
        if (max <= 0 || _records.Count == 0) return [];
        return _records.GetRange(0, Math.Min(max, _records.Count));
    }

    public bool Remove(string? id)
    {
        if (string.IsNullOrEmpty(id) || !_ids.Remove(id)) return false;
        _records.RemoveAt(_records.FindIndex(r => r.Uuid == id));
        MarkDirty();
        return true;
    }

    /// <summary>Removes every queued record whose id is given, keeping the order of the rest; how many went.</summary>
    public int RemoveAll(IEnumerable<string>? ids)
    {
        if (ids is null || _records.Count == 0) return 0;
        var set = ids as ISet<string> ?? new HashSet<string>(ids, StringComparer.Ordinal);
        if (set.Count == 0) return 0;
        int removed = _records.RemoveAll(r => set.Contains(r.Uuid));
        if (removed == 0) return 0;
        foreach (string id in set) _ids.Remove(id);
        MarkDirty();
        return removed;
    }

    public override OperationQueueSnapshot CaptureState() => new() { Operations = new List<OperationRecord?>(_records) };

    /// <summary>The snapshot's records in order, without absent ones, empty ids and ids already taken.</summary>
    public override void RestoreState(OperationQueueSnapshot state)
    {
        _records.Clear();
        _ids.Clear();
        if (state?.Operations is null) return;
        foreach (var record in state.Operations) Add(record);
    }

    /// <summary>
    /// Reads the queue file, then the journal's operations behind it, then any appended before the load; an id
    /// already queued is skipped. With a journal found the scope is marked dirty, so the next write folds it in.
    /// </summary>
    public override async Task LoadAsync(CancellationToken ct = default)
    {
        var segments = _journal.Seal();
        var encryptor = SaveSystem.Encryptor;
        var snapshot = await SaveSystem.LoadAsync<OperationQueueSnapshot>(SaveKey, null, ct);
        var journaled = await EngineTask.RunOnWorker(() => OperationJournal.Read(segments, encryptor), ct);
        var appendedBeforeLoad = _records.ToArray();
        RestoreState(snapshot ?? new OperationQueueSnapshot());
        foreach (var record in journaled) Add(record);
        foreach (var record in appendedBeforeLoad) Add(record);
        if (segments.Count > 0 || appendedBeforeLoad.Length > 0) MarkDirty();
    }

    public override async Task SaveAsync(CancellationToken ct = default)
    {
        var folded = _journal.Seal();
        var state = CaptureState();
        await SaveSystem.SaveAsync(SaveKey, state, ct);
        OperationJournal.Delete(folded);
    }

    public override void Save()
    {
        var folded = _journal.Seal();
        SaveSystem.Save(SaveKey, CaptureState());
        OperationJournal.Delete(folded);
    }

    /// <summary>Closes the journal's file; the next append opens it again.</summary>
    public void CloseJournal() => _journal.Close();

    private void Add(OperationRecord? record)
    {
        if (record is null || string.IsNullOrEmpty(record.Uuid) || !_ids.Add(record.Uuid)) return;
        _records.Add(record);
    }

    /// <summary>The payload as the wire writes it, so it is saved and sent unchanged; none for no payload or a JSON null.</summary>
    private static JsonElement? ToJson(object? payload)
    {
        var element = payload switch
        {
            null => default,
            JsonElement json => json.ValueKind == JsonValueKind.Undefined ? default : json.Clone(),
            _ => JsonSerializer.SerializeToElement(payload, payload.GetType(), HttpJson.WriteOptions),
        };
        return element.ValueKind is JsonValueKind.Undefined or JsonValueKind.Null ? null : element;
    }
}
