/*
 * Measures the presentation that runs between clearing a level and reporting the win. Win plays a
 * level, with double coins if asked, and clears the board, which starts the presentation. The
 * tests then compare the recorded start and win times, look at the scene objects at set moments,
 * and cut the presentation short or remove it. When it cannot call back, a fallback timer in the
 * gameplay handler reports the win instead.
 */
using Plinkaro.Core.Events;
using Plinkaro.Gameplay.GameplayScene;
using Plinkaro.Meta.Config;
using Plinkaro.Meta.Economy;
using Plinkaro.Screens.InLevel;
using Plinkaro.Tests.Gameplay.Levels;

namespace Plinkaro.Tests.Screens.InLevel;

/// <summary>The won level's presentation in the level scene: its length by level and double coins, the doubled reward, and the tap that ends it.</summary>
public sealed class LevelCompleteAnimationTests : IDisposable
{
    /// <summary>
    /// This must match the logged message exactly. If the wording changed, the check that it is
    /// absent would pass without testing anything.
    /// </summary>
    private const string FallbackWarning = "[GameplayHandler] Level-complete animation callback missed; firing LevelWonEvent via fallback timer.";

    private readonly LevelPanelsGame _level = new();

    public void Dispose() => _level.Dispose();

    private LevelGame Game => _level.Game;

    private static LevelCompleteAnimation Presentation => LevelPanelsGame.Presentation;

    private void Win(int level, bool doubleCoins = false)
    {
        // The booster is switched on in the callback that runs before the level, so the level is
        // played with it active.
        _level.Play(level, before: doubleCoins ? () => Boosters.ActivateBooster(BoosterId.DoubleCoins15, "test") : null);
        Game.ClearAll();
    }

    /// <summary>
    /// Level 19 adds 1.5 s to the 3.91 s of level 18, and double coins add another 0.7 s.
    /// </summary>
    [Theory]
    [InlineData(18, false, 3.91)]
    [InlineData(19, false, 5.41)]
    [InlineData(19, true, 6.11)]
    public void The_presentation_reports_the_win_at_its_end_which_comes_later_with_double_coins_and_from_level_19(int level, bool doubleCoins, double seconds)
    {
        Win(level, doubleCoins);
        Assert.Single(_level.Started);
        Assert.True(Presentation.IsPlaying);

        Game.RunUntil(() => Game.Won.Count == 1, "the win", maxSeconds: 10);

        // The win is noticed on whole frames, so one frame of tolerance is allowed on either side.
        Assert.InRange(_level.WonAt[0] - _level.Started[0], seconds - LevelGame.FrameSeconds, seconds + LevelGame.FrameSeconds);
        Assert.Equal(["finished"], _level.Events);
        // At 5.41 s and 6.11 s the presentation outlasts the 5 s after which the last test sees
        // the fallback fire, so a running presentation has to keep it from firing.
        Assert.DoesNotContain(FallbackWarning, Game.Engine.LogMessages);
        Assert.False(Presentation.IsPlaying);
        Assert.False(Presentation._tapToContinueSlider!.Value > 0.01f);
    }

    [Fact]
    public void Its_steps_show_the_backdrop_logo_reward_and_tap_bar_in_turn_and_double_coins_count_the_reward_up_to_twice()
    {
        Win(19, doubleCoins: true);
        int reward = GameConfig.RewardCoins(19);
        Assert.Equal(20, reward);
        var shown = new List<string>();
        // The text is captured when the finished event fires, which records what the player saw
        // last, before later steps can change it.
        _level.Do(() => EventManager.Subscribe<LevelCompleteAnimationFinishedEvent>(() => shown.Add(Presentation._coinRewardText!.Text)));

        Assert.Equal("+20", Presentation._coinRewardText!.Text);
        // The waits add up to checks at 0.3, 1.0, 1.5 and 2.7 s after the win. At 0.3 s the
        // backdrop is still fading in.
        Game.Seconds(0.3);
        Assert.True(Presentation._logoBackground!.GameObject.ActiveSelf);
        Assert.InRange(Presentation._logoBackground.Color.A, 0.3f, 0.6f);
        Assert.False(Presentation._logoSkeleton!.ActiveSelf);
        Game.Seconds(0.7);
        Assert.Equal(LevelCompleteAnimation.BackdropAlpha, Presentation._logoBackground.Color.A);
        Assert.True(Presentation._logoSkeleton.ActiveSelf);
        Assert.False(Presentation._tapToContinue!.ActiveSelf);
        Game.Seconds(0.5);
        Assert.True(Presentation._tapToContinue.ActiveSelf);
        Assert.True(Presentation._coinReward!.ActiveSelf);
        Assert.True(Presentation._doubleCoinIcon!.ActiveSelf);
        Assert.True(Presentation._fireworksParticle!.ActiveSelf);
        // At 1.5 s the reward is visible but still shows the single amount; the count from 20 to
        // 40 is over by 2.7 s.
        Assert.Equal("+20", Presentation._coinRewardText.Text);
        Game.Seconds(1.2);
        Assert.Equal("+40", Presentation._coinRewardText.Text);
        Assert.True(Presentation._confettiParticle!.ActiveSelf);
        Game.RunUntil(() => Game.Won.Count == 1, "the win", maxSeconds: 10);
        Assert.Equal(["+40"], shown);
    }

    [Fact]
    public void A_tap_ends_the_presentation_at_once_and_the_rest_of_it_never_plays()
    {
        Win(18);
        Game.Seconds(1.0);

        // The click handler is called directly, at a time when the whole presentation would still
        // have almost 3 s to run.
        _level.Do(Presentation.OnTapToContinueClicked);

        Assert.Single(Game.Won);
        Assert.InRange(_level.WonAt[0] - _level.Started[0], 1.0 - LevelGame.FrameSeconds, 1.0 + LevelGame.FrameSeconds);
        Assert.False(Presentation.IsPlaying);
        Assert.False(Presentation._tapToContinue!.ActiveSelf);
        // Six seconds cover both the normal length of 3.91 s and the 5 s fallback, so a second
        // report from either would be seen.
        Game.Seconds(6);
        Assert.Equal(["finished"], _level.Events);
        Assert.False(Presentation._confettiParticle!.ActiveSelf);
        Assert.Single(Game.Won);
    }

    [Fact]
    public void Without_a_presentation_calling_back_the_fallback_still_reports_the_win_after_5_s()
    {
        _level.Play(19);
        // The component alone is destroyed. The start event is still recorded, as the timing check
        // below needs it, but nothing is left to call back at the end.
        _level.Do(() => Engine.Objects.EngineObject.Destroy(Presentation));
        Game.Frames(1);

        Game.ClearAll();
        Game.RunUntil(() => Game.Won.Count == 1, "the win", maxSeconds: 10);

        Assert.InRange(_level.WonAt[0] - _level.Started[0], 5 - LevelGame.FrameSeconds, 5 + LevelGame.FrameSeconds);
        Assert.Contains(FallbackWarning, Game.Engine.LogMessages);
    }
}
