using System.Text.Json;
using Plinkaro.Engine.App;
using Plinkaro.Engine.Content;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.Tasks;
using Plinkaro.Gameplay;

namespace Plinkaro.Meta.EventStores;

/// <summary>
/// The cached files of one event feature in a folder of the data folder: JSON text (keys are the field
/// names) encoded by the config codec. Reads and writes run on worker threads; awaited on the main thread,
/// they resume there. A failure is logged: a read then gives none, a write is dropped.
/// </summary>
public sealed class EventFileStore(string folder, string tag)
{
    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    private string? _root;

    /// <summary>The feature's folder, computed on first use and kept until <see cref="ResetRoot"/>.</summary>
    public string Root => _root ??= Path.Combine(Application.PersistentDataPath, folder);

    public string PathOf(string fileName) => Path.Combine(Root, fileName);

    /// <summary>Forgets the folder, for a new run on another data folder.</summary>
    public void ResetRoot() => _root = null;

    public static string Serialize<T>(T value) => JsonSerializer.Serialize(value, Json);

    public static T? Deserialize<T>(string json) => JsonSerializer.Deserialize<T>(json, Json);

    /// <summary>The file's value; none for a missing file, empty text or any failure (logged). Any thread.</summary>
    public static T? TryRead<T>(string path) where T : class
    {
        try
        {
            if (!File.Exists(path)) return null;
            string? text = ConfigCodec.Decode(File.ReadAllBytes(path));
            return string.IsNullOrEmpty(text) ? null : Deserialize<T>(text);
        }
        catch (Exception e)
        {
            Log.Exception(e);
            return null;
        }
    }

    /// <summary>Encodes the text into the file, creating the folder; a failure is logged. Any thread.</summary>
    public static void WriteEncoded(string path, string json)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, ConfigCodec.Encode(json));
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    // Awaited here rather than handed out, so that the caller always continues on its own (main) thread.
    public async Task<T?> ReadAsync<T>(string fileName, CancellationToken ct = default) where T : class
    {
        string path = PathOf(fileName);
        return await EngineTask.RunOnWorker(() => TryRead<T>(path), ct);
    }

    /// <summary>Writes the text on a worker thread.</summary>
    public async Task WriteAsync(string fileName, string json, CancellationToken ct = default)
    {
        string path = PathOf(fileName);
        await EngineTask.RunOnWorker(() => WriteEncoded(path, json), ct);
    }

    /// <summary>Serialises on the calling thread, so the worker never sees the value change under it.</summary>
    public Task SaveAsync<T>(string fileName, T value, CancellationToken ct = default) => WriteAsync(fileName, Serialize(value), ct);

    /// <summary>
    /// The current one of the cached file and the shipped plain-text baseline: the cached copy when the
    /// baseline is missing, unreadable or not newer by <paramref name="version"/>; otherwise the baseline,
    /// whose text is first written over the cached file as shipped.
    /// </summary>
    public async Task<T?> LoadVersionedAsync<T>(string fileName, string baselineResource, Func<T, int> version, CancellationToken ct = default) where T : class
    {
        var cached = await ReadAsync<T>(fileName, ct);
        string? text = Resources.LoadText(baselineResource);
        if (string.IsNullOrEmpty(text))
        {
            Log.Error(tag + "Baseline config missing/empty at Resources/" + baselineResource + ".");
            return cached;
        }

        T? baseline;
        try
        {
            baseline = Deserialize<T>(text);
        }
        catch (Exception e)
        {
            Log.Exception(e);
            return cached;
        }
        if (baseline == null || (cached != null && version(cached) >= version(baseline))) return cached;

        await WriteAsync(fileName, text, ct);
        return baseline;
    }
}
