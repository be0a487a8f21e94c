using Plinkaro.Engine.App;
using Plinkaro.Engine.Timing;
using static Raylib_cs.Raylib;

namespace Plinkaro.Desktop;

/// <summary>Runs frames on the wall clock until the window is closed or the process is told to stop, passing on focus and minimising.</summary>
public static class InteractiveRun
{
    private const int DefaultFrameRate = 60;

    public static void Run(FrameDriver frames, GameStart start, IClock clock)
    {
        using var quit = new QuitRequest();
        int frameRate = 0;
        double last = clock.Now;
        bool focused = false, minimised = false;
        Action notify = () =>
        {
            Application.NotifyFocus(focused);
            Application.NotifyPause(minimised);
        };
        while (!WindowShouldClose() && !quit.IsRequested)
        {
            frameRate = ApplyFrameRate(frameRate);
            focused = IsWindowFocused();
            minimised = IsWindowMinimized();
            double now = clock.Now;
            frames.Run((float)(now - last), beforeFrame: notify);
            last = now;
            start.ThrowIfFailed();
        }
    }

    private static int ApplyFrameRate(int applied)
    {
        int wanted = Application.TargetFrameRate > 0 ? Application.TargetFrameRate : DefaultFrameRate;
        if (wanted != applied) SetTargetFPS(wanted);
        return wanted;
    }
}
