using Plinkaro.Art;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Scenes;
using Plinkaro.Meta.Economy;
using Plinkaro.Scenes.CoreGame;
using Plinkaro.Scenes.LevelScreens;
using Plinkaro.Scenes.Meta;

namespace Plinkaro.Scenes.Previews;

/// <summary>
/// Scenes to look at the live features with a player in the middle of the game: the main scene with its
/// bars, the daily spin wheel, the reward track, the new-item screen of the vortex level, the shop tab with or
/// without the store's purchase sheet, the play panel, the settings, the leaderboard, a level in play, and a
/// level with the TNT armed.
/// </summary>
public static class PreviewSceneBuilders
{
    public const int NewItemLevel = 10;

    public static void Register()
    {
        SceneManager.Register(SceneKeys.MetaPreview, For(MetaPreviewOpening.Bars));
        SceneManager.Register(SceneKeys.DailySpinPreview, For(MetaPreviewOpening.DailySpin));
        SceneManager.Register(SceneKeys.RewardTrackPreview, For(MetaPreviewOpening.RewardTrack));
        SceneManager.Register(SceneKeys.NewItemPreview, BuildNewItem);
        SceneManager.Register(SceneKeys.ShopPreview, ShopFor(buy: false));
        SceneManager.Register(SceneKeys.ShopPurchasePreview, ShopFor(buy: true));
        SceneManager.Register(SceneKeys.PlayPanelPreview, For(MetaPreviewOpening.PlayPanel));
        SceneManager.Register(SceneKeys.SettingsPreview, For(MetaPreviewOpening.Settings));
        SceneManager.Register(SceneKeys.LeaderboardPreview, For(MetaPreviewOpening.Leaderboard));
        SceneManager.Register(SceneKeys.TntPreview, BoosterPreview.For(BoosterId.Tnt));
        SceneManager.Register(SceneKeys.LevelPreview, BuildLevel);
        SceneManager.Register(SceneKeys.OutOfMovesPreview, ForLevel(LevelPanelsOpening.OutOfMoves));
        SceneManager.Register(SceneKeys.LevelCompletePreview, ForLevel(LevelPanelsOpening.LevelComplete));
    }

    private static Action<Scene> ForLevel(LevelPanelsOpening opening) => scene =>
    {
        CoreGameSceneBuilder.Build(scene);
        new GameObject("Level Preview").AddComponent<LevelPanelsPreview>()._opening = opening;
    };

    private static Action<Scene> For(MetaPreviewOpening opening) => scene =>
    {
        MetaSceneBuilder.Build(scene);
        new GameObject("Meta Preview").AddComponent<MetaPreview>()._opening = opening;
    };

    private static Action<Scene> ShopFor(bool buy) => scene =>
    {
        MetaSceneBuilder.Build(scene);
        new GameObject("Shop Preview").AddComponent<ShopPreview>()._buy = buy;
    };
    /// <summary>The main scene, from which the preview player presses play.</summary>
    private static void BuildLevel(Scene scene)
    {
        MetaSceneBuilder.Build(scene);
        new GameObject("Level Preview").AddComponent<LevelPreview>();
    }

    private static void BuildNewItem(Scene scene)
    {
        Backdrop.Sky(UiKit.Canvas("Level").RectTransform);
        var screen = NewItemScreenTemplate.Build();
        screen.SetUpFor(NewItemLevel);
        screen.ShowPanel();
    }
}
