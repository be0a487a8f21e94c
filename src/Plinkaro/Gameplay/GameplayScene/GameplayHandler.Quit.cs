using Plinkaro.Meta.DuzuvoVazer;
using Plinkaro.Meta.Economy;
using Plinkaro.Screens.InLevel;
using Plinkaro.Screens.PanelManagement;
using Plinkaro.Screens.SceneFlow;
using Plinkaro.Services.Analytics;

namespace Plinkaro.Gameplay.GameplayScene;

// The quit confirmation and the follow-up warnings, shown one after another through a pop-up queue.
public sealed partial class GameplayHandler
{
    public const string OutOfMovesPanelName = "outofmoves";
    public const string QuitPanelName = "quit";
    public const string QuitWinstreakPanelName = "quit_winstreak";
    public const string QuitDuzuvoVazerPanelName = "quit_duzuvovazer";

    private GameState _stateBeforeQuit;
    private bool _settledWhileQuitting;

    /// <summary>
    /// The level scene's quit button: up to level 16 the level is quit at once; above it the confirmation and
    /// its warnings. A level that has its result is not quit.
    /// </summary>
    public void ShowQuitPanel()
    {
        if (IsDecided) return;
        if (PlayerLevel.Current <= GameFlow.ChapterLength)
        {
            LevelLostQuit();
            return;
        }
        _stateBeforeQuit = _currentGameState;
        _settledWhileQuitting = false;
        SetState(GameState.Quitting);
        GameAnalytics.PopupOpened(QuitPanelName);
        var names = new List<string> { QuitPanelName };
        names.AddRange(BuildFollowUpPanelNames());
        RunQuitPopupQueue(names, LevelLostQuit, ReturnFromQuit);
    }

    /// <summary>
    /// The player keeps playing: back to play while balls are left; otherwise back to the settle wait, or to
    /// the loss when everything settled while the confirmation was open. A level won meanwhile stays won.
    /// </summary>
    private void ReturnFromQuit()
    {
        if (_currentGameState != GameState.Quitting) return;
        if (_currentBallsCount > 0)
        {
            SetState(GameState.Playing);
            return;
        }
        SetState(_stateBeforeQuit);
        if (_settledWhileQuitting) OnAllObstaclesStopped();
    }

    /// <summary>The warnings that follow the quit confirmation and the declined offer.</summary>
    private static List<string> BuildFollowUpPanelNames()
    {
        var names = new List<string>();
        if (PlinkWallet.HasWinstreak()) names.Add(QuitWinstreakPanelName);
        if (DuzuvoVazerService.CanPlay && DuzuvoVazerService.HasStarted) names.Add(QuitDuzuvoVazerPanelName);
        return names;
    }

    /// <summary>
    /// Shows the panels one after another. Confirming a panel only closes it, so the next one opens; when the
    /// last has closed the flow completes. Closing any quit-flow panel instead aborts the whole flow.
    /// </summary>
    private void RunQuitPopupQueue(List<string> names, Action onCompleted, Action onAborted)
    {
        bool settled = false;
        var queue = new PanelQueueManager(attachToActiveStep: true);
        queue.Drained += () =>
        {
            if (settled) return;
            settled = true;
            onCompleted();
        };
        void Abort()
        {
            if (settled) return;
            settled = true;
            queue.Stop();
            onAborted();
        }
        foreach (var name in names)
            queue.Enqueue(name, _mainCanvas, panel =>
            {
                if (panel is not IQuitFlowPanel flow) return;
                flow.SetProceedAction(null);
                flow.SetCloseAction(Abort);
            });
    }

    private IPanelView? OpenPanel(string name) => PanelManager.Instance?.OpenPanel(name, _mainCanvas);
}
