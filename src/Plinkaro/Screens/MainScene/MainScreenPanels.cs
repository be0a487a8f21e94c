namespace Plinkaro.Screens.MainScene;

/// <summary>The names of the panels the main screen opens.</summary>
public static class MainScreenPanels
{
    public const string Play = "play";
    public const string MoreLives = "morelives";
    public const string PurchaseResult = "purchaseresult";
    public const string RoundIntro = "roundintro";
    public const string RateUs = "rateus";
    public const string NoAds = "noads";
}
