using System.Diagnostics;
using Plinkaro.Engine.Timing;
using static Raylib_cs.Raylib;

namespace Plinkaro.Desktop;

/// <summary>
/// Renders a fixed number of frames of 1/60 s each on a clock that moves only with them, so the picture
/// does not depend on the machine's speed, then writes the last frame to a PNG and prints what the frames cost.
/// An input script feeds its steps before the frames they name.
/// </summary>
public sealed class ScreenshotRun : IWindowRun
{
    public const float FrameSeconds = 1f / 60f;

    private readonly ManualClock _clock;
    private readonly int _frameCount;
    private readonly string _path;
    private readonly InputScript? _script;
    private readonly FrameCosts _costs;
    private readonly Stopwatch _watch = new();
    private readonly Action _beforeFrame;
    private int _frame, _height, _unseen;
    private TimeSpan _lastUnseenCost;

    public ScreenshotRun(ManualClock clock, int frameCount, string path, InputScript? script)
    {
        _clock = clock;
        _frameCount = frameCount;
        _path = path;
        _script = script;
        _costs = new FrameCosts(frameCount);
        // On the engine thread, ahead of the frame: the clock moves on and the script's steps for the frame come in.
        _beforeFrame = () =>
        {
            _clock.Advance(FrameSeconds);
            _script?.Feed(_frame, _height);
        };
    }

    public void RunUnseen(GameStart start, DesktopOptions options)
    {
        _watch.Start();
        _unseen = Math.Min(IWindowRun.UnseenFrames, _frameCount);
        for (_frame = 1; _frame <= _unseen; _frame++)
        {
            var frameStart = _watch.Elapsed;
            _height = options.Height;
            _beforeFrame();
            FrameDriver.RunUnseen(FrameSeconds, options.Width, options.Height, options.Insets);
            // The last one is drawn with the window, which adds to its cost.
            if (_frame < _unseen) _costs.Add(_watch.Elapsed - frameStart);
            else _lastUnseenCost = _watch.Elapsed - frameStart;
            start.ThrowIfFailed();
        }
    }

    public void Run(FrameDriver frames, GameStart start)
    {
        SetTargetFPS(0);
        var drawStart = _watch.Elapsed;
        frames.Present(Capture(_unseen, () => _lastUnseenCost + (_watch.Elapsed - drawStart)));
        if (_unseen < _frameCount) _costs.Add(_lastUnseenCost + (_watch.Elapsed - drawStart));
        for (_frame = _unseen + 1; _frame <= _frameCount; _frame++)
        {
            _height = GameWindow.Height;
            var frameStart = _watch.Elapsed;
            frames.Run(FrameSeconds, Capture(_frame, () => _watch.Elapsed - frameStart), _beforeFrame);
            if (_frame < _frameCount) _costs.Add(_watch.Elapsed - frameStart);
            start.ThrowIfFailed();
        }
        Console.WriteLine($"[Desktop] Wrote {_path}: {_frameCount} frames, {_costs.Summary()}.");
    }

    /// <summary>For the last frame: its cost so far, then the picture to the PNG.</summary>
    private Action? Capture(int frame, Func<TimeSpan> cost) =>
        frame == _frameCount ? () => { _costs.Add(cost()); Screenshot.Write(_path); } : null;
}
