using Brindle.UI;
using Plinkaro.Engine.Hosting;
using Plinkaro.Engine.Startup;
using Plinkaro.Gameplay;
using Plinkaro.Gameplay.GameplayScene;
using Plinkaro.Gameplay.Tutorial;
using Plinkaro.Meta.Economy;
using Plinkaro.Meta.NewItemScreen;
using Plinkaro.Scenes;
using Plinkaro.Services.Bootstrap;

namespace Plinkaro.Levels.Bot;

/// <summary>
/// The whole game's start-up on the headless host into its first scene, as the autoplay bot and the level
/// tests run it: saves loaded and the services after them started, the staged configuration promoted,
/// boosters and lives set up and no booster chosen. Every new-item introduction and the first-shot tutorials
/// may be marked seen, so that no level start or shot waits for one.
/// </summary>
public static class HeadlessStart
{
    /// <summary>Starts <paramref name="game"/> on <paramref name="engine"/>, whose registration stage has run; the engine's context stays current.</summary>
    public static void Run(HeadlessHost engine, PlinkaroGame game, string firstScene = SceneKeys.Meta, bool newItemsSeen = true, bool tutorialsSeen = true)
    {
        LevelTestContext.Clear();
        SynchronizationContext.SetSynchronizationContext(engine.Main);
        engine.Run(GameStarter.StartAsync(game, firstScene));
        // The services that start after the load read the saves on worker threads; nothing may start one again before they are done.
        engine.RunUntil(() => PlinkData.ServicesStarted.IsCompleted, what: "the save to load and the services to start");
        Boosters.ClearChosen();
        PlinkData.GameConfigStore!.PromoteOnBoot();
        Boosters.Initialize();
        LivesService.Initialize();
        if (newItemsSeen) SeeAllNewItems();
        if (tutorialsSeen) SeeFirstShotTutorials();
    }

    /// <summary>Whether the level takes shots: in play, a ball left, no input lock (the curtain has lifted).</summary>
    public static bool TakesShots(GameplayHandler handler) => handler.IsPlaying && handler.BallsLeft > 0 && !InputLock.IsLocked;

    private static void SeeAllNewItems()
    {
        var items = NewItemData.LoadShipped(_ => null);
        foreach (int level in items.Levels) PlinkData.Tutorials!.MarkDone(items.GetNewItemTutorialInfo(level).SaveId);
    }

    private static void SeeFirstShotTutorials()
    {
        PlinkData.Tutorials!.MarkDone(TutorialHandlerMain.TutorialKey);
        PlinkData.Tutorials.MarkDone(TutorialHandlerMain.ReminderKey);
    }
}
