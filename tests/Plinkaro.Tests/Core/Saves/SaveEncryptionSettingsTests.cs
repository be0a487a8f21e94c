/*
 * Checks how Secret, EncryptOnWrite and the installed encryptor decide what a save file holds and
 * whether it can be read again. Writing follows the current settings, while reading follows the
 * flag byte in the file, so tests often save under one setting and load under another. Saving
 * twice under one key gives a main file and a backup, which lets the failure tests observe the
 * fallback. Expected warnings and errors are compared with the log the host collects.
 */
using Plinkaro.Core.Saves;
using Plinkaro.Engine.Diagnostics;

namespace Plinkaro.Tests.Core.Saves;

public class SaveEncryptionSettingsTests : SaveTestBase
{
    private const string Secret = "test-only secret";
    private const string PlaintextLine = "[SaveSystem] EncryptOnWrite is true but no Secret is set; writing plaintext.";

    /// <summary>
    /// The header is four magic bytes, the version at index 4 and the flags at index 5.
    /// </summary>
    private byte FlagsOf(string key) => File.ReadAllBytes(MainFile(key))[5];

    /// <summary>
    /// The warning belongs to one combination, encryption wanted without a secret. With encryption
    /// off, a missing secret is no cause for a line.
    /// </summary>
    [Theory]
    [InlineData(Secret, true, 1, false)]
    [InlineData(Secret, false, 0, false)]
    [InlineData(null, true, 0, true)]
    [InlineData(null, false, 0, false)]
    public void TheFlagsByteAndThePlaintextLineFollowTheSettings(string? secret, bool encryptOnWrite, byte flags, bool line)
    {
        SaveSystem.Secret = secret;
        SaveSystem.EncryptOnWrite = encryptOnWrite;

        SaveSystem.Save("k", new NumberRecord { Number = 1 });
        Host.Run(SaveSystem.SaveAsync("k", new NumberRecord { Number = 2 }));

        Assert.Equal(flags, FlagsOf("k"));
        // Two lines are expected because the synchronous and the asynchronous save each log one.
        Assert.Equal(line ? [PlaintextLine, PlaintextLine] : [], LogLines(LogSeverity.Warning));
        Assert.Equal(2, Load<NumberRecord>("k")!.Number);
    }

    [Fact]
    public void ALogListenerThatThrowsAtThePlaintextLineDoesNotFailTheWorkerWrite()
    {
        // The listener's own exception is logged as an error, so the host must be told to expect
        // it.
        Host.ExpectLogged<InvalidOperationException>("Log listener failed");
        // No secret is set and encryption is on by default, so the save logs the plaintext line
        // and sets off this listener in the middle of the write.
        Log.MessageReceived += _ => throw new InvalidOperationException("listener broke");

        Host.Run(SaveSystem.SaveAsync("k", new NumberRecord { Number = 3 }));

        Assert.Equal([PlaintextLine], LogLines(LogSeverity.Warning));
        Assert.Equal(3, Load<NumberRecord>("k")!.Number);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(Secret, true)]
    [InlineData(Secret, false)]
    public void PlainFilesReadWhateverTheSettings(string? secret, bool encryptOnWrite)
    {
        // Forces a plain file, whose flag of 0 then makes the later settings irrelevant to
        // reading.
        SaveSystem.EncryptOnWrite = false;
        SaveSystem.Save("k", new NumberRecord { Number = 4 });

        SaveSystem.Secret = secret;
        SaveSystem.EncryptOnWrite = encryptOnWrite;

        Assert.Equal(4, Load<NumberRecord>("k")!.Number);
    }

    [Fact]
    public void EncryptedFilesReadWithEncryptionSwitchedOff()
    {
        SaveSystem.Secret = Secret;
        SaveSystem.Save("k", new NumberRecord { Number = 4 });

        SaveSystem.EncryptOnWrite = false;

        Assert.Equal(4, Load<NumberRecord>("k")!.Number);
    }

    [Fact]
    public void EncryptedFilesWithoutASecretFallBackToTheDefaultWithOneErrorPerFile()
    {
        SaveSystem.Secret = Secret;
        SaveSystem.Save("k", new NumberRecord { Number = 1 });
        // The second save moves the first file to the backup, so that both files are encrypted and
        // each logs its own error before the default of -1 is returned.
        SaveSystem.Save("k", new NumberRecord { Number = 2 });
        SaveSystem.Secret = null;

        Assert.Equal(-1, Load("k", new NumberRecord { Number = -1 })!.Number);

        Assert.Equal([
            "[SaveSystem] '" + MainFile("k") + "' is encrypted but no Secret is set to decrypt it.",
            "[SaveSystem] '" + BackupFile("k") + "' is encrypted but no Secret is set to decrypt it.",
        ], LogLines(LogSeverity.Error));
    }

