using System.Diagnostics;
using Plinkaro.Engine.Timing;
using static Raylib_cs.Raylib;

namespace Plinkaro.Desktop;

/// <summary>
/// Renders a fixed number of frames of 1/60 s each on a clock that moves only with them, so the picture
/// does not depend on the machine's speed, then writes the last frame to a PNG and prints what the frames cost.
/// An input script feeds its steps before the frames they name.
/// </summary>
public static class ScreenshotRun
{
    public const float FrameSeconds = 1f / 60f;

    public static void Run(FrameDriver frames, GameStart start, ManualClock clock, int frameCount, string path, InputScript? script)
    {
        SetTargetFPS(0);
        var costs = new FrameCosts(frameCount);
        var watch = Stopwatch.StartNew();
        int frame = 0, height = 0;
        // On the engine thread, ahead of the frame: the clock moves on and the script's steps for the frame come in.
        Action beforeFrame = () =>
        {
            clock.Advance(FrameSeconds);
            script?.Feed(frame, height);
        };
        for (int i = 1; i <= frameCount; i++)
        {
            frame = i;
            height = GameWindow.Height;
            var frameStart = watch.Elapsed;
            Action? capture = i == frameCount ? () => { costs.Add(watch.Elapsed - frameStart); Screenshot.Write(path); } : null;
            frames.Run(FrameSeconds, capture, beforeFrame);
            if (capture == null) costs.Add(watch.Elapsed - frameStart);
            start.ThrowIfFailed();
        }
        Console.WriteLine($"[Desktop] Wrote {path}: {frameCount} frames, {costs.Summary()}.");
    }
}
