/*
 * Keeps scripted faults in the order they were added and picks one for each request the middleware
 * passes in. Adding, clearing and taking share one lock, so concurrent requests can't both use up
 * a rule's last hit.
 */
namespace Plinkaro.Server.TestControl;

/// <summary>The active fault rules; the first matching rule with hits left is used and counted.</summary>
public sealed class FaultRules
{
    private sealed class Entry(FaultRule rule)
    {
        public FaultRule Rule { get; } = rule;
        /// <summary>
        /// Null means unlimited hits; otherwise it counts down from Times.
        /// </summary>
        public int? Remaining { get; set; } = rule.Times;
    }

    private readonly List<Entry> _entries = new();
    private readonly object _gate = new();

    /// <summary>Why the rule cannot be used, or null when it was added.</summary>
    public string? Add(FaultRule rule)
    {
        // Take relies on this check when it uses Path without a null test.
        if (string.IsNullOrEmpty(rule.Path) || !rule.Path.StartsWith('/')) return "path must begin with /";
        if (rule.Status is { } status && (status < 200 || status > 599)) return "status must be from 200 to 599";
        if (rule.DelayMs is < 0 or > 120_000) return "delayMs must be from 0 to 120000";
        if (rule.Times is < 1) return "times must be at least 1";
        if (rule.Status is null && rule.DelayMs is null) return "a rule needs a status or a delay";
        lock (_gate) _entries.Add(new Entry(rule));
        return null;
    }

    public void Clear()
    {
        lock (_gate) _entries.Clear();
    }

    public FaultRule? Take(string method, string path)
    {
        lock (_gate)
        {
            foreach (var entry in _entries)
            {
                var rule = entry.Rule;
                if (!path.StartsWith(rule.Path!, StringComparison.Ordinal)) continue;
                if (rule.Method is not null && !string.Equals(rule.Method, method, StringComparison.OrdinalIgnoreCase)) continue;
                // Used-up rules stay in the list but are passed over, so a later match can take
                // their place. With Times 2, the count goes 2, 1, 0 and the third request falls
                // through.
                if (entry.Remaining is 0) continue;
                if (entry.Remaining is int left) entry.Remaining = left - 1;
                return rule;
            }
            return null;
        }
    }
}
