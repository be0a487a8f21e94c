using Plinkaro.Screens.PanelManagement;

namespace Plinkaro.Screens.MiscPanels;

/// <summary>The panel "comingsoon": the player has played every level there is; new ones are on their way.</summary>
public sealed class NewLevelsComingSoonPanel : IPanelView;
