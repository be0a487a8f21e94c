/*
 * Checks the loading screen's bar, labels, hiding and support button on a headless game. The
 * constructor builds the screen by loading a scene and then pauses the game, so each test runs
 * with a time scale of zero and movement has to come from unscaled time. Tests report progress
 * through Show or SetProgress, step time with Pass and read the bar from the fill's right anchor.
 * Many expected values depend on the frame length, which some tests set before the first step.
 */
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Scenes;
using Plinkaro.Engine.Timing;
using Plinkaro.Scenes.Boot;
using Plinkaro.Services.Bootstrap;

namespace Plinkaro.Tests.Services.Bootstrap;

public sealed class LoadingScreenViewTests : IDisposable
{
    private readonly GameTestHost _game = new();
    /// <summary>
    /// Set by the scene builder in the constructor; the load is run to its end there, so tests can
    /// use it from their first line.
    /// </summary>
    private LoadingScreenView _view = null!;

    public LoadingScreenViewTests()
    {
        // Built as a scene builds it, so that it wakes wired; in a paused game, since it runs on unscaled time.
        SceneManager.Register("Screen", _ => _view = LoadingScreenLayout.Build());
        _game.Run(() => SceneManager.LoadSceneAsync("Screen"));
        _game.Do(() => Time.TimeScale = 0);
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The fill grows by moving its right anchor, so this value is the shown fraction, from 0 to 1.
    /// </summary>
    private float Bar => _view._fillRect!.AnchorMax.X;

    private string Percent => _view._percentText!.Text;

    private void Pass(double seconds) => _game.Do(() => _game.Engine.AdvanceSeconds(seconds));

    private void Show(float progress)
    {
        _game.Do(() =>
        {
            _view.Show();
            _view.SetProgress(progress);
        });
    }

    [Fact]
    public void The_bar_runs_to_a_report_then_creeps_to_the_cap_and_stops_there()
    {
        _game.Engine.FrameSeconds = 0.04f;
        Show(0.3f);

        // Three frames of 0.04 s at 2.5 per second could cover 0.3, exactly the distance from
        // empty to the report.
        Pass(0.12);
        Assert.Equal(0.3f, Bar, 5);
        Assert.Equal("30%", Percent);

        // A report behind the bar does not hold it back.
        _game.Do(() => _view.SetProgress(0.2f));
        // The creep from 0.3 to 0.9 must still be short of the cap after 1.9 s and be there by
        // 2.04 s, an average of about 0.3 per second.
        Pass(1.9);
        Assert.InRange(Bar, 0.85f, 0.8999f);
        Pass(0.1 + 0.04);
        Assert.Equal(0.9f, Bar);
        Pass(3);
        Assert.Equal((0.9f, "90%"), (Bar, Percent));
    }

    [Fact]
    public void A_late_full_report_fills_at_the_fill_speed_and_creeping_never_lowers_the_bar()
    {
        _game.Engine.FrameSeconds = 0.02f;
        // This report lies above the 0.9 cap of the creep, so a creep that simply clamped to the
        // cap would pull the bar back.
        Show(0.95f);
        Pass(1);
        Assert.Equal(0.95f, Bar);

        // A report of 2 must end at a full bar. One frame adds 2.5 * 0.02 = 0.05, which brings
        // 0.95 to 1 within rounding; the second frame makes it exactly 1.
        _game.Do(() => _view.SetProgress(2));
        Pass(0.02);
        Assert.Equal(0.95f + 2.5f * 0.02f, Bar, 5);
        Pass(0.02);
        Assert.Equal(1f, Bar);
        _game.Do(() => _view.SetProgress(-1));
        Pass(0.5);
        Assert.Equal((1f, "100%"), (Bar, Percent));
    }

    /// <summary>
    /// 0.125 and 0.375 are exact in binary, so 12.5 and 37.5 are true halves: the first goes down
    /// to 12, the second up to 38.
    /// </summary>
    [Theory]
    [InlineData(0.125f, "12%")]
    [InlineData(0.375f, "38%")]
    [InlineData(0.994f, "99%")]
    [InlineData(0f, "0%")]
    public void The_percentage_rounds_a_half_to_the_even_neighbour(float value, string shown) =>
        Assert.Equal(shown, LoadingScreenView.Percent(value));

    [Fact]
    public void Hiding_sweeps_to_full_in_a_fifth_of_a_second_then_fades_and_removes_the_screen_while_the_game_is_paused()
    {
        Show(0.4f);
        Pass(0.5);
        var group = _view._canvasGroup!;
        double start = 0, full = 0, gone = 0;
        _game.Do(() =>
        {
            start = Time.RealtimeSinceStartupAsDouble;
            _view.HideAsync();
        });

        // The label already rounds to 100% slightly before the bar is full, which the one-frame
        // tolerance below absorbs.
        _game.Engine.RunUntil(() => Percent == "100%", what: "a full bar");
        full = Time.RealtimeSinceStartupAsDouble - start;
        Assert.Equal(1f, group.Alpha);
        // A destroyed engine object converts to false, so this waits for the removal itself. The
        // sweep takes 0.2 s and the fade the remaining 0.35 s of the 0.55 s.
        _game.Engine.RunUntil(() => !_view, what: "the screen's end");
        gone = Time.RealtimeSinceStartupAsDouble - start;

        Assert.InRange(full, 0.2 - 1 / 60.0, 0.2 + 1 / 60.0);
        Assert.InRange(gone, 0.55 - 1 / 60.0, 0.55 + 2 / 60.0);
    }

    [Fact]
    public void A_screen_without_fader_and_labels_tracks_and_is_removed_right_after_the_sweep()
    {
        _game.Do(() =>
        {
            // The fader and both labels are taken away before Show, so showing, setting a status
            // and hiding must each cope with null.
            _view._canvasGroup = null;
            _view._percentText = _view._statusText = null;
            _view.Show();
            _view.SetStatus("x");
            _view.HideAsync();
        });

        _game.Do(() => _game.Engine.AdvanceSeconds(0.2 + 2 / 60.0));

        Assert.False(_view);
        // Destroying the screen leaves its C# fields readable, so the bar's last position can
        // still be checked.
        Assert.Equal(1f, _view._fillRect!.AnchorMax.X);
    }

    [Fact]
    public void The_shown_screen_outlives_the_load_of_the_next_scene_and_draws_above_everything()
    {
        Show(0);
        SceneManager.Register("Next", _ => new GameObject("Next thing"));

        _game.Run(() => SceneManager.LoadSceneAsync("Next"));

        Assert.True(_view && _view.GameObject.ActiveInHierarchy);
        // Surviving the load comes from sitting in the persistent scene, which the load of another
        // scene does not clear.
        Assert.Equal(SceneManager.PersistentSceneName, _view.GameObject.Scene!.Name);
        Assert.Equal((true, LoadingScreenView.SortingOrder), (_view.GetComponent<Plinkaro.Engine.UI.Canvas>()!.OverrideSorting, _view.GetComponent<Plinkaro.Engine.UI.Canvas>()!.SortingOrder));
    }

    [Fact]
    public void It_shows_the_version_and_the_running_step_and_its_button_writes_to_support()
    {
        _game.Do(() =>
        {
            _view.Show();
            _view.SetStatus("Privacy & consent");
            _view.OnButtonClickSupport();
        });

        Assert.Equal(("v1.0.0", "Privacy & consent"), (_view._versionText!.Text, _view._statusText!.Text));
        Assert.StartsWith("mailto:support@plinkaro.game?subject=Plinkaro%20Support&body=", Assert.Single(_game.Engine.Platform.OpenedUrls));
    }
}
