using Plinkaro.Desktop.Input;
using Plinkaro.Desktop.Platform;
using Plinkaro.Desktop.Rendering;
using Plinkaro.Engine.Content;
using Plinkaro.Engine.Rendering;
using Plinkaro.Engine.Timing;

namespace Plinkaro.Desktop;

/// <summary>Runs the game in a window: interactively, or for a fixed number of frames ending in a screenshot.</summary>
public static class DesktopHost
{
    public static int Run(string[] args)
    {
        DesktopOptions options;
        try { options = DesktopOptions.Parse(args); }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(DesktopOptions.Usage);
            return (int)ExitCode.BadArguments;
        }

        string? displayProblem = DisplayCheck.FindProblem(Environment.GetEnvironmentVariable);
        if (displayProblem != null)
        {
            Console.Error.WriteLine(displayProblem);
            return (int)ExitCode.NoDisplay;
        }

        try
        {
            RunInWindow(options);
            return (int)ExitCode.Success;
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"[Desktop] Stopped: {e.Message}");
            Console.Error.WriteLine(e);
            return (int)ExitCode.Failed;
        }
    }

    private static void RunInWindow(DesktopOptions options)
    {
        var clock = options.IsScreenshotRun ? (IClock)new ManualClock() : new StopwatchClock();
        IWindowRun run = clock is ManualClock manual
            ? new ScreenshotRun(manual, options.Frames, options.ScreenshotPath!, options.Input)
            : new InteractiveRun(clock);
        using var engine = new EngineThread();
        var session = new GameSession(options, clock);
        var font = UiFont.RasteriseAsync(Path.Combine(Resources.DefaultRoot, UiFont.RegularFile));
        // While the window opens: the engine with the game's start-up stages, its first frames laid out with
        // the font's glyphs (rasterised meanwhile on a worker), so the window's first picture is the game's.
        engine.Post(() =>
        {
            session.Begin();
            TextMetrics.Measurer = font.GetAwaiter().GetResult().Metrics;
            run.RunUnseen(session.Start!, options);
        });
        using var window = new GameWindow(options.Width, options.Height);
        using var renderer = new Renderer(Upload(font));
        try
        {
            engine.Wait();
            run.Run(new FrameDriver(engine, renderer, new RaylibInputFeed(), options.Insets), session.Start!);
        }
        finally
        {
            engine.Invoke(session.End);
        }
    }

    private static UiFont Upload(Task<FontAtlas> rasterising)
    {
        using var atlas = rasterising.GetAwaiter().GetResult();
        return new UiFont(atlas);
    }
}
