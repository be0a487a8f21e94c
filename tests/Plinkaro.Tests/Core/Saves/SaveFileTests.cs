/*
 * Pins the save files on disk: the header and JSON bytes, the file names, the move of the old main
 * file to a backup and the order in which a load falls back. Most tests save or place files under
 * the key "k" and then compare the folder, the loaded record and the log. Number identifies which
 * file a record came from. The rest cover empty keys, failed and cancelled writes, and the threads
 * on which asynchronous saves and loads run.
 */
using System.Text;
using Plinkaro.Core.Saves;
using Plinkaro.Engine.Diagnostics;

namespace Plinkaro.Tests.Core.Saves;

public class SaveFileTests : SaveTestBase
{
    [Fact]
    public void PlainFileIsTheSixByteHeaderFollowedByIndentedJsonWithoutNulls()
    {
        // With encryption off, the whole file can be compared byte for byte; Text is null and so
        // is missing from the JSON.
        SaveSystem.EncryptOnWrite = false;

        SaveSystem.Save("progress", new NumberRecord { Number = 3 });

        Assert.Equal(Envelope(0, "{\n  \"Number\": 3\n}"), File.ReadAllBytes(MainFile("progress")));
    }

    [Fact]
    public void EncryptedFileCarriesFlagOneAndAPayloadTheReferenceImplementationOpens()
    {
        SaveSystem.Secret = "test-only secret";

        SaveSystem.Save("wallet", new NumberRecord { Number = 12, Text = "coins" });

        var bytes = File.ReadAllBytes(MainFile("wallet"));
        // Four magic bytes, then version 1 and flag 1; the encrypted payload starts at byte 6.
        Assert.Equal([.. "BQSV"u8, 1, 1], bytes[..6]);
        var plain = ReferenceSaveCrypto.Decrypt(bytes[6..], ReferenceSaveCrypto.DeriveKeys("test-only secret"));
        Assert.Equal("{\n  \"Number\": 12,\n  \"Text\": \"coins\"\n}", Encoding.UTF8.GetString(plain));
        Assert.Equal(12, Load<NumberRecord>("wallet")!.Number);
    }

    /// <summary>
    /// Runs the same three saves through Save and SaveAsync, since both must keep the same files.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EachSaveMovesThePreviousFileToTheBackupAndLeavesNoTemporaryFile(bool async)
    {
        SaveSystem.EncryptOnWrite = false;
        var written = new List<byte[]>();
        for (int n = 1; n <= 3; n++)
        {
            var record = new NumberRecord { Number = n };
            if (async) Host.Run(SaveSystem.SaveAsync("k", record));
            else SaveSystem.Save("k", record);
            written.Add(File.ReadAllBytes(MainFile("k")));

            Assert.Equal(n == 1 ? ["k.sav"] : new[] { "k.sav", "k.sav.bak" }, FilesInSavesFolder());
            // The backup is the file of the save before: after n = 3 it equals written[1], the
            // bytes of record 2.
            if (n > 1) Assert.Equal(written[n - 2], File.ReadAllBytes(BackupFile("k")));
        }
        Assert.Equal(3, Load<NumberRecord>("k")!.Number);
    }

    [Fact]
    public void KeyCharactersNotAllowedInFileNamesBecomeUnderscores()
    {
        SaveSystem.Save("a/b", new NumberRecord { Number = 1 });

        Assert.Equal(["a_b.sav"], FilesInSavesFolder());
        // Exists must turn the key into a file name the same way Save does, or it would look for a
        // different file.
        Assert.True(SaveSystem.Exists("a/b"));
    }

    /// <summary>
    /// States in which a main or backup file can be placed. Short ends one byte before the six-byte
    /// header is complete, and NullJson is valid JSON that holds no record.
    /// </summary>
    public enum FileState { Missing, Good, Short, WrongMagic, Version2, BadJson, NullJson }

    private void Place(string path, FileState state, int number)
    {
        // No save may have run yet, in which case the folder does not exist.
        Directory.CreateDirectory(SavesFolder);
        var good = "{\"Number\": " + number + "}";
        // The intact JSON carries the number, so a test can tell which file was read. WrongMagic
        // and Version2 hold that JSON too, which leaves the header as their one difference from a
        // good file.
        byte[]? bytes = state switch
        {
            FileState.Missing => null,
            FileState.Good => Envelope(0, good),
            FileState.Short => "BQSV\u0001"u8.ToArray(),
            FileState.WrongMagic => [.. "BQSX"u8, 1, 0, .. Encoding.UTF8.GetBytes(good)],
            FileState.Version2 => Envelope(0, good, version: 2),
            FileState.BadJson => Envelope(0, "{\"Number\": "),
            FileState.NullJson => Envelope(0, "null"),
            _ => throw new ArgumentOutOfRangeException(nameof(state)),
        };
        if (bytes != null) File.WriteAllBytes(path, bytes);
    }

