using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.Objects;

namespace Plinkaro.Engine.Tweens;

/// <summary>
/// Something that plays over time: a value tween (<see cref="Tweener{T}"/>) or a <see cref="Sequence"/>.
/// A tween waits its delay, then plays its cycles (one unless looped) and completes; completion or a kill
/// ends it for good. Tweens start playing on the first tween update of a frame after the one that made them.
/// Settings are made with the extension methods of <see cref="TweenSettingsExtensions"/>.
/// </summary>
public abstract partial class Tween
{
    /// <summary>The loop count of a tween that loops without end.</summary>
    public const int InfiniteLoops = -1;

    private float _delay;
    private int _loops = 1;
    private float _delayElapsed;
    private float _cyclePosition;
    private int _completedLoops;
    private bool _begun;
    private bool _nextCyclePending;
    private bool _firstStartDone;
    private bool _paused;
    private bool _killed;
    private bool _complete;
    private bool _jumping;
    private TaskCompletionSource? _completion;

    /// <summary>The sequence that owns and drives this tween; none for a tween updated on its own.</summary>
    internal Sequence? Parent { get; set; }

    /// <summary>Frame in which the tween was made; it first advances in a later frame.</summary>
    internal int CreatedFrame { get; set; }

    /// <summary>Seconds of one cycle.</summary>
    public abstract float Duration { get; }

    public float Delay => _delay;
    public int Loops => _loops;
    public LoopType LoopType { get; private set; }

    /// <summary>Whether the tween runs on unscaled frame time (only for tweens not inside a sequence).</summary>
    public bool IsUnscaled { get; internal set; }

    /// <summary>The object the tween belongs to; a destroyed engine object as target kills the tween.</summary>
    public object? Target { get; internal set; }

    public Action? StartCallback { get; set; }
    public Action? UpdateCallback { get; set; }
    public Action? StepCompleteCallback { get; set; }
    public Action? CompleteCallback { get; set; }
    public Action? KillCallback { get; set; }

    /// <summary>Not killed yet (a tween is killed when it completes, too).</summary>
    public bool IsActive => !_killed;
    public bool IsPlaying => !_killed && !_complete && !_paused;
    public bool IsPaused => _paused;
    public bool IsComplete => _complete;
    public int CompletedLoops => _completedLoops;

    /// <summary>Seconds played after the delay, over all cycles so far.</summary>
    public float Elapsed => _completedLoops * Duration + _cyclePosition;

    /// <summary>Delay plus all cycles; infinite for endless loops.</summary>
    internal float FullDuration => EffectiveLoops < 0 ? float.PositiveInfinity : _delay + Duration * EffectiveLoops;

    /// <summary>Delay waited plus seconds played: where the tween stands on its own timeline.</summary>
    internal float TimelinePosition => _delayElapsed + Elapsed;

    /// <summary>A cycle of no length plays once, whatever the loop count.</summary>
    private int EffectiveLoops => Duration > 0f ? _loops : 1;

    internal bool IsSkippingCallbacks => Root._jumping;

    private Tween Root
    {
        get
        {
            var t = this;
            while (t.Parent != null) t = t.Parent;
            return t;
        }
    }

    /// <summary>True when playing must stop now: this tween or an owner was killed, or the playing tween was paused.</summary>
    internal bool Halted
    {
        get
        {
            for (var t = this; ; t = t.Parent)
            {
                if (t._killed) return true;
                if (t.Parent == null) return t._paused && !t._jumping;
            }
        }
    }

    internal bool HasDestroyedTarget => Target is EngineObject target && target.IsDestroyed;

    /// <summary>Whether the tween may still be placed in a sequence.</summary>
    internal bool IsUnplayed => !_killed && Parent == null && !_begun && _delayElapsed == 0f && !_firstStartDone;

    public void Pause()
    {
        EnsureControllable();
        if (!_killed) _paused = true;
    }

    public void Play()
    {
        EnsureControllable();
        _paused = false;
    }

    public void TogglePause()
    {
        if (_paused) Play();
        else Pause();
    }

