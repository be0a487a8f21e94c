using Plinkaro.Core.Data;
using Plinkaro.Desktop;
using Plinkaro.EndToEnd.Tests.Support;
using Plinkaro.Engine.Hosting;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Scenes;
using Plinkaro.Engine.Startup;
using Plinkaro.Gameplay.GameplayScene;
using Plinkaro.Platform.Ads;
using Plinkaro.Scenes;
using Plinkaro.Services.Bootstrap;

namespace Plinkaro.EndToEnd.Tests.Desktop;

/// <summary>
/// --level on the headless host: the game's whole start-up, boot scene included, on a data folder whose save
/// a first run with another level wrote.
/// </summary>
public sealed class LevelOpeningTests
{
    [Theory]
    [InlineData(30, 5, SceneKeys.CoreGame, null)]
    [InlineData(3, 30, SceneKeys.Meta, null)]
    // A stage's hooks have no order: seed 1 runs the level's hook before the data scopes are registered, seed 2 after.
    [InlineData(30, 5, SceneKeys.CoreGame, 1)]
    [InlineData(30, 5, SceneKeys.CoreGame, 2)]
    public void The_chosen_level_wins_over_the_saved_progress(int saved, int chosen, string startScene, int? hookShuffleSeed)
    {
        using var temp = new TempFolder();
        Start(temp.Path, saved, hookShuffleSeed);

        var (scene, current) = Start(temp.Path, chosen, hookShuffleSeed, host =>
        {
            if (startScene == SceneKeys.CoreGame)
                host.RunUntil(() => EngineObject.FindFirstObjectOfType<LevelLoader>() is { LevelNumber: var n } && n == chosen, what: "the level scene on the chosen level");
        });

        Assert.Equal(startScene, scene);
        Assert.Equal(chosen, current);
    }

    /// <summary>Starts the game on <paramref name="level"/>, runs it to its start scene, saves and quits; returns that scene and the current level then.</summary>
    private static (string Scene, int Level) Start(string dataPath, int level, int? hookShuffleSeed, Action<HeadlessHost>? inStartScene = null)
    {
        using var host = new HeadlessHost(dataPath);
        GameStarter.HookShuffleSeed = hookShuffleSeed;
        _ = GameStarter.StartAsync(new LevelOpening(new PlinkaroGame(), level));
        host.RunUntil(() =>
        {
            if (AdMediationSdk.IsConsentDialogShowing) AdMediationSdk.AnswerConsent(true);
            return SceneManager.ActiveScene?.Name is SceneKeys.CoreGame or SceneKeys.Meta;
        }, what: "the start scene");
        string scene = SceneManager.ActiveScene!.Name;
        inStartScene?.Invoke(host);
        host.Run(GameData.SaveAllAsync());
        return (scene, PlinkData.Progress!.CurrentLevel.Value);
    }
}
