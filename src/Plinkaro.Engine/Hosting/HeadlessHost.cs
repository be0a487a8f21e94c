using System.Numerics;
using Plinkaro.Engine.App;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.Input;
using Plinkaro.Engine.Loop;
using Plinkaro.Engine.Tasks;
using Plinkaro.Engine.Timing;

namespace Plinkaro.Engine.Hosting;

/// <summary>
/// Runs the engine without a window on a manual clock: time moves only when a test steps frames.
/// <see cref="StepFrame()"/> and <see cref="StepFrames"/> run just the frames asked for, whatever worker threads
/// are doing; <see cref="AdvanceSeconds"/>, <see cref="RunUntil"/> and <see cref="Run(Task, int)"/> wait for
/// worker results, so the frame a result lands in does not depend on how long its worker took.
/// Captures every log line (filtered or not) and lets tests inject pointer and keys. Disposing it fails the
/// test with a <see cref="LogCheckException"/> when an exception was logged that the test did not declare
/// with <see cref="ExpectLogged{TException}"/>, or a declared one never came.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly SynchronizationContext? _previousContext;
    private readonly LogRecorder _log = new();
    private readonly Action<LogEntry> _tap;
    private readonly bool _ownsDataPath;
    private bool _disposed;

    public HeadlessHost(string? dataPath = null, string? resourcesRoot = null, float frameSeconds = 1f / 60f)
    {
        _previousContext = SynchronizationContext.Current;
        _ownsDataPath = dataPath == null;
        DataPath = dataPath ?? Path.Combine(Path.GetTempPath(), "plinkaro-test-" + Guid.NewGuid().ToString("N"));
        FrameSeconds = frameSeconds;
        Main = EngineRuntime.Initialise(new EngineOptions
        {
            Clock = Clock,
            DataPath = DataPath,
            Platform = Platform,
            ResourcesRoot = resourcesRoot,
            DeviceUtcNow = () => _deviceEpoch + TimeSpan.FromSeconds(Clock.Now),
            TimeZone = TimeZoneInfo.Utc,
        });
        _tap = _log.Record;
        Log.Tap = _tap;
    }

    public ManualClock Clock { get; } = new();

    private DateTimeOffset _deviceEpoch = new(2026, 1, 15, 12, 0, 0, TimeSpan.Zero);

    /// <summary>The device's calendar time; it runs with the manual clock and can be set like a phone's clock.</summary>
    public DateTimeOffset DeviceUtcNow
    {
        get => _deviceEpoch + TimeSpan.FromSeconds(Clock.Now);
        set => _deviceEpoch = value - TimeSpan.FromSeconds(Clock.Now);
    }
    /// <summary>The device's time zone, UTC unless a test moves the phone elsewhere.</summary>
    public TimeZoneInfo TimeZone
    {
        get => DeviceClock.TimeZone;
        set => DeviceClock.SetTimeZone(value);
    }

    public RecordingPlatformServices Platform { get; } = new();
    public MainThreadContext Main { get; }
    public string DataPath { get; }

    /// <summary>Real time each stepped frame covers.</summary>
    public float FrameSeconds { get; set; }

    /// <summary>Every log entry written since the host started, including those the filter dropped.</summary>
    public IReadOnlyList<LogEntry> LogEntries => _log.Entries;

    public IEnumerable<string> LogMessages => LogEntries.Select(e => e.Message);

    /// <summary>Empties <see cref="LogEntries"/>; the exceptions logged so far are still checked at disposal.</summary>
    public void ClearLog() => _log.Clear();

    /// <summary>
    /// Declares that the test provokes an exception entry of this type (or a derived one), optionally with
    /// <paramref name="messagePart"/> in its message. It covers every such entry, and at least one must come.
    /// </summary>
    public void ExpectLogged<TException>(string? messagePart = null) where TException : Exception =>
        _log.Expect(new LogExpectation(typeof(TException), messagePart));

    /// <summary>Declares that the test provokes an exception entry with <paramref name="messagePart"/> in its message.</summary>
    public void ExpectLogged(string messagePart) => _log.Expect(new LogExpectation(null, messagePart));

    public void StepFrame() => StepFrame(FrameSeconds);

    public void StepFrame(float seconds)
    {
        Clock.Advance(seconds);
        EngineLoop.RunFrame(seconds);
    }

    public void StepFrames(int count)
    {
        for (int i = 0; i < count; i++) StepFrame();
    }

    /// <summary>
    /// Steps whole frames until at least <paramref name="seconds"/> of real time have passed, taking worker results
    /// between frames as <see cref="RunUntil"/> does.
    /// </summary>
    public void AdvanceSeconds(double seconds)
    {
        double target = Clock.Now + seconds - 1e-9;
        while (Clock.Now < target)
        {
            if (TakeWorkerResults()) continue;
            StepFrame((float)Math.Min(FrameSeconds, Math.Max(target - Clock.Now + 1e-9, 1e-6)));
        }
    }

    /// <summary>How long a wait for worker threads may take in real time before frames go on without them.</summary>
    public static readonly TimeSpan WorkerLimit = TimeSpan.FromSeconds(10);

    /// <summary>
    /// Steps frames until <paramref name="condition"/> holds. Work on worker threads takes no frames: while
    /// some is pending, it waits for the results and hands them to the main thread between frames, so the
    /// frames run and the clock reached do not depend on how long the workers took. Only work a test holds
    /// past <see cref="WorkerLimit"/> lets frames go on. Fails after <paramref name="maxFrames"/> turns.
    /// </summary>
    public void RunUntil(Func<bool> condition, int maxFrames = 10_000, string? what = null)
    {
        for (int turn = 0; turn < maxFrames; turn++)
        {
            if (condition()) return;
            if (TakeWorkerResults()) continue;
            StepFrame();
        }
        if (condition()) return;
        throw new TimeoutException($"Condition {(what ?? "")} not met within {maxFrames} frames.");
    }

    /// <summary>
    /// Waits for pending worker work to hand its result back and runs it on the main thread without a frame;
    /// false when work is already queued for the next frame, none is pending, or none came within
    /// <see cref="WorkerLimit"/>.
    /// </summary>
    public bool TakeWorkerResults()
    {
        if (Main.PendingCount > 0 || !Main.WaitForHandBack(WorkerLimit)) return false;
        Main.AdmitHandBacks();
        Main.Pump();
        return true;
    }

    /// <summary>Runs frames until the task ends and returns its result (or rethrows its failure).</summary>
    public T Run<T>(Task<T> task, int maxFrames = 10_000)
    {
        RunUntil(() => task.IsCompleted, maxFrames, "task completion");
        return task.GetAwaiter().GetResult();
    }

    public void Run(Task task, int maxFrames = 10_000)
    {
        RunUntil(() => task.IsCompleted, maxFrames, "task completion");
        task.GetAwaiter().GetResult();
    }

    public void PointerDown(Vector2 screen) => InputState.FeedPointer(PointerEventKind.Down, screen);
    public void PointerMove(Vector2 screen) => InputState.FeedPointer(PointerEventKind.Move, screen);
    public void PointerUp(Vector2 screen) => InputState.FeedPointer(PointerEventKind.Up, screen);
    public void KeyDown(Key key) => InputState.FeedKey(key, true);
    public void KeyUp(Key key) => InputState.FeedKey(key, false);
    public void Type(string text) => InputState.FeedText(text);
    /// <summary>The right or middle button; the left one is the pointer.</summary>
    public void MouseButtonDown(MouseButton button) => InputState.FeedMouseButton(button, true);
    public void MouseButtonUp(MouseButton button) => InputState.FeedMouseButton(button, false);
    /// <summary>Turns the wheel by a number of notches (positive away from the user).</summary>
    public void Scroll(float notches) => InputState.FeedScroll(notches);

    /// <summary>Presses and releases a key across two frames.</summary>
    public void PressKey(Key key)
    {
        KeyDown(key);
        StepFrame();
        KeyUp(key);
        StepFrame();
    }

    /// <summary>Presses, then releases one frame later, at a screen point.</summary>
    public void Tap(Vector2 screen)
    {
        PointerDown(screen);
        StepFrame();
        PointerUp(screen);
        StepFrame();
    }

    /// <summary>Ends the run and cleans up, then checks the log (see the class summary).</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        EngineRuntime.Shutdown();
        ReportDroppedFailedTasks();
        if (Log.Tap == _tap) Log.Tap = null;
        SynchronizationContext.SetSynchronizationContext(_previousContext);
        if (_ownsDataPath)
        {
            try { Directory.Delete(DataPath, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
        _log.Check();
    }

    // A failed task nobody awaited is reported only when the collector finalizes it; collecting here makes
    // those the test dropped reach its own log instead of a later test's.
    private static void ReportDroppedFailedTasks()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
    }
}
