/*
 * Turns each analytics record into one compact JSON line and writes it to disk as it arrives.
 * CloudAnalytics calls Append after journaling a record, so a failed write surfaces in the
 * analytics call with the record already journaled. One static flag decides between overwriting
 * and appending, and Reset clears it.
 */
using System.Text;
using System.Text.Json;
using Plinkaro.Engine.App;

namespace Plinkaro.Platform.Cloud;

/// <summary>
/// The designers' view of what analytics received: one JSON object per line in the data folder's
/// "analytics.jsonl", stamped with the device's UTC time. Each run starts the file afresh with its first record.
/// </summary>
internal static class AnalyticsLogFile
{
    public const string FileName = "analytics.jsonl";

    private static bool _startedThisRun;

    public static string PathInDataFolder => Path.Combine(Application.PersistentDataPath, FileName);

    public static void Append(AnalyticsRecord record)
    {
        // The line is built in full before the file is touched, so a serialisation error leaves
        // the file as it was.
        string line = Line(record) + "\n";
        if (_startedThisRun) File.AppendAllText(PathInDataFolder, line, Encoding.UTF8);
        else File.WriteAllText(PathInDataFolder, line, Encoding.UTF8);
        // Set only after a write succeeds: if the first one throws, the next record overwrites
        // again.
        _startedThisRun = true;
    }

    /// <summary>
    /// The old file stays on disk until the next Append replaces it.
    /// </summary>
    public static void Reset() => _startedThisRun = false;

    private static string Line(AnalyticsRecord record)
    {
        using var buffer = new MemoryStream();
        // Disposing the writer flushes it, so this block must close before the buffer is read.
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("at", DeviceClock.UtcNow.ToString("yyyy-MM-ddTHH:mm:ss.fffZ"));
            switch (record.Kind)
            {
                case AnalyticsRecordKind.Event:
                    json.WriteString("event", record.Name);
                    WriteParameters(json, record.Parameters);
                    break;
                case AnalyticsRecordKind.UserId:
                    // A null id is written as JSON null, giving "user_id":null.
                    json.WriteString("user_id", record.Value);
                    break;
                case AnalyticsRecordKind.UserProperty:
                    json.WriteString("user_property", record.Name);
                    json.WriteString("value", record.Value);
                    break;
            }
            json.WriteEndObject();
        }
        // GetBuffer can return an array longer than the data, so Length bounds the decoding.
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    private static void WriteParameters(Utf8JsonWriter json, IReadOnlyList<CloudParameter> parameters)
    {
        if (parameters.Count == 0) return;
        json.WriteStartObject("parameters");
        foreach (var p in parameters)
        {
            switch (p.Value)
            {
                case long integer: json.WriteNumber(p.Name, integer); break;
                // JSON has no number for NaN or the infinities; their text keeps the line valid.
                case double number when double.IsFinite(number): json.WriteNumber(p.Name, number); break;
                case double number: json.WriteString(p.Name, number.ToString(System.Globalization.CultureInfo.InvariantCulture)); break;
                default: json.WriteString(p.Name, (string)p.Value); break;
            }
        }
        json.WriteEndObject();
    }
}
