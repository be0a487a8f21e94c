using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Scenes;
using Plinkaro.Services.Bootstrap;

namespace Plinkaro.Scenes.Boot;

/// <summary>The boot scene: the runner of the start-up steps and the loading screen it drives.</summary>
public static class BootSceneBuilder
{
    public const string RunnerName = "Bootstrap";

    public static void Build(Scene scene)
    {
        var screen = LoadingScreenLayout.Build();
        var runner = new GameObject(RunnerName).AddComponent<PlinkBootstrap>();
        runner._loadingScreen = screen;
    }
}
