namespace Plinkaro.Screens.QuitPanels;

/// <summary>"quit_duzuvovazer": warns that leaving loses the elimination event's run.</summary>
public sealed class AreYouSureDuzuvoVazerPanel : QuitFlowPanel;
