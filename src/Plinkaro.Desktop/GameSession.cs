using Plinkaro.Desktop.Audio;
using Plinkaro.Desktop.Platform;
using Plinkaro.Engine;
using Plinkaro.Engine.Audio;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.Startup;
using Plinkaro.Engine.Timing;

namespace Plinkaro.Desktop;

/// <summary>The engine-thread side of a run: the sound device, the engine and the game's start-up, and their end.</summary>
public sealed class GameSession(DesktopOptions options, IClock clock)
{
    private AudioDevice? _audio;
    private RaylibAudioBackend? _sounds;

    /// <summary>The game's start-up, once <see cref="Begin"/> has run.</summary>
    public GameStart? Start { get; private set; }

    /// <summary>On the engine thread: opens the sound device, starts the engine and runs the game's start-up to its first frame.</summary>
    public void Begin()
    {
        _audio = new AudioDevice();
        EngineRuntime.Initialise(new EngineOptions
        {
            Clock = clock,
            DataPath = options.DataDirectory,
            Platform = new DesktopPlatformServices(),
            DeviceId = DeviceIdentifier.Read(),
        });
        Log.Console = Console.Out;
        _sounds = _audio.IsReady ? new RaylibAudioBackend() : null;
        if (_sounds != null) AudioSystem.Backend = _sounds;
        else Log.Info("[Desktop] No audio device: the game runs silent.");

        IGameDefinition game = options.Level is { } level ? new LevelOpening(new PlinkaroGame(), level) : new PlinkaroGame();
        Start = new GameStart(GameStarter.StartAsync(game, options.Scene));
    }

    /// <summary>On the engine thread: the game's quit, then the sound device closes.</summary>
    public void End()
    {
        try { EngineRuntime.Shutdown(); }
        finally
        {
            _sounds?.Dispose();
            _audio?.Dispose();
        }
    }
}

