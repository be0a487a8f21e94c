using Plinkaro.Engine.UI;

namespace Plinkaro.Screens.PanelManagement;

public sealed partial class PanelManager
{
    /// <summary>The active registered panel drawn on top of the others (canvas order, then hierarchy order); none when no panel is active.</summary>
    public IPanelView? TopPanel()
    {
        IPanelView? top = null;
        foreach (var panel in _panels.Values)
        {
            if (!panel || !panel.GameObject.ActiveInHierarchy) continue;
            if (top == null || DrawOrder.Compare(panel.Transform, top.Transform) > 0) top = panel;
        }
        return top;
    }

    /// <summary>Closes the top panel the way its own close button would; false when no panel is open.</summary>
    public bool TryCloseTopPanel()
    {
        var top = TopPanel();
        if (top == null) return false;
        top.RequestClose();
        return true;
    }
}
