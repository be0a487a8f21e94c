using Plinkaro.Gameplay.GameplayScene;
using Plinkaro.Screens.InLevel;
using Plinkaro.Screens.PanelManagement;

namespace Plinkaro.Tests.Gameplay.Levels;

/// <summary>The out-of-moves offer as the level sees it: it keeps the close action, and the player declines or buys.</summary>
public sealed class OfferPanel : IPanelView, IOutOfMovesPanel
{
    [NonSerialized] public Action? CloseAction;

    public void SetCloseAction(Action? onClose) => CloseAction = onClose;

    public void Decline()
    {
        CloseAction?.Invoke();
        HidePanelInstant();
    }
}

/// <summary>A quit confirmation or warning: quitting runs the proceed action, keeping on playing the close action; either hides it.</summary>
public sealed class QuitFlowPanel : IPanelView, IQuitFlowPanel
{
    [NonSerialized] public Action? ProceedAction;
    [NonSerialized] public Action? CloseAction;

    public void SetProceedAction(Action? onProceed) => ProceedAction = onProceed;

    public void SetCloseAction(Action? onClose) => CloseAction = onClose;

    public void Quit()
    {
        ProceedAction?.Invoke();
        HidePanelInstant();
    }

    public void KeepPlaying()
    {
        CloseAction?.Invoke();
        HidePanelInstant();
    }
}

/// <summary>The win-streak pop-up: records what it was asked to play and holds the finish action until the test lets it end.</summary>
public sealed class RecordingWinstreakPopup : IWinstreakPopup
{
    public List<string> Calls { get; } = new();

    public Action? PendingFinish { get; private set; }

    public void ResetPosition() => Calls.Add("reset");

    public void SetForWinAndPlay(Action? finishAction) => Calls.Add("win");

    public void SetForLoseAndPlay(Action finishAction)
    {
        Calls.Add("lose");
        PendingFinish = finishAction;
    }
}
