using Plinkaro.Core.Events;
using Plinkaro.Engine.Hosting;
using Plinkaro.Engine.Scenes;

namespace Plinkaro.Tests.Gameplay;

/// <summary>A headless engine with an empty scene loaded, so new objects are live, and an empty event bus.</summary>
public sealed class LevelSceneHost : IDisposable
{
    public LevelSceneHost()
    {
        EventManager.Clear();
        SceneManager.Register("Level", _ => { });
        Engine.Run(SceneManager.LoadSceneAsync("Level"));
    }

    public HeadlessHost Engine { get; } = new(frameSeconds: 0.02f);

    public void Dispose()
    {
        EventManager.Clear();
        Engine.Dispose();
    }
}
