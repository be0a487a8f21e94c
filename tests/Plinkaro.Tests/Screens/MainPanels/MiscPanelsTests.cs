/*
 * Opens the main scene's settings, profile editor, more-lives offer, how-to-play and small
 * pop-ups, and checks what their buttons change. Panels come from MainPanelsWorld.Open or from the
 * bottom bar, button methods are called inside Do, and Seconds lets hiding and timers finish. The
 * profile tests share OpenProfile, which replaces the sending of player data with a recorder that
 * gives a chosen outcome, so _sent shows what would have gone out.
 */
using Brindle.UI;
using Plinkaro.Backend.Sync;
using Plinkaro.Backend.Sync.Queue;
using Plinkaro.Core.Data;
using Plinkaro.Core.Events;
using Plinkaro.Engine.Rendering;
using Plinkaro.Engine.UI;
using Plinkaro.Meta.Economy;
using Plinkaro.Screens;
using Plinkaro.Screens.Generic;
using Plinkaro.Screens.MiscPanels;
using Plinkaro.Screens.MainScene.TopBottomBars;
using Plinkaro.Tests.Scenes.Meta;

namespace Plinkaro.Tests.Screens.MainPanels;

/// <summary>The main screen's settings, profile editor, more-lives offer and small pop-ups, opened as the game opens them.</summary>
public sealed class MiscPanelsTests : IDisposable
{
    private readonly MainPanelsWorld _world = new();
    private readonly List<(string Name, int Image)> _sent = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Opens the editor, gives it a known avatar list and sender, and shows it again so that it
    /// starts from that list. The answer decides how the update ends.
    /// </summary>
    private EditProfilePanel OpenProfile(SyncOutcome answer, int avatars = 12)
    {
        var panel = _world.Open<EditProfilePanel>(MiscPanelNames.EditProfile);
        _world.Do(() =>
        {
            // Twelve entries over eight pictures: the index wraps with i % 8, so entry 8 shows
            // picture 0 again. Checks therefore go by avatar index.
            panel.AvatarSpriteList = new AvatarSpriteList(Enumerable.Range(0, avatars).Select(i => Plinkaro.Art.Avatars.Get(i % 8)));
            panel._sendPlayerInfo = (name, image, _) =>
            {
                _sent.Add((name!, image));
                // The task is already complete, so the outcome is there as soon as the panel asks
                // for it.
                return Task.FromResult(answer);
            };
            // Shown again over the list of twelve: without a session it starts at the last avatar.
            panel.ShowPanel();
        });
        return panel;
    }

    [Fact]
    public void The_avatar_arrows_wrap_at_both_ends_of_twelve()
    {
        var panel = OpenProfile(SyncOutcome.Success);
        Assert.Equal(11, panel.AvatarIndex);
        _world.Do(panel.OnRightArrowClicked);
        Assert.Equal(0, panel.AvatarIndex);
        Assert.Same(panel.AvatarSpriteList!.GetSprite(0), panel.AvatarImage!.Sprite);
        _world.Do(panel.OnLeftArrowClicked);
        Assert.Equal(11, panel.AvatarIndex);
        // A step longer than the list still lands inside it: 11 - 13 is -2, which wraps to 10
        // among twelve.
        _world.Do(() => panel.StepAvatar(-13));
        Assert.Equal(10, panel.AvatarIndex);
    }