    /// <summary>
    /// An expected 1 means the main file was read, 2 the backup and -1 the default. A missing file
    /// is passed over without a log line, and a version of 2 still reads. In the expected lines,
    /// '|' separates entries and W or E gives the severity.
    /// </summary>
    [Theory]
    [InlineData(FileState.Good, FileState.Good, 1, null)]
    [InlineData(FileState.Version2, FileState.Good, 1, null)]
    [InlineData(FileState.Missing, FileState.Good, 2, null)]
    [InlineData(FileState.Missing, FileState.Missing, -1, null)]
    [InlineData(FileState.Short, FileState.Good, 2, "W:[SaveSystem] '{main}' is not a valid save envelope.")]
    [InlineData(FileState.WrongMagic, FileState.Good, 2, "W:[SaveSystem] '{main}' is not a valid save envelope.")]
    [InlineData(FileState.BadJson, FileState.Good, 2, "E:[SaveSystem] Failed to read '{main}': ")]
    [InlineData(FileState.NullJson, FileState.Good, 2, "E:[SaveSystem] Failed to read '{main}': the file holds no record.")]
    [InlineData(FileState.NullJson, FileState.Missing, -1, "E:[SaveSystem] Failed to read '{main}': the file holds no record.")]
    [InlineData(FileState.BadJson, FileState.Short, -1,
        "E:[SaveSystem] Failed to read '{main}': |W:[SaveSystem] '{main}.bak' is not a valid save envelope.")]
    public void ReadingFallsBackFromTheMainFileToTheBackupToTheDefault(FileState main, FileState backup, int expected, string? lines)
    {
        Place(MainFile("k"), main, 1);
        Place(BackupFile("k"), backup, 2);

        var record = Load("k", new NumberRecord { Number = -1 });

        Assert.Equal(expected, record!.Number);
        var logged = Host.LogEntries.Where(e => e.Severity >= LogSeverity.Warning).ToArray();
        // Null stands for no log lines at all, which makes the expected count zero.
        var wanted = lines?.Replace("{main}", MainFile("k")).Split('|') ?? [];
        Assert.Equal(wanted.Length, logged.Length);
        for (int i = 0; i < wanted.Length; i++)
        {
            Assert.Equal(wanted[i][0] == 'W' ? LogSeverity.Warning : LogSeverity.Error, logged[i].Severity);
            // Compares the start of the message, because what follows "Failed to read" can be the
            // JSON parser's own text.
            Assert.StartsWith(wanted[i][2..], logged[i].Message);
        }
    }

    [Fact]
    public void NoFileAndNoDefaultGivesNone()
    {
        Assert.Null(Load<NumberRecord>("absent"));
        Assert.Empty(Host.LogEntries);
    }

    [Theory]
    [InlineData(FileState.Short)]
    [InlineData(FileState.BadJson)]
    [InlineData(FileState.NullJson)]
    public void AfterRecoveringFromTheBackupTheNextSaveKeepsThatBackup(FileState broken)
    {
        SaveSystem.EncryptOnWrite = false;
        SaveSystem.Save("k", new NumberRecord { Number = 1 });
        SaveSystem.Save("k", new NumberRecord { Number = 2 });
        var goodBackup = File.ReadAllBytes(BackupFile("k"));
        // Breaks the main file after two good saves, leaving record 1 in the backup as the last
        // readable copy.
        Place(MainFile("k"), broken, 0);

        Assert.Equal(1, Load<NumberRecord>("k")!.Number);
        SaveSystem.Save("k", new NumberRecord { Number = 3 });

        // The save must not move the broken main file over the backup, as that would destroy the
        // one good older copy.
        Assert.Equal(goodBackup, File.ReadAllBytes(BackupFile("k")));
        Assert.Equal(3, Load<NumberRecord>("k")!.Number);
        Assert.Equal(["k.sav", "k.sav.bak"], FilesInSavesFolder());

        // With a good main file in place again, the next save goes back to moving it to the
        // backup.
        var third = File.ReadAllBytes(MainFile("k"));
        SaveSystem.Save("k", new NumberRecord { Number = 4 });
        Assert.Equal(third, File.ReadAllBytes(BackupFile("k")));
    }

    [Fact]
    public void DeleteRemovesTheMainFileTheBackupAndThePlainTemporaryNameOnly()
    {
        SaveSystem.Save("k", new NumberRecord { Number = 1 });
        SaveSystem.Save("k", new NumberRecord { Number = 2 });
        // Has the form k.sav.<32 hex digits>.tmp. Delete must leave it alone and remove the fixed
        // name k.sav.tmp.
        var guidTemp = MainFile("k") + "." + Guid.NewGuid().ToString("N") + ".tmp";
        File.WriteAllText(MainFile("k") + ".tmp", "x");
        File.WriteAllText(guidTemp, "x");

        SaveSystem.Delete("k");

        Assert.Equal([Path.GetFileName(guidTemp)], FilesInSavesFolder());
        Assert.False(SaveSystem.Exists("k"));
    }

