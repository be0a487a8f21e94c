using Plinkaro.Desktop.Audio;
using Plinkaro.Desktop.Input;
using Plinkaro.Desktop.Platform;
using Plinkaro.Desktop.Rendering;
using Plinkaro.Engine;
using Plinkaro.Engine.Audio;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.Rendering;
using Plinkaro.Engine.Startup;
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
        using var window = new GameWindow(options.Width, options.Height);
        using var audio = new AudioDevice();
        var clock = options.IsScreenshotRun ? (IClock)new ManualClock() : new StopwatchClock();
        EngineRuntime.Initialise(new EngineOptions
        {
            Clock = clock,
            DataPath = options.DataDirectory,
            Platform = new DesktopPlatformServices(),
            DeviceId = DeviceIdentifier.Read(),
        });
        Log.Console = Console.Out;
        using var sounds = audio.IsReady ? new RaylibAudioBackend() : null;
        if (sounds != null) AudioSystem.Backend = sounds;
        else Log.Info("[Desktop] No audio device: the game runs silent.");

        using var renderer = new Renderer();
        TextMetrics.Measurer = renderer.Font;
        var frames = new FrameDriver(renderer, new RaylibInputFeed(), options.Insets);
        IGameDefinition game = options.Level is { } level ? new LevelOpening(new PlinkaroGame(), level) : new PlinkaroGame();
        var start = new GameStart(GameStarter.StartAsync(game, options.Scene));
        try
        {
            if (clock is ManualClock manual) ScreenshotRun.Run(frames, start, manual, options.Frames, options.ScreenshotPath!, options.Input);
            else InteractiveRun.Run(frames, start, clock);
        }
        finally
        {
            EngineRuntime.Shutdown();
        }
    }
}
