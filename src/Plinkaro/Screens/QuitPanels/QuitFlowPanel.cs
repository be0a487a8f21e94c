using Plinkaro.Screens.InLevel;
using Plinkaro.Screens.PanelManagement;

namespace Plinkaro.Screens.QuitPanels;

/// <summary>
/// What the quit confirmation and its warnings share: the quit button runs the proceed action, the close
/// button (and the back key) the close action; either then hides the panel with its animation. The actions
/// stay until they are set again.
/// </summary>
public abstract class QuitFlowPanel : IPanelView, IQuitFlowPanel
{
    [NonSerialized] private Action? _proceedAction;
    [NonSerialized] private Action? _closeAction;

    public void SetProceedAction(Action? onProceed) => _proceedAction = onProceed;

    public void SetCloseAction(Action? onClose) => _closeAction = onClose;

    public void OnQuitClicked()
    {
        _proceedAction?.Invoke();
        HidePanel();
    }

    public void OnCloseClicked()
    {
        _closeAction?.Invoke();
        HidePanel();
    }

    public override void RequestClose() => OnCloseClicked();
}