    [Fact]
    public void ABackupAloneDoesNotCountAsExisting()
    {
        SaveSystem.Save("k", new NumberRecord { Number = 1 });
        SaveSystem.Save("k", new NumberRecord { Number = 2 });
        File.Delete(MainFile("k"));

        Assert.False(SaveSystem.Exists("k"));
        // Loading still falls back to the backup, so Exists can be false for a key that loads a
        // record.
        Assert.Equal(1, Load<NumberRecord>("k")!.Number);
    }

    /// <summary>
    /// Wraps the synchronous calls in completed tasks, so that one theory can run all five
    /// operations.
    /// </summary>
    public static TheoryData<string, Func<string?, Task>> KeyedOperations() => new()
    {
        { "Save", key => { SaveSystem.Save(key!, new NumberRecord()); return Task.CompletedTask; } },
        { "SaveAsync", key => SaveSystem.SaveAsync(key!, new NumberRecord()) },
        { "LoadAsync", key => SaveSystem.LoadAsync<NumberRecord>(key!) },
        { "Exists", key => { SaveSystem.Exists(key!); return Task.CompletedTask; } },
        { "Delete", key => { SaveSystem.Delete(key!); return Task.CompletedTask; } },
    };

    [Theory]
    [MemberData(nameof(KeyedOperations))]
    public void AnEmptyKeyIsAnArgumentErrorBeforeAnyFileWork(string operation, Func<string?, Task> run)
    {
        foreach (var key in new[] { null, "" })
        {
            // The operation starts inside the assertion, so the error is caught whether it is
            // thrown at the call or carried by the returned task.
            var error = Assert.Throws<ArgumentException>(() => Host.Run(run(key)));
            Assert.Equal("key", error.ParamName);
            Assert.StartsWith("Save key must be non-empty.", error.Message);
        }
        // The saves folder must not exist afterwards, which shows that the key is checked before
        // any file work. The operation name serves as the failure message.
        Assert.False(Directory.Exists(SavesFolder), operation);
    }

    [Fact]
    public void AFailedWriteReachesTheCallerAndLeavesNoTemporaryFile()
    {
        // A directory in the place of the main file makes the write fail.
        Directory.CreateDirectory(MainFile("k"));

        Assert.ThrowsAny<IOException>(() => SaveSystem.Save("k", new NumberRecord { Number = 1 }));

        // GetFiles does not count directories, so the blocking one does not disturb this check for
        // leftover temporary files.
        Assert.Empty(Directory.GetFiles(SavesFolder));
    }

    [Fact]
    public void ACancelledTokenSkipsTheWrite()
    {
        // The token is cancelled before the call, so no timing is involved.
        var task = SaveSystem.SaveAsync("k", new NumberRecord { Number = 1 }, new CancellationToken(canceled: true));

        Assert.ThrowsAny<OperationCanceledException>(() => Host.Run(task));
        Assert.False(SaveSystem.Exists("k"));
    }

    [Fact]
    public void AsynchronousFileWorkRunsOnAWorkerAndCompletesOnTheMainThread()
    {
        var serializer = new ThreadNotingSerializer();
        SaveSystem.Serializer = serializer;
        // The test's own thread plays the main thread that Host.Run resumes on.
        int mainThread = Environment.CurrentManagedThreadId;
        var resumedOn = new List<int>();

        async Task SaveThenLoad()
        {
            await SaveSystem.SaveAsync("k", new NumberRecord { Number = 5 });
            // Noted straight after each await, to record the thread on which the caller continues.
            resumedOn.Add(Environment.CurrentManagedThreadId);
            var loaded = await SaveSystem.LoadAsync<NumberRecord>("k");
            resumedOn.Add(Environment.CurrentManagedThreadId);
            Assert.Equal(5, loaded!.Number);
        }
        Host.Run(SaveThenLoad());

        Assert.Equal([mainThread, mainThread], resumedOn);
        // One entry from Serialize in the save and one from Deserialize in the load, both on
        // worker threads.
        Assert.Equal(2, serializer.Threads.Count);
        Assert.DoesNotContain(mainThread, serializer.Threads);

        SaveSystem.Save("k", new NumberRecord { Number = 6 });
        // The synchronous save serializes on the calling thread; its entry is the last one in the
        // list.
        Assert.Equal(mainThread, serializer.Threads[^1]);
    }

    /// <summary>
    /// Notes the thread of each call and passes the work on to the JSON serializer. The lock is
    /// needed because List is not safe for concurrent adds and calls can come from worker threads.
    /// </summary>
    private sealed class ThreadNotingSerializer : ISaveSerializer
    {
        private readonly JsonSaveSerializer _json = new();
        public List<int> Threads { get; } = new();

        public string Serialize<T>(T data)
        {
            lock (Threads) Threads.Add(Environment.CurrentManagedThreadId);
            return _json.Serialize(data);
        }

        public T? Deserialize<T>(string text)
        {
            lock (Threads) Threads.Add(Environment.CurrentManagedThreadId);
            return _json.Deserialize<T>(text);
        }
    }
}
