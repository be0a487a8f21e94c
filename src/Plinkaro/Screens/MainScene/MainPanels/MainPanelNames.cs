namespace Plinkaro.Screens.MainScene.MainPanels;

/// <summary>Names the pre-level panels are opened by.</summary>
public static class MainPanelNames
{
    public const string Play = "play";
    public const string BuyBooster = "buybooster";
    public const string WinstreakInfo = "winstreak_info";
}