    [Fact]
    public void Done_with_an_empty_name_keeps_the_name_still_sends_the_update_and_the_settings_follow_it()
    {
        var settings = (SettingsPanel)MetaSceneWorld.Find<BottomBar>()._settingsPanel!;
        // The settings are opened before the editor, so they are there to take over the new name
        // and avatar when the update succeeds.
        _world.Do(MetaSceneWorld.Find<BottomBar>().OpenSettingsPanel);
        _world.Seconds(0.25);
        var panel = OpenProfile(SyncOutcome.Success);
        _world.Do(() =>
        {
            panel.NameInput!.Text = "Ann";
            panel.OnDoneClicked();
        });
        _world.Seconds(0.5);
        Assert.Equal(("Ann", 11), _sent.Single());
        // The avatar travels as "a:" and its index, so the last of the twelve arrives as a:11.
        Assert.Equal(("Ann", "a:11"), (settings.PlayerName, settings.PlayerAvatar));

        panel = OpenProfile(SyncOutcome.Success);
        _world.Do(() =>
        {
            panel.NameInput!.Text = "  \t ";
            // The name holds only white space and is sent as empty, while the avatar steps from 11
            // over the end to 0. The update still has to go out, since the avatar has changed.
            panel.StepAvatar(+1);
            panel.OnDoneClicked();
        });
        _world.Seconds(0.5);
        Assert.Equal(2, _sent.Count);
        Assert.Equal((string.Empty, 0), _sent[1]);
        Assert.Null(MainPanelsWorld.Live(MiscPanelNames.EditProfile));
        Assert.Equal("a:0", settings.PlayerAvatar);
    }

    /// <summary>
    /// Covers trimming, control characters inside the text, and the cut at 24. The emoji takes two
    /// UTF-16 units, so 23 letters and the emoji make 25. A cut at 24 would split it, so it is
    /// dropped whole and 23 letters remain.
    /// </summary>
    [Theory]
    [InlineData("  Ann  ", "Ann")]
    [InlineData("A\u0000n\nn\u001b", "Ann")]
    [InlineData("ABCDEFGHIJKLMNOPQRSTUVWXYZ", "ABCDEFGHIJKLMNOPQRSTUVWX")]
    [InlineData("ABCDEFGHIJKLMNOPQRSTUVW\U0001F600", "ABCDEFGHIJKLMNOPQRSTUVW")]
    [InlineData("\u0007\u0008", "")]
    [InlineData(null, "")]
    public void A_profile_name_is_trimmed_free_of_control_characters_and_at_most_24_long(string? typed, string sent) =>
        Assert.Equal(sent, ProfileName.Clean(typed));

    [Fact]
    public void Names_from_outside_are_drawn_as_plain_text()
    {
        var settings = (SettingsPanel)MetaSceneWorld.Find<BottomBar>()._settingsPanel!;
        _world.Do(MetaSceneWorld.Find<BottomBar>().OpenSettingsPanel);
        _world.Seconds(0.25);
        // Sends the update event itself, past the editor and its name cleaning, as a name from
        // elsewhere would come. The tags must be shown as typed.
        _world.Run(() => EventManager.FireAsync(new PlayerInfoUpdated("<color=red>Boss</color>", "a:2")));
        Assert.Equal("<color=red>Boss</color>", settings._playerName!.Text);
        Assert.False(settings._playerName.RichText);
    }

    [Theory]
    [InlineData(SyncOutcome.Offline, true)]
    [InlineData(SyncOutcome.SessionExpired, true)]
    [InlineData(SyncOutcome.Error, false)]
    public void A_failed_update_stores_nothing_shows_the_notice_only_when_offline_and_hides(SyncOutcome outcome, bool notice)
    {
        var updates = new List<PlayerInfoUpdated>();
        // The event tells the other screens about a new name, so an empty list at the end means
        // the failed update was not passed on.
        _world.Do(() => EventManager.Subscribe<PlayerInfoUpdated>(updates.Add));
        var panel = OpenProfile(outcome);
        _world.Do(() =>
        {
            panel.NameInput!.Text = "Bo";
            panel.OnDoneClicked();
        });
        var floating = FloatingText.Instance!;
        // Checked before the half second passes, while the notice can still be up. Both parts are
        // needed: the shared floating text may be active with other words, or hold this message
        // while hidden. An expired session counts as offline, a plain error does not.
        Assert.Equal(notice, floating.GameObject.ActiveSelf && floating.Text!.Text == EditProfilePanel.OfflineMessage);
        _world.Seconds(0.5);
        Assert.Empty(updates);
        Assert.Null(MainPanelsWorld.Live(MiscPanelNames.EditProfile));
    }

