/*
 * Gives each save test its own host and data folder, with helpers to forge files, load values and
 * inspect what is on disk or in the log. SaveSystem keeps static state that outlives the host, so
 * it is reset both before and after a test. xUnit builds a new instance per test, so the
 * constructor and Dispose enclose each one.
 */
using System.Text;
using Plinkaro.Core.Saves;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.Hosting;

namespace Plinkaro.Tests.Core.Saves;

/// <summary>A fresh headless engine with a data folder of its own and the save system at its starting settings.</summary>
public abstract class SaveTestBase : IDisposable
{
    protected SaveTestBase()
    {
        Host = new HeadlessHost();
        SaveSystem.ResetStatics();
    }

    protected HeadlessHost Host { get; }

    protected string SavesFolder => Path.Combine(Host.DataPath, "saves");

    protected string MainFile(string key) => Path.Combine(SavesFolder, key + ".sav");

    protected string BackupFile(string key) => MainFile(key) + ".bak";

    /// <summary>
    /// Lays out four marker bytes, one version byte, one flags byte and then the JSON as UTF-8
    /// without a length.
    /// </summary>
    protected static byte[] Envelope(byte flags, string json, byte version = 1) =>
        [.. "BQSV"u8, version, flags, .. Encoding.UTF8.GetBytes(json)];

    protected T? Load<T>(string key, T? defaultValue = default) => Host.Run(SaveSystem.LoadAsync(key, defaultValue));

    protected string[] LogLines(LogSeverity severity) =>
        Host.LogEntries.Where(e => e.Severity == severity).Select(e => e.Message).ToArray();

    /// <summary>
    /// A folder not yet created counts as empty, and ordinal sorting keeps comparisons independent
    /// of culture and file system order.
    /// </summary>
    protected string[] FilesInSavesFolder() =>
        Directory.Exists(SavesFolder)
            ? Directory.GetFiles(SavesFolder).Select(f => Path.GetFileName(f)).Order(StringComparer.Ordinal).ToArray()
            : [];

    public void Dispose()
    {
        Host.Dispose();
        SaveSystem.ResetStatics();
        GC.SuppressFinalize(this);
    }
}

public sealed class NumberRecord
{
    public int Number;
    public string? Text;
}
