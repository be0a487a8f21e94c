namespace Plinkaro.Scenes;

/// <summary>Keys of the scenes this game builds.</summary>
public static class SceneKeys
{
    /// <summary>The start-up steps under the loading screen; the game opens it first.</summary>
    public const string Boot = "Boot";
    public const string Demo = "Demo";
    /// <summary>The main screen and the meta features.</summary>
    public const string Meta = "Meta";
    /// <summary>The level.</summary>
    public const string CoreGame = "CoreGame";
    /// <summary>The curtain that hides scene switches.</summary>
    public const string Transition = "Transition";
    public const string ScreensGallery = "ScreensGallery";

    /// <summary>The gallery of the ad SDK's screens, opening its consent dialog, a rewarded or an interstitial ad.</summary>
    public const string AdsPreview = "AdsPreview";
    public const string AdsRewardedPreview = "AdsRewardedPreview";
    public const string AdsInterstitialPreview = "AdsInterstitialPreview";

    /// <summary>A preview of the notification toast.</summary>
    public const string NotificationPreview = "NotificationPreview";
    public const string LevelEditor = "LevelEditor";

    /// <summary>Previews of the live features with a player in mid-game, kept in a data folder of their own.</summary>
    public const string PreviewPrefix = "Preview/";
    public const string MetaPreview = PreviewPrefix + "Meta";
    public const string DailySpinPreview = PreviewPrefix + "DailySpin";
    public const string RewardTrackPreview = PreviewPrefix + "RewardTrack";
    public const string NewItemPreview = PreviewPrefix + "NewItem";
    /// <summary>The shop tab, and the shop with the store's purchase sheet asking about a coin pack.</summary>
    public const string ShopPreview = PreviewPrefix + "Shop";
    public const string ShopPurchasePreview = PreviewPrefix + "ShopPurchase";
    /// <summary>Previews of the play panel at its booster tutorial, the settings and the leaderboard tab.</summary>
    public const string PlayPanelPreview = PreviewPrefix + "PlayPanel";
    public const string SettingsPreview = PreviewPrefix + "Settings";
    public const string LeaderboardPreview = PreviewPrefix + "Leaderboard";
    /// <summary>A level with the TNT armed, for a look at its throw and blast.</summary>
    public const string TntPreview = PreviewPrefix + "Tnt";
    public const string LevelPreview = PreviewPrefix + "Level";
    /// <summary>The level scene with the out-of-moves offer open, and with the level-complete presentation playing.</summary>
    public const string OutOfMovesPreview = PreviewPrefix + "OutOfMoves";
    public const string LevelCompletePreview = PreviewPrefix + "LevelComplete";

    /// <summary>Whether a scene writes the preview player into its run's saves.</summary>
    public static bool IsPreview(string? key) => key != null && key.StartsWith(PreviewPrefix, StringComparison.Ordinal);
    /// <summary>Previews of the elimination event's board mid-outcome, its reward screen and its entry panel.</summary>
    public const string DuzuvoVazerBoard = "DuzuvoVazerBoard";
    public const string DuzuvoVazerReward = "DuzuvoVazerReward";
    public const string DuzuvoVazerEntry = "DuzuvoVazerEntry";
    public const string StoreSheet = "StoreSheet";
}
