/*
 * Turns a record into the bytes of a save file and back, and moves those bytes on and off the
 * disk. A write serializes and, given an encryptor, encrypts before it takes the gate's lock; only
 * the ticket check and the file swap run inside it. A read holds the same lock while it tries the
 * main file and then the ".bak" copy. The two sides meet in BackupIsLastGoodCopy: a read sets it,
 * and the next write that lands obeys and clears it.
 */
using System.Text;
using Plinkaro.Engine.Diagnostics;

namespace Plinkaro.Core.Saves;

public static partial class SaveSystem
{
    private enum FileRead { Missing, Unreadable, Record }

    private static void WriteToDisk<T>(WriteRequest request, T data)
    {
        var payload = Encoding.UTF8.GetBytes(request.Serializer.Serialize(data));
        byte[] envelope;
        if (request.Encryptor != null)
            envelope = WrapEnvelope(FlagEncrypted, request.Encryptor.Encrypt(payload));
        else
        {
            if (request.Encrypt) Log.Warning("[SaveSystem] EncryptOnWrite is true but no Secret is set; writing plaintext.");
            envelope = WrapEnvelope(0, payload);
        }

        var gate = request.Gate;
        lock (gate)
        {
            // With tickets 7 and 8, if 8 lands first, 7 finds LandedTicket at 8 and leaves without
            // touching the disk.
            if (request.Ticket < gate.LandedTicket) return;
            AtomicWrite(request.Path, envelope, keepBackup: gate.BackupIsLastGoodCopy);
            // Reached only when AtomicWrite did not throw, so a failed write leaves the ticket and
            // the backup flag as they were.
            gate.LandedTicket = request.Ticket;
            gate.BackupIsLastGoodCopy = false;
        }
    }

    /// <summary>
    /// Writes through a temporary file of its own and moves it into place; the old main file becomes the
    /// backup unless <paramref name="keepBackup"/> says the backup is the copy to keep.
    /// </summary>
    internal static void AtomicWrite(string path, byte[] bytes, bool keepBackup = false)
    {
        var temp = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
        try
        {
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            File.WriteAllBytes(temp, bytes);
            // With keepBackup the unreadable main file is overwritten in place; rotating it would
            // push it over the good ".bak".
            if (!File.Exists(path) || keepBackup) File.Move(temp, path, overwrite: true);
            else ReplaceWithBackup(temp, path);
        }
        finally
        {
            // After a successful move nothing is left to delete. After a failure this removes the
            // partial file, and swallowing errors here lets the first exception reach the caller.
            try { File.Delete(temp); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }

    private static void ReplaceWithBackup(string temp, string path)
    {
        var backup = path + ".bak";
        try { File.Replace(temp, path, backup); }
        catch (Exception)
        {
            // File.Move without overwrite throws when the target exists, so the old backup goes
            // first. Between the two moves only ".bak" exists, which the read path falls back to.
            if (File.Exists(backup)) File.Delete(backup);
            File.Move(path, backup);
            File.Move(temp, path);
        }
    }

    private static T? ReadWithFallback<T>(string path, SaveFileGate gate, ISaveSerializer serializer, ISaveEncryptor? encryptor, T? defaultValue)
    {
        lock (gate)
        {
            var main = TryRead<T>(path, serializer, encryptor, out var record);
            if (main == FileRead.Record) return record;
            var backup = TryRead(path + ".bak", serializer, encryptor, out record);
            // A missing main file does not set the flag, since there is nothing that could be
            // rotated over the backup.
            gate.BackupIsLastGoodCopy = main == FileRead.Unreadable && backup == FileRead.Record;
            return backup == FileRead.Record ? record : defaultValue;
        }
    }

    private static FileRead TryRead<T>(string path, ISaveSerializer serializer, ISaveEncryptor? encryptor, out T? record)
    {
        record = default;
        if (!File.Exists(path)) return FileRead.Missing;
        try
        {
            if (!TryUnwrapEnvelope(File.ReadAllBytes(path), out byte flags, out var payload))
            {
                Log.Warning("[SaveSystem] '" + path + "' is not a valid save envelope.");
                return FileRead.Unreadable;
            }
            // The file's own flag decides, not EncryptOnWrite, so plain files still load once a
            // secret is set.
            if ((flags & FlagEncrypted) != 0)
            {
                if (encryptor == null)
                {
                    Log.Error("[SaveSystem] '" + path + "' is encrypted but no Secret is set to decrypt it.");
                    return FileRead.Unreadable;
                }
                payload = encryptor.Decrypt(payload);
            }
            record = serializer.Deserialize<T>(Encoding.UTF8.GetString(payload));
            if (record is null)
            {
                Log.Error("[SaveSystem] Failed to read '" + path + "': the file holds no record.");
                return FileRead.Unreadable;
            }
            return FileRead.Record;
        }
        catch (Exception e)
        {
            // Decryption and parse errors end as Unreadable instead of escaping, which lets the
            // caller go on to the backup.
            Log.Error("[SaveSystem] Failed to read '" + path + "': " + e.Message);
            return FileRead.Unreadable;
        }
    }

    private static void TryDelete(string path)
    {
        if (!File.Exists(path)) return;
        try { File.Delete(path); }
        catch (Exception e) { Log.Warning("[SaveSystem] Could not delete '" + path + "': " + e.Message); }
    }
}
