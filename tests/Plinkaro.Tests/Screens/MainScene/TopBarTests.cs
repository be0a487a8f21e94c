/*
 * Checks the texts and icons of the top bar against lives, coins and boosters. Each test changes a
 * service or fires an event inside _scene.Do, lets frames pass where the bar needs them, and reads
 * the labels. The coin tests rest on one distinction: a plain grant shows at once on refresh,
 * while a level win stays hidden behind the old balance until its reveal.
 */
using Plinkaro.Core.Events;
using Plinkaro.Meta.Economy;
using Plinkaro.Meta.RewardSystem;
using Plinkaro.Scenes.LevelScreens;
using Plinkaro.Screens.MainScene.TopBottomBars;
using Plinkaro.Tests.Scenes.Meta;

namespace Plinkaro.Tests.Screens.MainScene;

/// <summary>The main screen's top bar: the lives timer, the coin text while reveals wait, the count-up and the bars that are not the coin target.</summary>
public sealed class TopBarTests : IDisposable
{
    private readonly MetaSceneWorld _scene = new();
    private readonly TopBarView _bar = MetaSceneWorld.MainTopBar;

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void Full_lives_read_FULL_untouched_frame_after_frame_and_a_spent_life_shows_its_countdown_at_once()
    {
        Assert.True(LivesService.IsFull);
        Assert.Equal(TopBarView.FullText, _bar._timerText!.Text);
        Assert.False(_bar._lifePlusIcon!.ActiveSelf);

        // Anything written over the text would be rewritten by a bar that writes every frame.
        _bar._timerText.Text = "untouched";
        _scene.Seconds(2);
        Assert.Equal("untouched", _bar._timerText.Text);

        _scene.Do(() => LivesService.TryConsume());
        _scene.Frames(1);
        // At most 30 minutes are left one frame after the life was spent, so the countdown must
        // not round down to 29:59.
        Assert.Equal("30:00", _bar._timerText.Text);
        Assert.Equal("4", _bar._lifeText!.Text);
        Assert.True(_bar._lifePlusIcon.ActiveSelf);
        _scene.Seconds(1);
        Assert.Equal("29:59", _bar._timerText.Text);
    }

    [Fact]
    public void While_a_coin_reveal_waits_every_refresh_shows_the_balance_it_starts_from()
    {
        _scene.Do(() =>
        {
            PlinkWallet.GrantCoins(100, "test", null);
            // The wallet is at 250 from here on, but this part waits for its reveal, so both kinds
            // of refresh must keep showing 100. Only SetToLatestCoins skips the wait.
            RewardGranter.GrantCoins(150, "level_reward", null, RewardSourceType.LevelWin);
            _bar.RefreshCoins();
            Assert.Equal("100", _bar._coinText!.Text);
            EventManager.Fire(new TopBarVisualUpdateEvent());
            Assert.Equal("100", _bar._coinText.Text);
            _bar.SetToLatestCoins();
            Assert.Equal("250", _bar._coinText.Text);
        });
    }

    [Fact]
    public void A_count_up_eases_to_its_end_a_new_one_stops_it_and_an_empty_one_starts_none()
    {
        // With equal ends there is nothing to count, so the value is written directly.
        _scene.Do(() => _bar.AnimateCoinCounter(5, 5, 1f));
        Assert.Equal("5", _bar._coinText!.Text);

        var shown = new List<long>();
        _scene.Do(() => _bar.AnimateCoinCounter(0, 100, 1f));
        Assert.Equal("0", _bar._coinText.Text);
        // Stops about half way through the count. A quadratic ease-out stands at 75 of 100 at half
        // time, a linear count at 50.
        for (int i = 0; i < 32; i++)
        {
            _scene.Frames(1);
            shown.Add(long.Parse(_bar._coinText.Text));
        }
        // The first count is still short of 100 here. If it kept writing, values below 500 would
        // turn up among the later samples.
        _scene.Do(() => _bar.AnimateCoinCounter(500, 600, 1f));
        for (int i = 0; i < 100; i++)
        {
            _scene.Frames(1);
            shown.Add(long.Parse(_bar._coinText.Text));
        }

        // Ease-out: past half way at half time.
        Assert.InRange(shown[31], 70, 80);
        Assert.All(shown.Skip(32), value => Assert.InRange(value, 500, 600));
        Assert.Equal(600, shown[^1]);
        // Sorting changes nothing only if the text never ran backwards, neither within a count nor
        // at the change between them.
        Assert.Equal(shown.Order(), shown);
    }

    [Fact]
    public void At_the_first_coin_hit_the_bars_that_are_not_the_target_jump_to_the_balance_and_the_target_waits()
    {
        TopBarView level = null!;
        _scene.Do(() =>
        {
            level = LevelTopBar.Build();
            PlinkWallet.GrantCoins(700, "test", null);
            // Both bars show 700 before the win, so the later difference comes only from how each
            // reacts to the first hit.
            _bar.RefreshCoins();
            level.RefreshCoins();
            RewardGranter.GrantCoins(300, "level_reward", null, RewardSourceType.LevelWin);
        });
        _scene.Frames(1);
        Assert.True(_bar.IsCoinAnimationTarget);
        Assert.False(level.IsCoinAnimationTarget);

        // The event is fired by hand without any flight. The level's bar has no coins coming and
        // jumps to 1000, while the target keeps 700 for its own count-up.
        _scene.Do(() => EventManager.Fire(new CoinAnimationFirstHitEvent()));

        Assert.Equal("1000", level._coinText!.Text);
        Assert.Equal("700", _bar._coinText!.Text);
    }

    [Fact]
    public void The_double_coins_banner_shows_while_double_coins_run_with_its_countdown()
    {
        _scene.Do(() => Boosters.ActivateBooster(BoosterId.DoubleCoins15, "test"));
        _scene.Frames(1);
        Assert.True(_bar._x2CoinBanner!.ActiveSelf);
        Assert.True(_bar._x2CoinParticles!.ActiveSelf);
        Assert.Equal("15:00", _bar._x2timerText!.Text);

        // No extra frame is given here, unlike after the start: the banner has to be gone as soon
        // as Do returns.
        _scene.Do(() => Boosters.DeactivateBooster(BoosterId.DoubleCoins15, "test"));
        Assert.False(_bar._x2CoinBanner.ActiveSelf);
        Assert.False(_bar._x2CoinParticles.ActiveSelf);
    }
}
