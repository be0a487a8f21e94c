/*
 * Checks the win-streak card's timeline, its counter and bar, and the choice of badge by tier. The
 * constructor starts level 17, so the card exists before a test touches it. Tests start an
 * animation inside Do, advance game time and sample position, text, sprites and particles between
 * the steps. The loss test also follows the input lock, which must be held while the card runs and
 * released when its callback comes.
 */
using Brindle.UI;
using Plinkaro.Screens.InLevel;
using Plinkaro.Tests.Gameplay.Levels;

namespace Plinkaro.Tests.Screens.InLevel;

/// <summary>The win-streak card of the level scene, with the default tiers 3, 5 and 10.</summary>
public sealed class WinstreakBottomPopupTests : IDisposable
{
    private readonly LevelPanelsGame _level = new();

    public WinstreakBottomPopupTests() => _level.Play(17);

    public void Dispose() => _level.Dispose();

    private LevelGame Game => _level.Game;

    private static WinstreakBottomPopup Popup => LevelPanelsGame.Popup;

    /// <summary>
    /// Height of the card relative to its anchor. It is read afresh on each use, so it follows the
    /// slide.
    /// </summary>
    private static float Y => ((Engine.UI.RectTransform)Popup.Transform).AnchoredPosition.Y;

    [Fact]
    public void A_streak_rising_into_a_new_tier_slides_in_counts_swaps_its_badge_and_slides_out_on_time()
    {
        float hidden = Y;
        // The card rests 420 units above its hidden place, and the slide checks are measured
        // between these two heights.
        float shown = hidden + 420;
        bool finished = false;
        // This callback must wait for the end of the run that Play(4, 5) starts: it is still unset
        // at 2.55 seconds and set at 2.84.
        _level.Do(() => Popup.SetForWinAndPlay(() => finished = true));
        _level.Do(() => Popup.Play(4, 5));
        double start = Game.Now;
        // Takes a moment counted from the start and runs only what is left until then: At(0.45)
        // after At(0.17) runs about 0.28 seconds. Working from the real clock keeps frame rounding
        // from adding up over the steps, but the moments have to be given in rising order.
        void At(double seconds) => Game.Seconds(seconds - (Game.Now - start));

        Assert.Equal("4/10", Popup._winstreakText!.Text);
        // A streak of 4 lies in the first tier (3 and 4), and 5 opens the second, so this run has
        // to change the badge.
        Assert.Same(Popup._pillowSpriteTier1, Popup._pillowImage!.Sprite);
        // The bar is measured against the last tier: 4 of 10 gives 0.4, and 5 of 10 gives 0.5
        // later.
        Assert.Equal(0.4f, Popup._winstreakSlider!.Value, 3);
        At(0.17);
        Assert.Equal(hidden, Y);
        At(0.45);
        Assert.InRange(Y, hidden + 1, shown - 1);
        At(0.74);
        Assert.Equal(shown, Y);
        At(0.87);
        // The card has arrived, yet the count must not have begun; the slider's particle follows
        // first.
        Assert.Equal("4/10", Popup._winstreakText.Text);
        Assert.False(Popup._sliderUpgradeParticle!.GameObject.ActiveSelf);
        At(0.95);
        Assert.True(Popup._sliderUpgradeParticle.GameObject.ActiveSelf);
        At(1.45);
        Assert.Equal("5/10", Popup._winstreakText.Text);
        Assert.Equal(0.5f, Popup._winstreakSlider.Value, 3);
        Assert.False(Popup._pillowParticle!.ActiveSelf);
        At(1.65);
        Assert.True(Popup._pillowParticle.ActiveSelf);
        // The badge's particle starts while the old badge is still showing, and the sprite changes
        // under it by 1.85 seconds.
        Assert.Same(Popup._pillowSpriteTier1, Popup._pillowImage.Sprite);
        At(1.85);
        Assert.Same(Popup._pillowSpriteTier2, Popup._pillowImage.Sprite);
        At(2.27);
        Assert.Equal(shown, Y);
        At(2.55);
        Assert.InRange(Y, hidden + 1, shown - 1);
        Assert.False(finished);
        At(2.84);
        Assert.Equal(hidden, Y);
        Assert.True(finished);
    }

    [Fact]
    public void A_streak_above_the_last_tier_shows_the_maximum_and_a_full_bar()
    {
        // Both ends lie above the last tier of 10, so text and bar are capped: 12 and 13 both read
        // 10/10 with a full bar.
        _level.Do(() => Popup.Play(12, 13));
        Assert.Equal("10/10", Popup._winstreakText!.Text);
        Game.Seconds(1.7);
        Assert.Equal("10/10", Popup._winstreakText.Text);
        Assert.Equal(1f, Popup._winstreakSlider!.Value);
        Assert.Same(Popup._pillowSpriteTier3, Popup._pillowImage!.Sprite);
    }

    [Fact]
    public void A_loss_shows_the_staked_streak_falling_to_0_under_a_lock_and_with_none_staked_finishes_at_once()
    {
        bool finished = false;
        _level.Do(() => Popup.SetForLoseAndPlay(() => finished = true));
        // No streak was staked, so there is nothing to animate: the callback has already run and
        // no lock may stay behind.
        Assert.True(finished);
        Assert.False(InputLock.IsLocked);

        finished = false;
        _level.Do(() =>
        {
            // Granting 6 and then resetting leaves 0 as the current value and 6 as the one before
            // it. The card has to count down from that earlier value.
            Plinkaro.Meta.Economy.PlinkWallet.GrantWinstreak(6, "test", null);
            Plinkaro.Meta.Economy.PlinkWallet.ResetWinstreak("test", null);
            Popup.SetForLoseAndPlay(() => finished = true);
        });
        Assert.True(InputLock.IsLocked);
        Assert.Equal("6/10", Popup._winstreakText!.Text);
        Game.Seconds(1.5);
        Assert.Equal("0/10", Popup._winstreakText.Text);
        Game.Seconds(0.4);
        // The empty badge comes after the count has reached 0, and the callback and unlock come
        // later still, within 2.9 seconds in all.
        Assert.Same(Popup._pillowSpriteEmpty, Popup._pillowImage!.Sprite);
        Assert.False(finished);
        Game.Seconds(1.0);
        Assert.True(finished);
        Assert.False(InputLock.IsLocked);
    }

    [Theory]
    [InlineData(0, "empty")]
    [InlineData(2, "empty")]
    [InlineData(3, "tier1")]
    [InlineData(7, "tier2")]
    [InlineData(10, "tier3")]
    [InlineData(40, "tier3")]
    public void The_badge_follows_the_tier_of_the_streak(int streak, string badge)
    {
        // The cases sit on and around the limits: 2 is still empty, 3 and 10 already belong to
        // their tiers, 7 lies between 5 and 10, and 40 stays in the last tier.
        var expected = badge switch
        {
            "tier1" => Popup._pillowSpriteTier1,
            "tier2" => Popup._pillowSpriteTier2,
            "tier3" => Popup._pillowSpriteTier3,
            _ => Popup._pillowSpriteEmpty,
        };
        Assert.Same(expected, Popup.GetPillowSprite(streak));
    }
}