    [Fact]
    public void More_lives_does_nothing_when_full_sends_a_short_player_to_the_shop_and_sells_capped_lives()
    {
        // Started first, so that the purchase at the end finds a queue and its operation stays
        // there to be read.
        _world.StartQueue();
        var shortfalls = new List<OutOfResourceReport>();
        var popups = new List<string>();
        _world.Do(() =>
        {
            ScreenAnalytics.OutOfResource += shortfalls.Add;
            ScreenAnalytics.PopupOpened += popups.Add;
        });
        _world.SetCoins(2000);
        var panel = _world.Open<MoreLivesPanel>(MiscPanelNames.MoreLives);
        Assert.Equal(["more_lives"], popups);
        // Lives are full, so the button must neither take coins nor close the panel.
        _world.Do(panel.PurchaseMoreLives);
        _world.Seconds(0.5);
        Assert.Equal(2000, PlinkWallet.Coins.Value);
        Assert.NotNull(MainPanelsWorld.Live(MiscPanelNames.MoreLives));

        // Two of five lives are used, leaving 3. At a price of 900, a balance of 899 is one coin
        // short.
        _world.Do(() => { LivesService.TryConsume(); LivesService.TryConsume(); });
        _world.SetCoins(899);
        _world.Do(panel.PurchaseMoreLives);
        _world.Seconds(0.5);
        // The report carries the needed 900 and the held 899. The shop is requested once and the
        // offer gives way to it.
        Assert.Equal(new OutOfResourceReport("coins", 900, 899, "extra_life"), shortfalls.Single());
        Assert.Equal(1, _world.ShopRequests);
        Assert.Null(MainPanelsWorld.Live(MiscPanelNames.MoreLives));

        _world.SetCoins(1000);
        // The shortage closed the panel, so it has to be opened again to show the 3 lives left.
        panel = _world.Open<MoreLivesPanel>(MiscPanelNames.MoreLives);
        Assert.Equal("3", panel._currentLivesText!.Text);
        _world.Do(panel.PurchaseMoreLives);
        // The text changes with the purchase, before the panel hides. Lives go from 3 to the cap
        // of 5, and 1000 coins less 900 leave 100.
        Assert.Equal("5", panel._currentLivesText.Text);
        _world.Seconds(0.5);
        Assert.Equal((100, 5), (PlinkWallet.Coins.Value, LivesService.Current));
        Assert.Contains(SyncOperationTypes.BuyLives, MainPanelsWorld.QueuedOperations());
        Assert.Null(MainPanelsWorld.Live(MiscPanelNames.MoreLives));
    }

    [Fact]
    public void The_timer_counts_down_and_reads_FULL_once_the_fifth_life_arrives()
    {
        // One life has to be missing, or no countdown would run: 4 are held and the fifth is set
        // to arrive in 3 seconds.
        _world.Do(() => LivesService.TryConsume());
        var panel = _world.Open<MoreLivesPanel>(MiscPanelNames.MoreLives);
        _world.Do(() => LivesService.SetNextLifeIn(3));
        _world.Seconds(1.1);
        // About 1.9 seconds remain here. The pattern allows 0 to 3, so the check does not depend
        // on how the display rounds.
        Assert.Matches("^0:0[0-3]$", panel._timerText!.Text);
        // In all 4.1 seconds have passed since the timer was set, more than the 3 it needed.
        _world.Seconds(3);
        Assert.Equal(5, LivesService.Current);
        Assert.Equal("FULL", panel._timerText.Text);
        Assert.Equal("5", panel._currentLivesText!.Text);
    }

    [Fact]
    public void Opened_with_full_lives_the_timer_keeps_its_text()
    {
        // No life is missing, so two seconds of running must not rewrite the timer text.
        var panel = _world.Open<MoreLivesPanel>(MiscPanelNames.MoreLives);
        string before = panel._timerText!.Text;
        _world.Seconds(2);
        Assert.Equal(before, panel._timerText.Text);
    }

