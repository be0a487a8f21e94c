using Plinkaro.Meta.Config;
using Plinkaro.Meta.DuzuvoVazer;
using Plinkaro.Services.Bootstrap;

namespace Plinkaro.Tests.Meta.DuzuvoVazer;

/// <summary>An elimination event of two stages of three steps, started with a run in it on a game whose saves have loaded.</summary>
internal static class EliminationRun
{
    /// <summary>
    /// Makes a configuration active whose event section opens the event from <paramref name="unlockFrom"/> (none keeps
    /// the built-in range), after <paramref name="edit"/> has had its say; sets the level, starts the event on a cached
    /// definition and starts a run, which can then be played.
    /// </summary>
    public static void Start(GameTestHost game, int level, int? unlockFrom = null, Action<GameConfigSnapshot>? edit = null)
    {
        game.Do(() =>
        {
            var config = GameConfigDefaults.Build();
            config.StreakQuest = unlockFrom is { } from
                ? new StreakQuestConfig { MinLevel = from, Stages = [new() { Order = 0, Goal = 3, GrandPrize = 1000 }, new() { Order = 1, Goal = 3, GrandPrize = 2000 }] }
                : null;
            edit?.Invoke(config);
            PlinkData.GameConfigStore!.StagePending(config);
            PlinkData.GameConfigStore.PromoteOnBoot();
            PlinkData.Progress!.CurrentLevel.Value = level;
        });
        game.Run(() => DuzuvoVazerStore.SaveConfigAsync(Definitions.Config(Definitions.Event("A", 3, 3))));
        game.Run(DuzuvoVazerService.InitializeAsync);
        game.Do(() => DuzuvoVazerService.SetHasStarted(true));
        Assert.True(DuzuvoVazerService.CanPlay);
    }
}
