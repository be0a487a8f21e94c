/*
 * Drives frames in real time: RunUnseen starts the time count and runs the first frames, then Run
 * presents the last of them and loops. Both measure time through Elapsed and the shared _last, so
 * RunUnseen must come first; the first frame of the loop then gets the time passed since the last
 * unseen one began.
 */
using Plinkaro.Engine.App;
using Plinkaro.Engine.Timing;
using static Raylib_cs.Raylib;

namespace Plinkaro.Desktop;

/// <summary>Runs frames on the wall clock until the window is closed or the process is told to stop, passing on focus and minimising.</summary>
public sealed class InteractiveRun(IClock clock) : IWindowRun
{
    private const int DefaultFrameRate = 60;

    private double _last;

    public void RunUnseen(GameStart start, DesktopOptions options)
    {
        _last = clock.Now;
        for (int i = 0; i < IWindowRun.UnseenFrames; i++)
        {
            FrameDriver.RunUnseen(Elapsed(), options.Width, options.Height, options.Insets);
            start.ThrowIfFailed();
        }
    }

    public void Run(FrameDriver frames, GameStart start)
    {
        using var quit = new QuitRequest();
        int frameRate = 0;
        bool focused = false, minimised = false;
        // Reads the captured locals when it is called, so the loop refreshes them before
        // frames.Run.
        Action notify = () =>
        {
            Application.NotifyFocus(focused);
            Application.NotifyPause(minimised);
        };
        frames.Present();
        while (!WindowShouldClose() && !quit.IsRequested)
        {
            frameRate = ApplyFrameRate(frameRate);
            focused = IsWindowFocused();
            minimised = IsWindowMinimized();
            frames.Run(Elapsed(), beforeFrame: notify);
            start.ThrowIfFailed();
        }
    }

    /// <summary>The seconds since the last frame.</summary>
    private float Elapsed()
    {
        double now = clock.Now;
        float delta = (float)(now - _last);
        _last = now;
        return delta;
    }

    /// <summary>
    /// Calls SetTargetFPS only on a change; the loop starts from 0, which no wanted rate equals, so
    /// its first pass sets it.
    /// </summary>
    private static int ApplyFrameRate(int applied)
    {
        int wanted = Application.TargetFrameRate > 0 ? Application.TargetFrameRate : DefaultFrameRate;
        if (wanted != applied) SetTargetFPS(wanted);
        return wanted;
    }
}
