using System.Text;
using Plinkaro.Engine.Diagnostics;

namespace Plinkaro.Engine.Hosting;

/// <summary>
/// What a test host captured of the log, from any thread. Every exception entry must meet an expectation the
/// test declared, and every expectation must be met by at least one entry; <see cref="Check"/> reports both.
/// </summary>
internal sealed class LogRecorder
{
    private readonly object _gate = new();
    private readonly List<LogEntry> _entries = new();
    // Kept apart from the visible entries so that clearing the log hides no failure.
    private readonly List<LogEntry> _exceptions = new();
    private readonly List<LogExpectation> _expected = new();

    public void Record(LogEntry entry)
    {
        lock (_gate)
        {
            _entries.Add(entry);
            if (entry.Severity == LogSeverity.Exception) _exceptions.Add(entry);
        }
    }

    public LogEntry[] Entries
    {
        get { lock (_gate) return _entries.ToArray(); }
    }

    public void Clear()
    {
        lock (_gate) _entries.Clear();
    }

    public void Expect(LogExpectation expectation)
    {
        lock (_gate) _expected.Add(expectation);
    }

    /// <summary>Throws a <see cref="LogCheckException"/> listing the unexpected entries and the unmet expectations.</summary>
    public void Check()
    {
        LogEntry[] unexpected;
        LogExpectation[] unmet;
        lock (_gate)
        {
            unexpected = _exceptions.Where(e => !_expected.Any(x => x.Matches(e))).ToArray();
            unmet = _expected.Where(x => !_exceptions.Any(x.Matches)).ToArray();
        }
        if (unexpected.Length == 0 && unmet.Length == 0) return;
        var report = new StringBuilder();
        // A fault in a per-frame path logs the same entry every frame: one paragraph each, with its count.
        foreach (var same in unexpected.GroupBy(e => (e.Message, e.StackTrace)))
        {
            report.Append("Unexpected exception logged: ").Append(same.Key.Message);
            if (same.Count() > 1) report.Append(" (").Append(same.Count()).Append(" times)");
            report.AppendLine().AppendLine(same.Key.StackTrace);
        }
        foreach (var expectation in unmet)
            report.Append("Expected ").Append(expectation).AppendLine(" to be logged, but none was.");
        throw new LogCheckException(report.ToString().TrimEnd());
    }
}
