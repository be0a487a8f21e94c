/*
 * Checks the start scene chosen from the level number, and the rate-us prompt, whose tests set the
 * shared PlinkData.Progress themselves before RateUsPrompt reads it.
 */
using Plinkaro.Meta.Progression;
using Plinkaro.Scenes;
using Plinkaro.Screens.SceneFlow;
using Plinkaro.Services.Bootstrap;

namespace Plinkaro.Tests.Screens.SceneFlow;

public sealed class GameFlowTests : ScreensTestBase
{
    /// <summary>
    /// Levels 16 and 17 are the two sides of the boundary.
    /// </summary>
    [Theory]
    [InlineData(1, SceneKeys.CoreGame)]
    [InlineData(16, SceneKeys.CoreGame)]
    [InlineData(17, SceneKeys.Meta)]
    [InlineData(1501, SceneKeys.Meta)]
    public void The_game_starts_in_the_level_for_the_first_chapter_and_on_the_main_screen_after_it(int level, string scene) =>
        Assert.Equal(scene, GameFlow.ResolveBootScene(level));

    /// <summary>
    /// Due only at current level 20: 19 is too early and 21 too late. A last showing at 20 blocks
    /// it, one at 19 does not.
    /// </summary>
    [Theory]
    [InlineData(0, 19, false)]
    [InlineData(0, 20, true)]
    [InlineData(0, 21, false)]
    [InlineData(20, 20, false)]
    [InlineData(19, 20, true)]
    public void The_rate_us_prompt_is_due_right_after_level_19_once_per_save(int lastShownAt, int currentLevel, bool due)
    {
        var progress = PlinkData.Progress = new PlinkProgress();
        progress.RateUsLastLevel.Value = lastShownAt;
        progress.CurrentLevel.Value = currentLevel;

        Assert.Equal(due, RateUsPrompt.ShouldShow());
    }

    [Fact]
    public void Once_marked_shown_the_rate_us_prompt_is_not_due_again_and_without_progress_never()
    {
        // Without progress both calls must cope with null: nothing is due, and marking does not
        // throw.
        PlinkData.Progress = null;
        Assert.False(RateUsPrompt.ShouldShow());
        RateUsPrompt.MarkShown();

        var progress = PlinkData.Progress = new PlinkProgress();
        progress.CurrentLevel.Value = 20;
        // Stores the current level, 20, which is what then blocks the prompt.
        RateUsPrompt.MarkShown();

        Assert.Equal(20, progress.RateUsLastLevel.Value);
        Assert.False(RateUsPrompt.ShouldShow());
    }
}
