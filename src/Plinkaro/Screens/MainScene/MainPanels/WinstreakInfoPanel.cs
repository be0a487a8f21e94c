using Plinkaro.Core.Events;
using Plinkaro.Screens.PanelManagement;

namespace Plinkaro.Screens.MainScene.MainPanels;

/// <summary>The panel "winstreak_info": explains the win streak; closing it goes back to the play panel.</summary>
public sealed class WinstreakInfoPanel : IPanelView
{
    public void OnCloseClicked()
    {
        PanelManager.Instance?.OpenPanel(MainPanelNames.Play, Transform.Parent);
        HidePanelInstant();
    }

    public void OnPlayClicked()
    {
        EventManager.Fire(new PlayRequestSentEvent());
        HidePanelInstant();
    }

    public override void RequestClose() => OnCloseClicked();
}
