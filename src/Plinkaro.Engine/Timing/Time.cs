namespace Plinkaro.Engine.Timing;

/// <summary>
/// Frame time as the loop sees it. Scaled time follows <see cref="TimeScale"/>, unscaled time does not,
/// and real time is read from the host's clock. All values change only when the loop runs a frame.
/// </summary>
public static class Time
{
    public const float DefaultFixedDeltaTime = 0.02f;

    private static IClock _clock = new ManualClock();
    private static double _clockOrigin;

    public static float ScaledTime { get; private set; }
    public static float UnscaledTime { get; private set; }
    private static float _deltaTime;
    /// <summary>Seconds the current frame covers, scaled; inside a fixed step it is the fixed step.</summary>
    public static float DeltaTime => InFixedTimeStep ? FixedDeltaTime : _deltaTime;
    public static float UnscaledDeltaTime { get; private set; }
    public static float FixedTime { get; private set; }
    public static float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;
    public static float FixedUnscaledTime { get; private set; }
    public static int FrameCount { get; private set; }
    public static bool InFixedTimeStep { get; internal set; }

    /// <summary>The longest frame step that scaled time may take; longer frames are cut to it.</summary>
    public static float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>How many fixed steps a single frame may run at most.</summary>
    public static int MaximumFixedStepsPerFrame { get; set; } = 8;

    private static float _timeScale = 1f;
    public static float TimeScale
    {
        get => _timeScale;
        set
        {
            if (value < 0 || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), "Time scale must be zero or more.");
            _timeScale = value;
        }
    }

    /// <summary>Seconds of real time since the engine started; reads the host's clock directly.</summary>
    public static double RealtimeSinceStartupAsDouble => _clock.Now - _clockOrigin;
    public static float RealtimeSinceStartup => (float)RealtimeSinceStartupAsDouble;

    internal static IClock Clock => _clock;

    internal static void Reset(IClock clock)
    {
        _clock = clock;
        _clockOrigin = clock.Now;
        ScaledTime = UnscaledTime = _deltaTime = UnscaledDeltaTime = FixedTime = FixedUnscaledTime = 0;
        FixedDeltaTime = DefaultFixedDeltaTime;
        MaximumDeltaTime = 1f / 3f;
        MaximumFixedStepsPerFrame = 8;
        FrameCount = 0;
        InFixedTimeStep = false;
        _timeScale = 1f;
    }

    internal static void BeginFrame(float unscaledDelta)
    {
        float clamped = Math.Min(Math.Max(unscaledDelta, 0f), MaximumDeltaTime);
        UnscaledDeltaTime = clamped;
        _deltaTime = clamped * _timeScale;
        UnscaledTime += clamped;
        ScaledTime += _deltaTime;
        FrameCount++;
    }

    internal static void BeginFixedStep()
    {
        FixedTime += FixedDeltaTime;
        FixedUnscaledTime += FixedDeltaTime;
    }
}
