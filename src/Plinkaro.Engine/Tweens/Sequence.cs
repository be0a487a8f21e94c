namespace Plinkaro.Engine.Tweens;

/// <summary>
/// Tweens and callbacks placed on one timeline. The sequence owns the tweens put into it and drives them
/// by its own position. A callback fires once per cycle when the position reaches its time, after the
/// tweens placed before it at that time and before those placed after it; a callback that pauses or kills
/// the sequence stops it right there. Build a sequence fully before it starts.
/// </summary>
public sealed class Sequence : Tween
{
    private sealed class Entry(float time, Tween? tween, Action? callback)
    {
        public float Time = time;
        public readonly Tween? Tween = tween;
        public readonly Action? Callback = callback;
        public int FiredPass = -1;
    }

    /// <summary>Entries in order of time; entries at the same time in the order they were placed.</summary>
    private readonly List<Entry> _entries = new();
    private float _duration;
    private float _lastInsertTime;
    private int _pass;

    public override float Duration => _duration;

    /// <summary>Places <paramref name="tween"/> at the current end of the sequence.</summary>
    public Sequence Append(Tween tween) => Insert(_duration, tween);

    /// <summary>Places <paramref name="tween"/> at the start time of the tween placed last.</summary>
    public Sequence Join(Tween tween) => Insert(_lastInsertTime, tween);

    public Sequence Insert(float atTime, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        CheckTime(atTime);
        EnsureTimingEditable();
        if (ReferenceEquals(tween, this)) throw new ArgumentException("A sequence cannot contain itself.", nameof(tween));
        if (!tween.IsUnplayed) throw new ArgumentException("Only a tween that has not started, been killed or been placed elsewhere can join a sequence.", nameof(tween));
        if (float.IsInfinity(tween.FullDuration)) throw new ArgumentException("A tween that loops without end cannot join a sequence.", nameof(tween));
        tween.Parent = this;
        Place(new Entry(atTime, tween, null));
        _lastInsertTime = atTime;
        _duration = Math.Max(_duration, atTime + tween.FullDuration);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        CheckTime(seconds);
        EnsureTimingEditable();
        _duration += seconds;
        return this;
    }

    /// <summary>Moves everything placed so far later by <paramref name="seconds"/>.</summary>
    public Sequence PrependInterval(float seconds)
    {
        CheckTime(seconds);
        EnsureTimingEditable();
        foreach (var entry in _entries) entry.Time += seconds;
        _duration += seconds;
        _lastInsertTime += seconds;
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(_duration, callback);

    public Sequence InsertCallback(float atTime, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        CheckTime(atTime);
        EnsureTimingEditable();
        Place(new Entry(atTime, null, callback));
        _duration = Math.Max(_duration, atTime);
        return this;
    }

    private static void CheckTime(float seconds)
    {
        if (!(seconds >= 0f) || float.IsInfinity(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds), "Times in a sequence must be zero or more seconds.");
    }

    private void Place(Entry entry)
    {
        int index = _entries.Count;
        while (index > 0 && _entries[index - 1].Time > entry.Time) index--;
        _entries.Insert(index, entry);
    }

    private protected override bool SupportsLoopType(LoopType type) => type == LoopType.Restart;

    private protected override void BeginCycles() => _pass++;

    private protected override void BeginNextCycle() => RewindEntries();

    private protected override void RewindValues() => RewindEntries();

    private void RewindEntries()
    {
        for (int i = _entries.Count - 1; i >= 0; i--) _entries[i].Tween?.Rewind();
        _pass++;
    }

    /// <summary>
    /// Plays the cycle from <paramref name="from"/> to <paramref name="to"/> in steps that end at each
    /// callback time on the way, so callbacks see the tweens before them where they stand at that time.
    /// </summary>
    private protected override float RenderCycle(float from, float to)
    {
        bool callbacks = !IsSkippingCallbacks;
        while (true)
        {
            float stepEnd = callbacks ? NextCallbackTime(from, to) : to;
            for (int i = 0; i < _entries.Count; i++)
            {
                var entry = _entries[i];
                if (entry.Time > stepEnd) break;
                if (entry.Tween is { } tween)
                {
                    if (!tween.IsActive) continue;
                    if (tween.HasDestroyedTarget)
                    {
                        tween.KillNow();
                        continue;
                    }
                    tween.AdvanceTo(stepEnd - entry.Time);
                    if (Halted) return Math.Max(from, entry.Time + tween.TimelinePosition);
                }
                else if (callbacks && entry.FiredPass != _pass)
                {
                    entry.FiredPass = _pass;
                    Invoke(entry.Callback);
                    if (Halted) return Math.Max(from, entry.Time);
                }
            }
            if (stepEnd >= to) return to;
            from = stepEnd;
        }
    }

    /// <summary>The time of the first callback not yet fired in this cycle that lies no later than <paramref name="to"/>; else <paramref name="to"/>.</summary>
    private float NextCallbackTime(float from, float to)
    {
        foreach (var entry in _entries)
        {
            if (entry.Time > to) break;
            if (entry.Callback != null && entry.FiredPass != _pass) return Math.Max(from, entry.Time);
        }
        return to;
    }

    private protected override void OnKilled()
    {
        foreach (var entry in _entries) entry.Tween?.KillNow();
    }
}
