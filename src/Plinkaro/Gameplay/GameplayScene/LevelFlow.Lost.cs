using Plinkaro.Backend.Sync;
using Plinkaro.Meta.DuzuvoVazer;
using Plinkaro.Meta.Economy;
using Plinkaro.Scenes;
using Plinkaro.Screens.SceneFlow;

namespace Plinkaro.Gameplay.GameplayScene;

// A lost or quit level or round: the failure report, then the same early level again in place or the main scene.
// What the start spent (a life, the boosters, the staked streak) stays spent, and the current level is unchanged;
// a running elimination stage is lost.
public sealed partial class LevelFlow
{
    private async Task HandleLostAsync(LevelLostEvent e)
    {
        int level = Progress.CurrentLevel.Value;
        GameSync.FailLevel(level, e.UsedMoves, 0);
        Boosters.ClearChosen();
        DuzuvoVazerService.RegisterLoss();
        if (level <= GameFlow.ChapterLength && !e.IsManualQuit)
        {
            await ReloadLevelAsync(level);
            _busy = false;
        }
        else await GoToSceneAsync(SceneKeys.Meta, allowInterstitial: false);
    }

    /// <summary>A round is never replayed in place.</summary>
    private async Task HandleRoundLostAsync(LevelLostEvent e)
    {
        int round = Progress.CurrentRound.Value;
        GameSync.FailLevel(round, e.UsedMoves, PlinkaroConstants.CurrentRoundDisplayLevel(round));
        Boosters.ClearChosen();
        DuzuvoVazerService.RegisterLoss();
        await GoToSceneAsync(SceneKeys.Meta, allowInterstitial: false);
    }
}
