namespace Plinkaro.Engine.Animation.Skeletal;

/// <summary>
/// Tracks of animations on a skeleton: set an animation on a track (replacing what plays and what
/// was queued), queue the next one, loop, and hear starts, completions, ends and events. Higher
/// tracks are applied over lower ones. Animations switch at once (no blending).
/// </summary>
public sealed class AnimationState
{
    private readonly List<TrackEntry?> _tracks = new();

    public AnimationState(SkeletonData data) => Data = data;

    public SkeletonData Data { get; }
    public float TimeScale { get; set; } = 1f;
    public IReadOnlyList<TrackEntry?> Tracks => _tracks;

    public event Action<TrackEntry>? Start;
    public event Action<TrackEntry>? Complete;
    public event Action<TrackEntry>? End;
    public event Action<TrackEntry, string>? Event;

    public TrackEntry? GetCurrent(int trackIndex) => trackIndex < _tracks.Count ? _tracks[trackIndex] : null;

    public TrackEntry SetAnimation(int trackIndex, string animationName, bool loop) => SetAnimation(trackIndex, Find(animationName), loop);

    public TrackEntry SetAnimation(int trackIndex, SkeletonClip animation, bool loop)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(trackIndex);
        while (_tracks.Count <= trackIndex) _tracks.Add(null);
        var old = _tracks[trackIndex];
        var entry = new TrackEntry(trackIndex, animation, loop);
        _tracks[trackIndex] = entry;
        if (old != null) RaiseEnd(old);
        RaiseStart(entry);
        return entry;
    }

    /// <summary>
    /// Queues an animation after the last one on the track. A delay above 0 counts from the start of
    /// the previous entry; 0 or less counts from its end (one cycle for a looping one).
    /// </summary>
    public TrackEntry AddAnimation(int trackIndex, string animationName, bool loop, float delay = 0f) =>
        AddAnimation(trackIndex, Find(animationName), loop, delay);

    public TrackEntry AddAnimation(int trackIndex, SkeletonClip animation, bool loop, float delay = 0f)
    {
        var last = GetCurrent(trackIndex);
        if (last == null) return SetAnimation(trackIndex, animation, loop);
        while (last.Next != null) last = last.Next;
        var entry = new TrackEntry(trackIndex, animation, loop) { Delay = delay > 0 ? delay : last.Animation.Duration + delay };
        last.Next = entry;
        return entry;
    }

    public void ClearTrack(int trackIndex)
    {
        var old = GetCurrent(trackIndex);
        if (old == null) return;
        _tracks[trackIndex] = null;
        RaiseEnd(old);
    }

    public void ClearTracks()
    {
        for (int i = 0; i < _tracks.Count; i++) ClearTrack(i);
    }

    /// <summary>Advances every track by <paramref name="dt"/> seconds, raising the notices that fall in that time.</summary>
    public void Update(float dt)
    {
        for (int i = 0; i < _tracks.Count; i++)
        {
            float remaining = dt * TimeScale;
            while (_tracks[i] is { } entry && remaining >= 0)
            {
                float step = remaining * entry.TimeScale;
                float before = entry.TrackTime;
                float after = before + step;
                var next = entry.Next;
                if (next != null && after >= next.Delay)
                {
                    // The next entry takes over partway through this step.
                    float used = MathF.Max(next.Delay - before, 0f);
                    Advance(entry, before, before + used);
                    _tracks[i] = next;
                    RaiseEnd(entry);
                    RaiseStart(next);
                    remaining = entry.TimeScale > 0 ? (step - used) / entry.TimeScale : 0;
                    if (remaining <= 0) break;
                    continue;
                }
                Advance(entry, before, after);
                break;
            }
        }
    }

    /// <summary>Poses the skeleton: setup pose, then each track's animation at its time.</summary>
    public void Apply(Skeleton skeleton)
    {
        skeleton.SetToSetupPose();
        foreach (var entry in _tracks)
        {
            if (entry == null) continue;
            float time = entry.AnimationTime;
            foreach (var (part, keys) in entry.Animation.Timelines)
            {
                int index = skeleton.Data.IndexOf(part);
                if (index >= 0) skeleton.SetPose(index, SkeletonClip.Sample(keys, time));
            }
        }
    }

    private void Advance(TrackEntry entry, float from, float to)
    {
        entry.TrackTime = to;
        float d = entry.Animation.Duration;
        if (d <= 0)
        {
            if (entry.CompletedLoops == 0) { entry.CompletedLoops = 1; RaiseComplete(entry); }
            return;
        }
        RaiseEvents(entry, from, to, d);
        int loops = entry.Loop ? (int)MathF.Floor(to / d) : to >= d ? 1 : 0;
        while (entry.CompletedLoops < loops)
        {
            entry.CompletedLoops++;
            RaiseComplete(entry);
        }
    }

    private void RaiseEvents(TrackEntry entry, float from, float to, float duration)
    {
        foreach (var (time, name) in entry.Animation.Events)
        {
            if (!entry.Loop)
            {
                if (time > from && time <= to || from == 0 && time == 0 && to > 0) RaiseEvent(entry, name);
                continue;
            }
            for (float cycle = MathF.Floor(from / duration) * duration; cycle <= to; cycle += duration)
            {
                float at = cycle + time;
                if (at > from && at <= to || from == 0 && at == 0 && to > 0) RaiseEvent(entry, name);
            }
        }
    }

    private SkeletonClip Find(string name) =>
        Data.FindAnimation(name) ?? throw new ArgumentException($"Skeleton '{Data.Name}' has no animation '{name}'.", nameof(name));

    private void RaiseStart(TrackEntry e) { e.RaiseStart(); Start?.Invoke(e); }
    private void RaiseComplete(TrackEntry e) { e.RaiseComplete(); Complete?.Invoke(e); }
    private void RaiseEnd(TrackEntry e) { e.RaiseEnd(); End?.Invoke(e); }
    private void RaiseEvent(TrackEntry e, string name) { e.RaiseEvent(name); Event?.Invoke(e, name); }
}
