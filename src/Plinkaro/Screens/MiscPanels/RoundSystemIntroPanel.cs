using Plinkaro.Core.Events;
using Plinkaro.Screens.PanelManagement;

namespace Plinkaro.Screens.MiscPanels;

/// <summary>The panel "roundintro": announces the round system and reports its closing.</summary>
public sealed class RoundSystemIntroPanel : IPanelView
{
    public override void HidePanel()
    {
        EventManager.Fire(new RoundSystemIntroPanelClosedEvent());
        base.HidePanel();
    }
}
