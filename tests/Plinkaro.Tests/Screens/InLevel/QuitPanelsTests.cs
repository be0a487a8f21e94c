/*
 * Checks the panels that stand between a player and leaving a level: the plain confirmation, two
 * warning variants and the settings drop-down that offers the quit. The tests start a level with
 * Play, open a panel through OpenPanel inside Do, and compare recorded actions, texts or setting
 * values. The proceed and close actions write to one shared list, so a wrong, missing or doubled
 * action shows up in a single comparison.
 */
using Plinkaro.Core.Data;
using Plinkaro.Core.Events;
using Plinkaro.Gameplay.GameplayScene;
using Plinkaro.Meta.Economy;
using Plinkaro.Screens.QuitPanels;

namespace Plinkaro.Tests.Screens.InLevel;

/// <summary>The quit confirmation, its warnings and the level's settings drop-down in the level scene.</summary>
public sealed class QuitPanelsTests : IDisposable
{
    private readonly LevelPanelsGame _level = new();

    public void Dispose() => _level.Dispose();

    private Gameplay.Levels.LevelGame Game => _level.Game;

    /// <summary>
    /// Opens the panel under the level's main canvas and casts it to the expected type, so a name
    /// that leads to another kind of panel fails right here. Call it inside Do, as the tests below
    /// do.
    /// </summary>
    private static T OpenPanel<T>(string name) where T : QuitFlowPanel =>
        (T)Plinkaro.Screens.PanelManagement.PanelManager.Instance!.OpenPanel(name, LevelPanelsGame.Handler._mainCanvas)!;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_quit_confirmation_goes_at_once_when_the_level_ends_and_runs_neither_action(bool won)
    {
        _level.Play(17);
        var actions = new List<string>();
        _level.Do(() =>
        {
            var quit = OpenPanel<AreYouSurePanel>(GameplayHandler.QuitPanelName);
            quit.SetProceedAction(() => actions.Add("proceed"));
            quit.SetCloseAction(() => actions.Add("close"));
        });

        _level.Do(() =>
        {
            // Either end of the level has to remove the confirmation. The test runs no frames of
            // its own before checking, so a panel that waited for a hide animation would still be
            // found.
            if (won) EventManager.Fire(new LevelWonEvent(true, 0));
            else EventManager.Fire(new LevelLostEvent(true, false, 0, 1));
        });

        Assert.Null(LevelPanelsGame.Open<AreYouSurePanel>(GameplayHandler.QuitPanelName));
        // Running proceed would quit a level that has already ended, and running close would act
        // as if the player had answered.
        Assert.Empty(actions);
    }

    [Theory]
    [InlineData(true, "proceed")]
    [InlineData(false, "close")]
    public void A_quit_flow_panel_runs_the_action_of_its_button_and_goes(bool quits, string expected)
    {
        _level.Play(17);
        var actions = new List<string>();
        AreYouSureDuzuvoVazerPanel panel = null!;
        _level.Do(() =>
        {
            panel = OpenPanel<AreYouSureDuzuvoVazerPanel>(GameplayHandler.QuitDuzuvoVazerPanelName);
            panel.SetProceedAction(() => actions.Add("proceed"));
            panel.SetCloseAction(() => actions.Add("close"));
        });
        // Gives the panel time to open before its button is used; the second wait lets it hide
        // before the lookup.
        Game.Frames(15);

        // OnQuitClicked must lead to "proceed" and RequestClose to "close". The list is compared
        // as a whole, so running both actions fails too.
        _level.Do(quits ? panel.OnQuitClicked : panel.RequestClose);
        Game.Frames(15);

        Assert.Equal([expected], actions);
        Assert.Null(LevelPanelsGame.Open<AreYouSureDuzuvoVazerPanel>(GameplayHandler.QuitDuzuvoVazerPanelName));
    }

    [Theory]
    [InlineData(12, 10)]
    [InlineData(4, 4)]
    [InlineData(-3, 0)]
    public void The_streak_warning_names_the_staked_streak_within_0_to_10(int staked, int shown)
    {
        _level.Play(20);
        _level.Do(() =>
        {
            // The staked streak is the value before the last change.
            var wallet = GameData.Wallet!;
            // The first spend brings the balance to the staked value: with 0 held and 12 staked it
            // spends -12, and with -3 staked it spends 3 and goes below zero. The second spends 0,
            // which keeps the amount but turns the staked value into the previous one.
            wallet.ForceSpend(Currencies.Winstreak, wallet.Get(Currencies.Winstreak) - staked);
            wallet.ForceSpend(Currencies.Winstreak, 0);
        });
        // Confirms the set-up, so that a wrong warning text below can only come from the panel.
        Assert.Equal(staked, PlinkWallet.Winstreak.Previous);

        AreYouSureWinstreakPanel panel = null!;
        _level.Do(() => panel = OpenPanel<AreYouSureWinstreakPanel>(GameplayHandler.QuitWinstreakPanelName));

        // The number shown is held within 0 to 10: 12 reads as 10, 4 stays 4 and -3 reads as 0.
        Assert.Equal($"You will lose your <color=red>{shown} win streak</color> and <color=red>extra balls!</color>", panel._winstreakText!.Text);
    }

    [Theory]
    [InlineData(16, false)]
    [InlineData(17, true)]
    public void The_settings_drop_down_offers_the_quit_only_above_level_16_and_its_switches_flip_the_settings(int level, bool quitShown)
    {
        _level.Play(level);
        var menu = LevelPanelsGame.Menu;
        var switches = menu._switches;
        var settings = GameData.Settings!;
        Assert.False(menu.IsOpen);
        // The closer has to follow the menu's state: inactive while the menu is closed, active
        // while it is open, inactive again after the second toggle.
        Assert.False(menu._settingsCloser!.ActiveSelf);

        _level.Do(menu.TogglePanel);

        Assert.True(menu.IsOpen);
        Assert.True(menu._settingsCloser.ActiveSelf);
        Assert.Equal(quitShown, menu._quitButton!.ActiveSelf);
        // The starting values are read and not assumed, so the checks after the toggles hold
        // whichever way each switch begins.
        bool sound = settings.SfxEnabled.Value, music = settings.MusicEnabled.Value, haptics = settings.HapticsEnabled.Value;
        Assert.Same(sound ? switches._onSprite : switches._offSprite, switches._soundImage!.Sprite);
        _level.Do(() =>
        {
            menu.SoundToggle();
            menu.MusicToggle();
            menu.VibrationToggle();
        });
        Assert.Equal((!sound, !music, !haptics), (settings.SfxEnabled.Value, settings.MusicEnabled.Value, settings.HapticsEnabled.Value));
        // The locals still hold the old values, hence the negation: a sound setting that was on
        // must now show the off sprite.
        Assert.Same(!sound ? switches._onSprite : switches._offSprite, switches._soundImage.Sprite);
        Assert.Same(!music ? switches._onSprite : switches._offSprite, switches._musicImage!.Sprite);
        Assert.Same(!haptics ? switches._onSprite : switches._offSprite, switches._hapticsImage!.Sprite);

        _level.Do(menu.TogglePanel);
        Assert.False(menu.IsOpen);
        Assert.False(menu._settingsCloser.ActiveSelf);
    }
}
