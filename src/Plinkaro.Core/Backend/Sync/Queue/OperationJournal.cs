using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Serialization;
using Plinkaro.Backend.Sync.Engine;
using Plinkaro.Core.Saves;
using Plinkaro.Engine.Diagnostics;

namespace Plinkaro.Backend.Sync.Queue;

/// <summary>
/// The append-only record of queued operations that puts each one on disk before its enqueue returns, without
/// rewriting the whole queue file per operation. Records go to the active segment ("sync_ops.journal"); every
/// write of the queue file first seals the active segment (renamed "sync_ops.journal.N") and deletes the sealed
/// segments once the file holding their operations is written. A load seals the active segment too, so nothing
/// is ever appended behind a record that a kill tore.
/// A record is a frame: payload length (4 bytes, little endian), flags (1 = encrypted with the save secret, under
/// the same policy as save files) and the operation as JSON. Reading a segment stops at its first incomplete or
/// unreadable frame. Main thread only, except <see cref="Read"/>.
/// </summary>
internal sealed class OperationJournal(string key)
{
    private const byte FlagEncrypted = 1;
    private const int HeaderLength = 5;
    private const string Extension = ".journal";

    private static readonly JsonSerializerOptions Json = new()
    {
        IncludeFields = true,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    };

    private FileStream? _active;

    private string ActivePath => Path.ChangeExtension(SaveSystem.PathFor(key), Extension);

    /// <summary>Writes the record through to the operating system. After a failed write the segment is sealed, so a torn frame ends it.</summary>
    public void Append(OperationRecord record)
    {
        var encryptor = SaveSystem.EncryptOnWrite ? SaveSystem.Encryptor : null;
        var json = JsonSerializer.SerializeToUtf8Bytes(record, Json);
        var payload = encryptor?.Encrypt(json) ?? json;
        var frame = new byte[HeaderLength + payload.Length];
        BinaryPrimitives.WriteInt32LittleEndian(frame, payload.Length);
        frame[4] = encryptor is null ? (byte)0 : FlagEncrypted;
        payload.CopyTo(frame, HeaderLength);
        try
        {
            // Unbuffered: the write reaches the operating system here, so a killed process keeps it.
            _active ??= OpenActive();
            _active.Write(frame);
        }
        catch
        {
            TrySeal();
            throw;
        }
    }

    /// <summary>Closes and seals the active segment; returns every sealed segment, oldest first.</summary>
    public List<string> Seal()
    {
        Close();
        var segments = SealedSegments();
        if (File.Exists(ActivePath))
        {
            string target = ActivePath + "." + (segments.Count == 0 ? 1 : NumberOf(segments[^1]) + 1);
            File.Move(ActivePath, target);
            segments.Add(target);
        }
        return segments;
    }

    /// <summary>Deletes segments whose operations a written queue file holds; one left behind is read and folded again.</summary>
    public static void Delete(IEnumerable<string> segments)
    {
        foreach (string segment in segments)
        {
            try { File.Delete(segment); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }

    public void Close()
    {
        _active?.Dispose();
        _active = null;
    }

    /// <summary>The records of the segments in order. Worker thread.</summary>
    public static List<OperationRecord> Read(IEnumerable<string> segments, ISaveEncryptor? encryptor)
    {
        var records = new List<OperationRecord>();
        foreach (string segment in segments) ReadSegment(segment, encryptor, records);
        return records;
    }

    private static void ReadSegment(string path, ISaveEncryptor? encryptor, List<OperationRecord> records)
    {
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("[Sync] Could not read the operation journal '" + path + "': " + e.Message);
            return;
        }
        for (int offset = 0; bytes.Length - offset >= HeaderLength;)
        {
            int length = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(offset));
            if (length <= 0 || length > bytes.Length - offset - HeaderLength) return;
            var record = Decode(path, bytes[offset + 4], bytes.AsSpan(offset + HeaderLength, length), encryptor);
            if (record is null) return;
            records.Add(record);
            offset += HeaderLength + length;
        }
    }

    private static OperationRecord? Decode(string path, byte flags, ReadOnlySpan<byte> payload, ISaveEncryptor? encryptor)
    {
        try
        {
            if ((flags & FlagEncrypted) == 0) return JsonSerializer.Deserialize<OperationRecord>(payload, Json);
            if (encryptor is not null) return JsonSerializer.Deserialize<OperationRecord>(encryptor.Decrypt(payload.ToArray()), Json);
            Log.Error("[Sync] The operation journal '" + path + "' is encrypted but no Secret is set to decrypt it.");
            return null;
        }
        catch (Exception e) when (e is JsonException or CryptographicException)
        {
            Log.Warning("[Sync] The operation journal '" + path + "' ends in an unreadable record: " + e.Message);
            return null;
        }
    }

    private FileStream OpenActive()
    {
        string path = ActivePath;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read | FileShare.Delete, bufferSize: 0);
    }

    private void TrySeal()
    {
        try { Seal(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Close(); }
    }

    private List<string> SealedSegments()
    {
        string active = ActivePath;
        string? folder = Path.GetDirectoryName(active);
        if (folder is null || !Directory.Exists(folder)) return [];
        return Directory.GetFiles(folder, Path.GetFileName(active) + ".*")
            .Where(path => NumberOf(path) > 0)
            .OrderBy(NumberOf)
            .ToList();
    }

    /// <summary>The N of "sync_ops.journal.N"; 0 for any other name.</summary>
    private static int NumberOf(string segment)
    {
        string extension = Path.GetExtension(segment);
        return extension.Length > 1 && int.TryParse(extension.AsSpan(1), out int number) ? number : 0;
    }
}
