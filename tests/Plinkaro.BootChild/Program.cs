using Plinkaro;
using Plinkaro.Engine.Hosting;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Startup;
using Plinkaro.Services.Bootstrap;

// Starts the game on the headless host in a fresh data folder (the argument) and runs frames of 1/60 s until
// the first frame that holds the loading screen, then says so and exits.
var host = new HeadlessHost(args[0]);
_ = GameStarter.StartAsync(new PlinkaroGame());
for (int frame = 1; frame <= 600; frame++)
{
    host.StepFrame();
    if (EngineObject.FindFirstObjectOfType<LoadingScreenView>() is { } screen && screen.GameObject.ActiveInHierarchy)
    {
        Console.WriteLine("[BootChild] Loading screen in frame " + frame);
        return 0;
    }
}
Console.Error.WriteLine("[BootChild] No loading screen within 600 frames.");
return 1;