    [Fact]
    public void How_to_play_steps_enter_alternately_from_1400_either_side_and_input_stays_locked_until_the_close_button()
    {
        var panel = _world.Open<HowToPlayPanel>(MiscPanelNames.HowToPlay);
        // The resting places are read while the steps are still hidden, because the entrance moves
        // them. They serve as the zero point for the entries and as the target at the end.
        var resting = panel._steps.Select(s => s.AnchoredPosition.X).ToList();
        Assert.All(panel._steps, s => Assert.False(s.GameObject.ActiveSelf));
        Assert.False(panel._closeButton!.ActiveSelf);
        Assert.True(InputLock.IsLocked);

        // Where each step stands on the first frame it shows.
        var entries = new float?[panel._steps.Count];
        // Runs one frame at a time, so each step is caught on its first visible frame, before it
        // has travelled far. The loop ends only when every step has shown.
        while (entries.Any(x => x == null))
        {
            _world.Scene.Frames(1);
            for (int i = 0; i < entries.Length; i++)
                if (entries[i] == null && panel._steps[i].GameObject.ActiveSelf) entries[i] = panel._steps[i].AnchoredPosition.X - resting[i];
            Assert.True(InputLock.IsLocked);
        }
        // Steps come in from the right, the left and the right again. The limit is 1300 and not
        // 1400, because a step may already have moved a little in the frame that shows it.
        Assert.True(entries[0] > 1300 && entries[1] < -1300 && entries[2] > 1300, string.Join(", ", entries));
        Assert.True(panel._texts[0].GameObject.ActiveSelf);

        // By now the last step has arrived: the lock is gone, the close button is there and every
        // step stands exactly at its resting place.
        _world.Seconds(1);
        Assert.False(InputLock.IsLocked);
        Assert.True(panel._closeButton.ActiveSelf);
        Assert.Equal(resting, panel._steps.Select(s => s.AnchoredPosition.X));
    }

    [Fact]
    public void The_small_pop_ups_open_by_name_and_do_what_their_buttons_say()
    {
        int introClosed = 0, exits = 0;
        _world.Do(() => EventManager.Subscribe<RoundSystemIntroPanelClosedEvent>(() => introClosed++));
        var intro = _world.Open<RoundSystemIntroPanel>(MiscPanelNames.RoundIntro);
        // The closed event must come exactly once for one close.
        _world.Do(intro.RequestClose);
        _world.Seconds(0.5);
        Assert.Equal(1, introClosed);

        var back = _world.Open<AndroidBackPanel>(MiscPanelNames.AndroidBack);
        _world.Do(() =>
        {
            back.SetExitAction(() => exits++);
            back.OnExitClicked();
        });
        // No time is run after the click, so the exit action and the hiding must both take effect
        // at once.
        Assert.Equal(1, exits);
        Assert.Null(MainPanelsWorld.Live(MiscPanelNames.AndroidBack));

        // Opened through the common interface, since only the link between name and panel is
        // checked for these three.
        foreach (var name in new[] { MiscPanelNames.RateUs, MiscPanelNames.ComingSoon, MiscPanelNames.NoInternet })
            Assert.Equal(name, _world.Open<Plinkaro.Screens.PanelManagement.IPanelView>(name).PanelName);
    }

    [Fact]
    public void The_settings_switches_invert_their_setting_and_the_bar_keeps_the_panel_when_hidden()
    {
        var bar = MetaSceneWorld.Find<BottomBar>();
        var settings = (SettingsPanel)bar._settingsPanel!;
        _world.Do(bar.OpenSettingsPanel);
        _world.Seconds(0.25);
        bool music = GameData.Settings!.MusicEnabled.Value;
        _world.Do(settings.MusicToggle);
        Assert.Equal(!music, GameData.Settings.MusicEnabled.Value);
        // The local holds the old value, so music that was on must now show the off picture. This
        // ties the switch to the setting and not to its own count of clicks.
        Assert.Same(music ? Plinkaro.Art.SwitchArt.Off : Plinkaro.Art.SwitchArt.On, settings._switches._musicImage!.Sprite);

        _world.Do(settings.RequestClose);
        _world.Seconds(0.5);
        Assert.False(settings.GameObject.ActiveSelf);
        // The panel object itself must still exist after hiding. The bar holds on to it for the
        // next opening, so it may be switched off but not destroyed.
        Assert.True(settings);
    }
}
