using System.Collections.Concurrent;
using System.Text.Json.Serialization;

namespace Plinkaro.Server.TestControl;

/// <summary>One handled request: no headers, no query and no body, so no credential is ever kept.</summary>
public sealed record RequestRecord(
    [property: JsonPropertyName("method")] string Method,
    [property: JsonPropertyName("path")] string Path,
    [property: JsonPropertyName("status")] int Status);

/// <summary>The most recent requests, oldest first.</summary>
public sealed class RequestLog
{
    public const int Capacity = 10_000;

    private readonly ConcurrentQueue<RequestRecord> _records = new();

    public void Add(RequestRecord record)
    {
        _records.Enqueue(record);
        while (_records.Count > Capacity) _records.TryDequeue(out _);
    }

    public IReadOnlyList<RequestRecord> Snapshot() => _records.ToArray();

    public void Clear() => _records.Clear();
}
