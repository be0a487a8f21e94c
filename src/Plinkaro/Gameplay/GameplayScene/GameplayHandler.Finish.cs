using Plinkaro.Core.Audio;
using Plinkaro.Core.Events;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.Tasks;
using Plinkaro.Screens.InLevel;
using Plinkaro.Screens.MainScene.RewardParticles;
using Plinkaro.Screens.SceneFlow;

namespace Plinkaro.Gameplay.GameplayScene;

// The level's end: the loss and its out-of-moves offer, the win and its presentation, and the reports.
public sealed partial class GameplayHandler
{
    /// <summary>From this level on the win-streak pop-up plays before a given-up loss is reported.</summary>
    private const int WinstreakLossPopupLevel = 20;
    /// <summary>Above this level the win-streak pop-up plays for a win.</summary>
    private const int WinstreakWinPopupAfterLevel = 18;

    private void StartLevelFinishActions()
    {
        switch (_currentGameState)
        {
            case GameState.Lost:
                AudioManager.Instance?.PlaySfx(_outOfMovesSfx, 1f);
                if (PlayerLevel.Current <= GameFlow.ChapterLength) LevelLost();
                else StartOutOfMovesFlow();
                break;
            case GameState.Won:
                // Coins bought during an out-of-moves offer flew to the level's counter; the main screen's come next.
                EventManager.Fire(new UnsetCoinAnimationTargetEvent());
                _topArea?.SetActive(false);
                _boosterAnimationHandler?.HideBoosterButtons();
                EventManager.Subscribe<LevelCompleteAnimationFinishedEvent>(LevelCompleteAnimationFinished);
                EventManager.Fire(new LevelCompleteAnimationStartedEvent());
                FireLevelWonAfterTimeout(_levelGeneration).Forget();
                break;
        }
    }

    /// <summary>The presentation's call during its sequence: the streak shown rising, above level 18.</summary>
    public void TryPlayWinstreak()
    {
        if (PlayerLevel.Current > WinstreakWinPopupAfterLevel) _winstreakBottomPopup?.SetForWinAndPlay(null);
    }

    private void LevelCompleteAnimationFinished()
    {
        EventManager.Unsubscribe<LevelCompleteAnimationFinishedEvent>(LevelCompleteAnimationFinished);
        FireLevelWon();
    }

    /// <summary>
    /// Reports the win when the presentation never calls back: 5 s of real time later, or when a presentation
    /// still running then has stopped (from level 19 it runs longer than 5 s, and its tap is what reports the
    /// win), for the level of <paramref name="generation"/> only, so a timer never reports a later level.
    /// </summary>
    private async Task FireLevelWonAfterTimeout(int generation)
    {
        try
        {
            await EngineTask.Delay(LevelCompleteFallbackMs / 1000.0, DelayType.Realtime, DestroyCancellationToken);
            if (_levelCompleteAnimation is { IsPlaying: true } presentation)
                await EngineTask.WaitUntil(() => !presentation.IsPlaying, DestroyCancellationToken);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        if (generation != _levelGeneration || _levelWonFired) return;
        Log.Warning("[GameplayHandler] Level-complete animation callback missed; firing LevelWonEvent via fallback timer.");
        FireLevelWon();
    }

    private void FireLevelWon()
    {
        if (_levelWonFired) return;
        _levelWonFired = true;
        EventManager.Unsubscribe<LevelCompleteAnimationFinishedEvent>(LevelCompleteAnimationFinished);
        GameFlow.PreviousLevelWon = true;
        EventManager.Fire(new LevelWonEvent(IsTest, UsedMoves));
    }

    private void StartOutOfMovesFlow()
    {
        EventManager.Fire(new SetCoinAnimationTargetEvent(_coreTopBarCoinTarget));
        ShowOutOfMovesPanel();
    }

    /// <summary>The offer of more balls; without an offer panel the player gives up at once.</summary>
    private void ShowOutOfMovesPanel()
    {
        if (OpenPanel(OutOfMovesPanelName) is IOutOfMovesPanel offer) offer.SetCloseAction(OnOutOfMovesClosed);
        else GiveUpAfterOutOfMoves();
    }

    private void OnOutOfMovesClosed()
    {
        var names = BuildFollowUpPanelNames();
        if (names.Count == 0) GiveUpAfterOutOfMoves();
        else RunQuitPopupQueue(names, GiveUpAfterOutOfMoves, ShowOutOfMovesPanel);
    }

    private void GiveUpAfterOutOfMoves()
    {
        EventManager.Fire(new UnsetCoinAnimationTargetEvent());
        if (PlayerLevel.Current < WinstreakLossPopupLevel || _winstreakBottomPopup == null) LevelLost();
        else _winstreakBottomPopup.SetForLoseAndPlay(LevelLost);
    }

    private void LevelLost() => ReportLoss(isManualQuit: false);

    private void LevelLostQuit()
    {
        // A quit after bought balls never gave the coin target back.
        if (!IsDecided) EventManager.Fire(new UnsetCoinAnimationTargetEvent());
        ReportLoss(isManualQuit: true);
    }

    /// <summary>Reports the loss or quit once, and never for a won level; the state stays where it is.</summary>
    private void ReportLoss(bool isManualQuit)
    {
        if (IsDecided) return;
        _lossReported = true;
        EventManager.Fire(new LevelLostEvent(IsTest, isManualQuit, UsedMoves, RemainingObjects));
    }
}
