using Plinkaro.Screens.Generic;
using Plinkaro.Screens.PanelManagement;

namespace Plinkaro.Screens.MiscPanels;

/// <summary>The panel "android_back": asks whether to leave the game after the back key.</summary>
public sealed class AndroidBackPanel : IPanelView, IAppExitPanel
{
    [NonSerialized] private Action? _exitAction;

    public void SetExitAction(Action exitAction) => _exitAction = exitAction;

    public void OnCancelClicked() => HidePanelInstant();

    public void OnExitClicked()
    {
        _exitAction?.Invoke();
        HidePanelInstant();
    }

    public override void RequestClose() => OnCancelClicked();
}
