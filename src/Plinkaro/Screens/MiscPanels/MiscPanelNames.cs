/*
 * Gathers the string keys by which small panels are opened through PanelManager.OpenPanel; three
 * are aliases of constants that other classes own, so a rename there carries over here.
 */
using Plinkaro.Meta.DuzuvoVazer.Board;
using Plinkaro.Screens.Generic;
using Plinkaro.Screens.MainScene.TopBottomBars;

namespace Plinkaro.Screens.MiscPanels;

/// <summary>Names the main screen's small panels are opened by.</summary>
public static class MiscPanelNames
{
    public const string EditProfile = "editprofile";
    public const string MoreLives = TopBarView.MoreLivesPanel;
    public const string RateUs = "rateus";
    public const string RoundIntro = "roundintro";
    public const string AndroidBack = BackButtonHandler.BackPanelName;
    public const string HowToPlay = DuzuvoVazerPanels.HowToPlay;
    public const string NoInternet = "nointernet";
    public const string ComingSoon = "comingsoon";
}
