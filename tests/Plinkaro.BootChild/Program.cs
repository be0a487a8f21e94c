using Brindle.UI;
using Plinkaro;
using Plinkaro.Core.Data;
using Plinkaro.Engine.Hosting;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Scenes;
using Plinkaro.Engine.Startup;
using Plinkaro.Platform.Ads;
using Plinkaro.Scenes;
using Plinkaro.Services.Bootstrap;

// Starts the game on the headless host in the data folder named by the last argument and runs frames of 1/60 s:
//   DATA                     until the first frame that holds the loading screen;
//   --main-screen DATA       until the main screen is interactive (Meta active, loading screen gone, input free);
//   --seed-level N DATA      until the services have started on a fresh folder, answering the consent dialog;
//                            then makes the player's level N, saves and exits, leaving a folder to start from.
// Each says what it reached and in which frame, then exits.
const int MaxFrames = 3000;
string mode = args.Length > 1 ? args[0] : "";
var host = new HeadlessHost(args[^1]);
_ = GameStarter.StartAsync(new PlinkaroGame());
return mode switch
{
    "" => RunTo("Loading screen", () => EngineObject.FindFirstObjectOfType<LoadingScreenView>() is { } screen && screen.GameObject.ActiveInHierarchy, waitForWorkers: false),
    "--main-screen" => RunTo("Main screen interactive", IsMainScreenInteractive, waitForWorkers: true),
    "--seed-level" => Seed(int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture)),
    _ => throw new ArgumentException("Unknown mode " + mode),
};

// With waitForWorkers, work handed to a worker thread is waited for after the frame that started it and
// taken up by the next frame, as in the window host, where a frame lasts longer than such work: so the
// frame count does not depend on how fast the workers were, and the window host reaches the same state in
// as many frames. The first frame of the loading screen is timed without such waits.
int RunTo(string what, Func<bool> reached, bool waitForWorkers)
{
    for (int frame = 1; frame <= MaxFrames; frame++)
    {
        host.StepFrame();
        if (waitForWorkers) host.Main.WaitForHandBack(HeadlessHost.WorkerLimit);
        if (!reached()) continue;
        Console.WriteLine($"[BootChild] {what} in frame {frame}");
        return 0;
    }
    Console.Error.WriteLine($"[BootChild] {what}: not within {MaxFrames} frames.");
    return 1;
}

static bool IsMainScreenInteractive() =>
    SceneManager.ActiveScene?.Name == SceneKeys.Meta
    && EngineObject.FindFirstObjectOfType<LoadingScreenView>() == null
    && !InputLock.IsLocked;

int Seed(int level)
{
    int code = RunTo("Services started", () =>
    {
        if (ConsentDialog.IsShowing) AdMediationSdk.AnswerConsent(true);
        return PlinkData.ServicesStarted.IsCompleted;
    }, waitForWorkers: true);
    if (code != 0) return code;
    PlinkData.Progress!.CurrentLevel.Value = level;
    host.Run(GameData.SaveAllAsync());
    Console.WriteLine($"[BootChild] Saved at level {level}");
    return 0;
}