    /// <summary>
    /// Ends the tween. With <paramref name="complete"/> it first jumps to its end (the end of the current
    /// cycle for endless loops) and fires its completion; the kill callback always fires last.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (_killed) return;
        if (complete) JumpToEnd();
        KillNow();
    }

    /// <summary>Jumps to the end and fires the completion, then the kill. Callbacks placed in sequences are skipped on the way.</summary>
    public void Complete() => Kill(complete: true);

    /// <summary>Completes when the tween completes or is killed; never fails.</summary>
    public Task AsTask()
    {
        if (_killed || _complete) return Task.CompletedTask;
        _completion ??= new TaskCompletionSource();
        return _completion.Task;
    }

    internal void ApplyDelay(float seconds)
    {
        if (!(seconds >= 0f) || float.IsInfinity(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds), "A delay must be zero or more seconds.");
        EnsureTimingEditable();
        _delay = seconds;
    }

    internal void ApplyLoops(int loops, LoopType type)
    {
        if (loops < 1 && loops != InfiniteLoops) throw new ArgumentOutOfRangeException(nameof(loops), "Loops must be 1 or more, or -1 for endless loops.");
        if (!SupportsLoopType(type)) throw new ArgumentException($"{GetType().Name} does not loop with {type}.", nameof(type));
        EnsureTimingEditable();
        _loops = loops;
        LoopType = type;
    }

    internal void EnsureTimingEditable()
    {
        if (Parent != null) throw new InvalidOperationException("The timing of a tween inside a sequence cannot change.");
        if (_begun || _firstStartDone || _delayElapsed > 0f) throw new InvalidOperationException("The timing of a tween cannot change once it has started.");
    }

    private void EnsureControllable()
    {
        if (Parent != null) throw new InvalidOperationException("A tween inside a sequence is controlled through its sequence.");
    }

    /// <summary>Plays <paramref name="seconds"/> further: the delay first, then cycles, callbacks as they are passed.</summary>
    internal void Advance(float seconds)
    {
        if (_killed || _complete) return;
        if (!_begun)
        {
            float delayLeft = _delay - _delayElapsed;
            if (seconds < delayLeft)
            {
                if (seconds > 0f) _delayElapsed += seconds;
                return;
            }
            seconds -= delayLeft;
            _delayElapsed = _delay;
            Begin();
            if (Halted) return;
        }
        else if (seconds <= 0f) return;
        if (_nextCyclePending)
        {
            _nextCyclePending = false;
            BeginNextCycle();
            if (Halted) return;
        }

        float duration = Duration;
        int loops = EffectiveLoops;
        while (true)
        {
            float target = _cyclePosition + seconds;
            if (target < duration)
            {
                _cyclePosition = RenderCycle(_cyclePosition, target);
                if (!_killed) Invoke(UpdateCallback);
                return;
            }
            seconds = target - duration;
            _cyclePosition = RenderCycle(_cyclePosition, duration);
            if (Halted) return;
            _completedLoops++;
            if (loops >= 0 && _completedLoops >= loops)
            {
                Finish();
                return;
            }
            _cyclePosition = 0f;
            _nextCyclePending = true;
            Invoke(StepCompleteCallback);
            if (Halted) return;
            _nextCyclePending = false;
            BeginNextCycle();
            if (Halted) return;
        }
    }

    /// <summary>Plays on to <paramref name="position"/> of the tween's own timeline; never goes back.</summary>
    internal void AdvanceTo(float position) => Advance(position - TimelinePosition);

    private void Begin()
    {
        _begun = true;
        bool first = !_firstStartDone;
        if (first)
        {
            _firstStartDone = true;
            if (!CaptureStart()) return;
        }
        BeginCycles();
        if (first) Invoke(StartCallback);
    }

    private void Finish()
    {
        _complete = true;
        Invoke(UpdateCallback);
        Invoke(StepCompleteCallback);
        Invoke(CompleteCallback);
        if (Parent == null) KillNow();
        else _completion?.TrySetResult();
    }

    private void JumpToEnd()
    {
        if (_complete) return;
        var root = Root;
        bool wasJumping = root._jumping;
        root._jumping = true;
        try
        {
            if (_loops == InfiniteLoops) _loops = _completedLoops + 1;
            Advance(float.PositiveInfinity);
        }
        finally { root._jumping = wasJumping; }
    }

    internal void KillNow()
    {
        if (_killed) return;
        _killed = true;
        OnKilled();
        Invoke(KillCallback);
        _completion?.TrySetResult();
    }

    /// <summary>Back to the state before the delay, for a sequence that starts a new cycle; start values are kept.</summary>
    internal void Rewind()
    {
        if (_killed) return;
        if (_begun) RewindValues();
        _begun = false;
        _nextCyclePending = false;
        _complete = false;
        _delayElapsed = 0f;
        _cyclePosition = 0f;
        _completedLoops = 0;
    }

    /// <summary>Calls a user callback; a failure is logged and playing goes on.</summary>
    internal static void Invoke(Action? callback)
    {
        if (callback == null) return;
        try { callback(); }
        catch (Exception e) { Log.Exception(e); }
    }

    /// <summary>Reads start values when the tween first starts; false (after killing the tween) when that failed.</summary>
    private protected virtual bool CaptureStart() => true;

    /// <summary>Called each time the first cycle begins.</summary>
    private protected virtual void BeginCycles() { }

    /// <summary>Called between two cycles.</summary>
    private protected virtual void BeginNextCycle() { }

    /// <summary>Shows the state between <paramref name="from"/> and <paramref name="to"/> of the current cycle; returns where it stopped.</summary>
    private protected abstract float RenderCycle(float from, float to);

    private protected virtual void RewindValues() { }

    private protected virtual void OnKilled() { }

    private protected virtual bool SupportsLoopType(LoopType type) => true;

    /// <summary>The cycle index, for tweens that play odd cycles backward.</summary>
    private protected int CycleIndex => _completedLoops;
}
