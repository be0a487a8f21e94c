/*
 * Exercises the bottom tab bar of the main scene by clicking tabs and firing shop and slide
 * events, then reads the selected index, the buttons' visible parts, the vibration requests and
 * the reported pop-ups. The test class is built anew for each test, so the scene, the bar and the
 * pop-up list start fresh. Vibration counts are compared with a baseline taken within the test.
 */
using Brindle.UI;
using Plinkaro.Core.Data;
using Plinkaro.Core.Events;
using Plinkaro.Engine.UI;
using Plinkaro.Platform.Android;
using Plinkaro.Screens;
using Plinkaro.Screens.MainScene.TopBottomBars;
using Plinkaro.Tests.Scenes.Meta;

namespace Plinkaro.Tests.Screens.MainScene;

/// <summary>The bottom tab bar: selection with its tick, the shop's events, the pop-up reports and the slides.</summary>
public sealed class BottomBarTests : IDisposable
{
    private readonly MetaSceneWorld _scene = new();
    /// <summary>
    /// Field initializers run in the order they are written, so the scene has to stay declared
    /// above the bar that is looked up in it.
    /// </summary>
    private readonly BottomBar _bar = MetaSceneWorld.Find<BottomBar>();
    private readonly List<string> _popups = new();

    public BottomBarTests() => _scene.Do(() =>
    {
        ScreenAnalytics.PopupOpened += _popups.Add;
        // Haptics are switched on explicitly because the ticks are counted through vibration
        // requests.
        GameData.Settings!.HapticsEnabled.Value = true;
    });

    public void Dispose() => _scene.Dispose();

    private static int Ticks => AndroidBridge.Vibrator!.Requests.Count;

    private float Y => ((RectTransform)_bar.Transform).AnchoredPosition.Y;

    [Fact]
    public void The_bar_starts_on_the_play_tab_and_the_selected_tab_again_changes_nothing()
    {
        Assert.Equal(BottomBar.PlayButtonIndex, _bar.SelectedIndex);
        Assert.True(_bar._buttons[1]._buttonName!.GameObject.ActiveSelf);
        Assert.False(_bar._buttons[0]._buttonName!.GameObject.ActiveSelf);
        // The baseline is taken before the first click: the selected tab must leave it unchanged,
        // and the switch to the shop must add exactly one.
        int ticks = Ticks;

        _scene.Do(() => _bar.OnButtonClicked(BottomBar.PlayButtonIndex));
        Assert.Equal(ticks, Ticks);

        _scene.Do(() => _bar.OnButtonClicked(BottomBar.ShopButtonIndex));
        _scene.Seconds(0.3);
        Assert.Equal(ticks + 1, Ticks);
        Assert.Equal(["shop"], _popups);
        Assert.True(_bar._buttons[0]._buttonName!.GameObject.ActiveSelf);
        Assert.False(_bar._buttons[1]._backgroundImage!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The valid indexes are 0 to 2. Index 3 is stored as the selection before the exception is
    /// thrown, and the test pins that order.
    /// </summary>
    [Fact]
    public void A_tab_other_than_the_three_throws_after_the_selection_changed()
    {
        _scene.Do(() => Assert.Throws<ArgumentOutOfRangeException>("index", () => _bar.OnButtonClicked(3)));
        Assert.Equal(3, _bar.SelectedIndex);
    }

    [Fact]
    public void The_shop_events_select_tabs_only_while_the_bar_is_shown_and_closing_the_shop_leaves_the_leaderboard_tab()
    {
        // The leaderboard's load never answers here, so its tab stays selected.
        MetaSceneWorld.Find<Plinkaro.Screens.Leaderboard.LeaderboardPanel>()._fetch = _ => new TaskCompletionSource<Plinkaro.Backend.Sync.Clients.LeaderboardResult>().Task;
        // The events and their checks share one callback with no frame between them, so the
        // selection must change while the event is being fired.
        _scene.Do(() =>
        {
            EventManager.Fire(new OpenShopEvent());
            Assert.Equal(BottomBar.ShopButtonIndex, _bar.SelectedIndex);
            EventManager.Fire(new ShopClosedEvent());
            Assert.Equal(BottomBar.PlayButtonIndex, _bar.SelectedIndex);

            _bar.OnButtonClicked(BottomBar.LeaderboardButtonIndex);
            // Closing the shop returns to the play tab only from the shop tab; here the
            // leaderboard is selected and must stay.
            EventManager.Fire(new ShopClosedEvent());
            Assert.Equal(BottomBar.LeaderboardButtonIndex, _bar.SelectedIndex);

            // Hiding the parent makes the bar inactive in the scene although its own active flag
            // is untouched.
            _bar.Transform.Parent!.GameObject.SetActive(false);
            EventManager.Fire(new OpenShopEvent());
            Assert.Equal(BottomBar.LeaderboardButtonIndex, _bar.SelectedIndex);
        });
    }

    [Fact]
    public void The_settings_open_over_the_selected_tab()
    {
        _scene.Do(_bar.OpenSettingsPanel);
        Assert.Equal(["settings"], _popups);
        Assert.Equal(BottomBar.PlayButtonIndex, _bar.SelectedIndex);
    }

    [Fact]
    public void A_slide_out_and_back_in_each_hold_their_lock_until_the_bar_arrives()
    {
        Task slide = null!;
        // The task is kept without being waited for, so that the lock and the position can be
        // checked during the slide.
        _scene.Do(() => slide = EventManager.FireAsync(new SlideOutBottomBar()));
        Assert.True(InputLock.IsLocked);
        _scene.Seconds(0.2);
        // A position strictly between the two ends shows that the bar moves gradually and does not
        // jump.
        Assert.InRange(Y, BottomBar.OffScreenY + 1, -1);
        _scene.Do(() => _scene.Engine.Run(slide));
        Assert.Equal(BottomBar.OffScreenY, Y);
        Assert.False(InputLock.IsLocked);

        _scene.Do(() => _scene.Engine.Run(EventManager.FireAsync(new SlideInBottomBar())));
        Assert.Equal(BottomBar.OnScreenY, Y);
        Assert.False(InputLock.IsLocked);
    }
}