    [Fact]
    public void AnotherSecretFailsTheIntegrityCheckOfEachFile()
    {
        SaveSystem.Secret = Secret;
        // A single save leaves no backup, so one error is logged and the load gives null.
        SaveSystem.Save("k", new NumberRecord { Number = 1 });
        SaveSystem.Secret = "another secret";

        Assert.Null(Load<NumberRecord>("k"));

        Assert.Equal(["[SaveSystem] Failed to read '" + MainFile("k") + "': Save integrity check failed (tampered or wrong key)."],
            LogLines(LogSeverity.Error));
    }

    /// <summary>
    /// The positions follow the file layout: 0 to 3 magic, 4 version, 5 flags, 6 to 21 IV, 22 to 53
    /// MAC, 54 onwards ciphertext, and -1 the last byte. The W or E before the colon gives the
    /// expected severity, and null means that nothing is logged.
    /// </summary>
    [Theory]
    [InlineData(0, "W:is not a valid save envelope.")]
    [InlineData(3, "W:is not a valid save envelope.")]
    [InlineData(4, null)]
    [InlineData(5, "E:Failed to read")]
    [InlineData(6, "E:Save integrity check failed (tampered or wrong key).")]
    [InlineData(21, "E:Save integrity check failed (tampered or wrong key).")]
    [InlineData(22, "E:Save integrity check failed (tampered or wrong key).")]
    [InlineData(53, "E:Save integrity check failed (tampered or wrong key).")]
    [InlineData(54, "E:Save integrity check failed (tampered or wrong key).")]
    [InlineData(-1, "E:Save integrity check failed (tampered or wrong key).")]
    public void AChangedByteOfAnEncryptedFileIsCaughtAndTheBackupRead(int position, string? line)
    {
        SaveSystem.Secret = Secret;
        SaveSystem.Save("k", new NumberRecord { Number = 1 });
        SaveSystem.Save("k", new NumberRecord { Number = 2 });
        var bytes = File.ReadAllBytes(MainFile("k"));
        // Flips the lowest bit. At position 5 the flag turns from 1 to 0, so the ciphertext is
        // parsed as plain JSON and fails there rather than at the MAC.
        bytes[position < 0 ? bytes.Length + position : position] ^= 0x01;
        File.WriteAllBytes(MainFile("k"), bytes);

        var record = Load<NumberRecord>("k");

        // The version byte is not examined: a changed version still reads.
        Assert.Equal(line == null ? 2 : 1, record!.Number);
        var logged = Host.LogEntries.Where(e => e.Severity >= LogSeverity.Warning).ToArray();
        if (line == null) { Assert.Empty(logged); return; }
        var entry = Assert.Single(logged);
        Assert.Equal(line[0] == 'W' ? LogSeverity.Warning : LogSeverity.Error, entry.Severity);
        // Skips the two-character severity prefix; Contains is used because the message also names
        // the file.
        Assert.Contains(line[2..], entry.Message);
    }

    [Fact]
    public void TheEncryptorIsMadeOncePerSecret()
    {
        Assert.Null(SaveSystem.Encryptor);
        SaveSystem.Secret = Secret;
        var first = SaveSystem.Encryptor;

        Assert.IsType<AesSaveEncryptor>(first);
        Assert.Same(first, SaveSystem.Encryptor);
        // A new secret must drop the cached encryptor, or files would go on being written with the
        // old keys.
        SaveSystem.Secret = "another secret";
        Assert.NotSame(first, SaveSystem.Encryptor);
    }

    [Fact]
    public void ACustomEncryptorServesOnlyTheSecretItWasInstalledFor()
    {
        var custom = new CountingEncryptor();
        SaveSystem.SetEncryptor(custom);
        // Without a secret the custom encryptor is passed over and the file is written in
        // plaintext, so its call count stays 0.
        SaveSystem.Save("k", new NumberRecord { Number = 1 });
        Assert.Equal(0, custom.Calls);
        Assert.Null(SaveSystem.Encryptor);

        // Setting the secret afterwards discards the custom encryptor in favour of the built-in
        // one. A custom encryptor must therefore be installed after the secret.
        SaveSystem.Secret = Secret;
        Assert.IsType<AesSaveEncryptor>(SaveSystem.Encryptor);

        SaveSystem.SetEncryptor(custom);
        SaveSystem.Save("k", new NumberRecord { Number = 2 });
        Assert.Equal(2, Load<NumberRecord>("k")!.Number);
        // One Encrypt from the save and one Decrypt from the load.
        Assert.Equal(2, custom.Calls);
    }

    private sealed class CountingEncryptor : ISaveEncryptor
    {
        public int Calls;
        /// <summary>
        /// Reversing the bytes twice restores them, so this pair round-trips without any key.
        /// </summary>
        public byte[] Encrypt(byte[] plaintext) { Calls++; return plaintext.Reverse().ToArray(); }
        public byte[] Decrypt(byte[] payload) { Calls++; return payload.Reverse().ToArray(); }
    }
}
