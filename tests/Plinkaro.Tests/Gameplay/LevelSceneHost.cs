using Plinkaro.Engine.Hosting;
using Plinkaro.Engine.Scenes;

namespace Plinkaro.Tests.Gameplay;

/// <summary>The game's start of a run with an empty scene loaded, so new objects are live; one physics step per frame.</summary>
public sealed class LevelSceneHost : IDisposable
{
    private readonly GameTestHost _game = new();

    public LevelSceneHost()
    {
        Engine.FrameSeconds = 0.02f;
        SceneManager.Register("Level", _ => { });
        Engine.Run(SceneManager.LoadSceneAsync("Level"));
    }

    public HeadlessHost Engine => _game.Engine;

    public void Dispose() => _game.Dispose();
}
