namespace Plinkaro.Scenes;

/// <summary>Keys of the scenes this game builds.</summary>
public static class SceneKeys
{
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
