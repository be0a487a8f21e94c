using System.Collections.Concurrent;
using Plinkaro.Engine.App;
using Plinkaro.Engine.Tasks;

namespace Plinkaro.Core.Saves;

/// <summary>
/// Stores one record per key as one file under the data folder's "saves" folder: JSON in a six-byte
/// envelope, optionally encrypted, written atomically with the previous file kept as a backup, and read
/// back from the file, then the backup, then the caller's default. Asynchronous operations do their
/// file work on a worker thread and complete on the main thread.
/// </summary>
public static partial class SaveSystem
{
    public const byte FormatVersion = 1;
    public const byte FlagEncrypted = 1;
    public const int HeaderLength = 6;
    public const string SaveExtension = ".sav";

    private static readonly ConcurrentDictionary<string, SaveFileGate> Gates = new(StringComparer.Ordinal);
    private static ISaveSerializer _serializer = new JsonSaveSerializer();
    private static string? _root;
    private static ISaveEncryptor? _encryptor;
    private static string? _encryptorSecret;

    /// <summary>The ASCII characters "BQSV" that open every save file.</summary>
    public static ReadOnlySpan<byte> Magic => "BQSV"u8;

    /// <summary>The serializer used from the next operation on.</summary>
    public static ISaveSerializer Serializer
    {
        get => _serializer;
        set => _serializer = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The save secret; without one there is no encryptor and files are written plain.</summary>
    public static string? Secret { get; set; }

    public static bool EncryptOnWrite { get; set; } = true;

    /// <summary>The encryptor for the current secret, made on first need; none while no secret is set.</summary>
    public static ISaveEncryptor? Encryptor
    {
        get
        {
            var secret = Secret;
            if (string.IsNullOrEmpty(secret)) return null;
            if (_encryptor == null || _encryptorSecret != secret)
            {
                _encryptor = new AesSaveEncryptor(secret);
                _encryptorSecret = secret;
            }
            return _encryptor;
        }
    }

    /// <summary>Installs an encryptor for the current secret; a new secret brings a new AES encryptor back.</summary>
    public static void SetEncryptor(ISaveEncryptor encryptor)
    {
        _encryptor = encryptor ?? throw new ArgumentNullException(nameof(encryptor));
        _encryptorSecret = Secret;
    }

    /// <summary>
    /// Writes the record on the calling thread. With <paramref name="encryptWhenSecretSet"/> it is encrypted
    /// whenever a secret is set, even while <see cref="EncryptOnWrite"/> is off.
    /// </summary>
    public static void Save<T>(string key, T data, bool encryptWhenSecretSet = false)
    {
        var request = BeginWrite(key, encryptWhenSecretSet);
        WriteToDisk(request, data);
    }

    /// <summary>Writes the record on a worker thread; a token cancelled before the write begins skips it.</summary>
    public static async Task SaveAsync<T>(string key, T data, CancellationToken ct = default, bool encryptWhenSecretSet = false)
    {
        var request = BeginWrite(key, encryptWhenSecretSet);
        await EngineTask.RunOnWorker(() => WriteToDisk(request, data), ct);
    }

    /// <summary>Reads the record on a worker thread: the main file, else its backup, else <paramref name="defaultValue"/>.</summary>
    public static async Task<T?> LoadAsync<T>(string key, T? defaultValue = default, CancellationToken ct = default)
    {
        var path = PathFor(key);
        var gate = GateFor(path);
        var serializer = Serializer;
        var encryptor = Encryptor;
        return await EngineTask.RunOnWorker(() => ReadWithFallback(path, gate, serializer, encryptor, defaultValue), ct);
    }

    /// <summary>Whether the main file exists; a backup alone does not count.</summary>
    public static bool Exists(string key) => File.Exists(PathFor(key));

    /// <summary>Deletes the main file, its backup and its plain temporary name; a write asked for earlier no longer lands.</summary>
    public static void Delete(string key)
    {
        var path = PathFor(key);
        var gate = GateFor(path);
        lock (gate)
        {
            gate.LandedTicket = SaveFileGate.NextTicket();
            gate.BackupIsLastGoodCopy = false;
            TryDelete(path);
            TryDelete(path + ".bak");
            TryDelete(path + ".tmp");
        }
    }

    internal static string PathFor(string key)
    {
        if (string.IsNullOrEmpty(key)) throw new ArgumentException("Save key must be non-empty.", nameof(key));
        var root = EnsureInitialized();
        var name = key;
        foreach (var c in Path.GetInvalidFileNameChars()) name = name.Replace(c, '_');
        return Path.Combine(root, name + SaveExtension);
    }

    private static string EnsureInitialized() => _root ??= Path.Combine(Application.PersistentDataPath, "saves");

    private static SaveFileGate GateFor(string path) => Gates.GetOrAdd(path, static _ => new SaveFileGate());

    private static WriteRequest BeginWrite(string key, bool encryptWhenSecretSet)
    {
        var path = PathFor(key);
        bool encrypt = EncryptOnWrite;
        return new WriteRequest(path, GateFor(path), SaveFileGate.NextTicket(), Serializer, encrypt,
            encrypt || encryptWhenSecretSet ? Encryptor : null);
    }

    /// <summary>Back to the starting settings: the saves folder is looked up again from the data folder.</summary>
    public static void ResetStatics()
    {
        Gates.Clear();
        _serializer = new JsonSaveSerializer();
        _root = null;
        _encryptor = null;
        _encryptorSecret = null;
        Secret = null;
        EncryptOnWrite = true;
    }

    /// <summary>Everything a write takes from the settings when it is asked for.</summary>
    private readonly record struct WriteRequest(string Path, SaveFileGate Gate, long Ticket, ISaveSerializer Serializer,
        bool Encrypt, ISaveEncryptor? Encryptor);
}
