namespace Plinkaro.Engine.Animation.Skeletal;

/// <summary>An animation playing (or queued) on a track, with its own time and notices.</summary>
public sealed class TrackEntry
{
    internal TrackEntry(int trackIndex, SkeletonClip animation, bool loop)
    {
        TrackIndex = trackIndex;
        Animation = animation;
        Loop = loop;
    }

    public int TrackIndex { get; }
    public SkeletonClip Animation { get; }
    public bool Loop { get; set; }
    public float TimeScale { get; set; } = 1f;
    /// <summary>Seconds played.</summary>
    public float TrackTime { get; internal set; }
    /// <summary>For a queued entry: when, on the previous entry's time, it starts.</summary>
    public float Delay { get; internal set; }
    public TrackEntry? Next { get; internal set; }
    internal int CompletedLoops;

    /// <summary>Once it has played to its end (each loop counts).</summary>
    public bool IsComplete => TrackTime >= Animation.Duration;

    /// <summary>Time within the current cycle.</summary>
    public float AnimationTime
    {
        get
        {
            float d = Animation.Duration;
            if (d <= 0) return 0;
            return Loop ? TrackTime % d : MathF.Min(TrackTime, d);
        }
    }

    public event Action<TrackEntry>? Start;
    /// <summary>Raised each time the animation reaches its end (every loop of a looping one).</summary>
    public event Action<TrackEntry>? Complete;
    /// <summary>Raised when the entry stops playing: replaced, cleared or followed by the next one.</summary>
    public event Action<TrackEntry>? End;
    public event Action<TrackEntry, string>? Event;

    internal void RaiseStart() => Start?.Invoke(this);
    internal void RaiseComplete() => Complete?.Invoke(this);
    internal void RaiseEnd() => End?.Invoke(this);
    internal void RaiseEvent(string name) => Event?.Invoke(this, name);
}
