using Plinkaro.Art;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Scenes;
using Plinkaro.Scenes.CoreGame;
using Plinkaro.Scenes.LevelScreens;
using Plinkaro.Scenes.Meta;

namespace Plinkaro.Scenes.Previews;

/// <summary>
/// Scenes to look at the live features with a player in the middle of the game: the main scene with its
/// bars, the daily spin wheel, the reward track, and the new-item screen of the vortex level.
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

    private static void BuildNewItem(Scene scene)
    {
        Backdrop.Sky(UiKit.Canvas("Level").RectTransform);
        var screen = NewItemScreenTemplate.Build();
        screen.SetUpFor(NewItemLevel);
        screen.ShowPanel();
    }
}
