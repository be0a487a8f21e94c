/*
 * Runs panels through their life in a stepped engine: opened from templates, shown, hidden,
 * replaced and destroyed. The constructor builds one canvas and a manager that knows three
 * templates; "shop" and "window" are destroyed when hidden, while "settings" survives to be shown
 * again. Tests that check closing open their panel through Open, which adds each Closed event to
 * _closed. Time moves only when a test steps it, so a state read straight after a call is the
 * state before any animation frame.
 */
using System.Numerics;
using Brindle.UI;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Scenes;
using Plinkaro.Engine.UI;
using Plinkaro.Screens.PanelManagement;

namespace Plinkaro.Tests.Screens.PanelManagement;

public sealed class PanelTests : ScreensTestBase
{
    private readonly Canvas _canvas;
    private readonly PanelManager _panels;
    private readonly List<IPanelView> _closed = new();

    public PanelTests()
    {
        _canvas = MakeCanvas();
        _panels = TestPanels.Manager(
            TestPanels.Template("shop"),
            TestPanels.Template("settings", destroyOnHide: false),
            TestPanels.Template("window", withMainArea: true));
    }

    /// <summary>
    /// The subscription lasts as long as the panel does. Reopening a live panel through this helper
    /// would add a second handler and record each close twice, so tests reopen through
    /// _panels.OpenPanel instead.
    /// </summary>
    private IPanelView Open(string name)
    {
        var panel = _panels.OpenPanel(name, _canvas.Transform)!;
        panel.Closed += _closed.Add;
        return panel;
    }

    [Fact]
    public void A_shown_panel_pops_past_full_size_and_sits_at_exactly_full_size_after_its_time_under_a_lock()
    {
        var panel = Open("shop");
        Assert.Equal(Vector3.Zero, panel.Transform.LocalScale);
        Assert.True(InputLock.IsLocked);
        float most = 0;
        Do(() =>
        {
            // The limits are readings of the clock, not time since opening, so stepping time
            // before Open would shorten the show being measured. Stopping at 0.159 keeps rounding
            // from adding another 0.01 step when the sum lands just under 0.16; the step after the
            // loop makes up whatever is left.
            while (Plinkaro.Engine.Timing.Time.ScaledTime < 0.159f)
            {
                Game.Engine.StepFrame(0.01f);
                // The overshoot is gone by the end of the animation, so the peak has to be caught
                // frame by frame.
                most = Math.Max(most, panel.Transform.LocalScale.X);
            }
            Game.Engine.StepFrame(0.16f - Plinkaro.Engine.Timing.Time.ScaledTime);
        });

        Assert.True(most > 1.02f, $"largest scale {most}");
        Assert.Equal(Vector3.One, panel.Transform.LocalScale);
        Assert.False(InputLock.IsLocked);
    }

    [Fact]
    public void A_panel_with_a_main_area_pops_only_that_area()
    {
        var panel = Open("window");
        var window = panel.Transform.Find(TestPanels.WindowName)!;
        // Half of the 0.16 s show, so the window is caught in motion while the root must already
        // be at full size. The later 0.1 s brings the total to 0.18 s, past the end.
        Seconds(0.08);
        Assert.Equal(Vector3.One, panel.Transform.LocalScale);
        // A value above 1 is accepted, because the pop may already be past full size here.
        Assert.True(window.LocalScale.X is > 0 and not 1f);
        Seconds(0.1);
        Assert.Equal(Vector3.One, window.LocalScale);
    }

    [Fact]
    public void An_unknown_name_logs_a_warning_and_an_error_and_opens_nothing()
    {
        Assert.Null(_panels.OpenPanel("nowhere", _canvas.Transform));
        // The same text is expected once at each severity; comparing whole lists also fails on any
        // extra entry.
        const string text = "Panel 'nowhere' not found in the registry.";
        Assert.Equal([text], Logged(LogSeverity.Warning).Select(e => e.Message));
        Assert.Equal([text], Logged(LogSeverity.Error).Select(e => e.Message));
        Assert.Equal(0, _canvas.Transform.ChildCount);
    }

    [Fact]
    public void A_template_without_a_panel_is_reported_and_leaves_nothing_behind()
    {
        var bare = UiObjects.CreateTemplate("bare").GameObject;
        Assert.Null(_panels.OpenPanel(bare, _canvas.Transform));
        // The cast picks the template overload, since a plain null would fit the name overload as
        // well.
        Assert.Null(_panels.OpenPanel((GameObject?)null, _canvas.Transform));
        // Destruction takes effect with a frame, so a copy made and then rejected must be gone
        // before the children are counted.
        Frame();
        Assert.Equal(0, _canvas.Transform.ChildCount);
        Assert.Equal(2, Logged(LogSeverity.Error).Count());
    }

    [Fact]
    public void Opening_a_live_panel_shows_that_same_instance_again_where_it_stands_and_on_top_of_its_siblings()
    {
        var settings = Open("settings");
        // Created after the panel, so it stands above it: "settings" has index 0 and this one
        // index 1. Reopening must move the panel to index 1.
        var other = new RectTransform[] { UiObjects.Create("Later", _canvas.Transform) };
        var elsewhere = MakeCanvas("Elsewhere");
        Seconds(0.2);
        settings.HidePanelInstant();
        Assert.False(settings.GameObject.ActiveSelf);

        // A different parent is passed on purpose; a live panel must stay under the canvas where
        // it was first opened.
        var again = _panels.OpenPanel("settings", elsewhere.Transform);
        Assert.Same(settings, again);
        Assert.True(settings.GameObject.ActiveSelf);
        Assert.Same(_canvas.Transform, settings.Transform.Parent);
        Assert.Equal(1, settings.Transform.GetSiblingIndex());
        Assert.Equal(Vector3.Zero, settings.Transform.LocalScale);
        // Inactive objects are searched too, so a hidden second copy would be found. The template
        // carries the same PanelName and must not turn up here.
        Assert.Single(EngineObjectCount<IPanelView>(), p => p.PanelName == "settings");
        Assert.NotNull(other);
    }

    [Fact]
    public void A_panel_destroyed_on_hide_comes_back_as_a_fresh_copy_even_while_the_old_one_is_still_going()
    {
        var first = Open("shop");
        Seconds(0.2);
        first.HidePanelInstant();
        // No frame has run since the hide, so the first copy is still waiting to be destroyed. The
        // manager must not hand it out again, and its later destruction must not remove the entry
        // of the second.
        var second = _panels.OpenPanel("shop", _canvas.Transform)!;

        Assert.NotSame(first, second);
        Frame();
        Assert.True(first.IsDestroyed);
        Assert.Same(second, _panels.Find("shop"));
    }

    /// <summary>
    /// Uses "settings" because it outlives a hide: the first two cases can go on to a second show,
    /// while a panel that went with its scene or was destroyed leaves at the IsDestroyed check.
    /// </summary>
    [Theory]
    [InlineData("animated")]
    [InlineData("instant")]
    [InlineData("scene unload")]
    [InlineData("destroyed")]
    public void Closed_fires_exactly_once_per_show_whatever_way_the_panel_goes(string way)
    {
        SceneManager.Register("Away", _ => { });
        var panel = Open("settings");
        Seconds(0.2);
        switch (way)
        {
            case "animated":
                panel.HidePanel();
                Seconds(0.2);
                // The panel is already hidden, so this call must not raise Closed again.
                panel.HidePanelInstant();
                break;
            case "instant":
                panel.HidePanelInstant();
                panel.HidePanelInstant();
                break;
            case "scene unload":
                Game.Engine.Run(SceneManager.LoadSceneAsync("Away"));
                break;
            default:
                EngineObject.Destroy(panel.GameObject);
                Frame();
                break;
        }
        Assert.Equal([panel], _closed);
        Assert.False(InputLock.IsLocked);

        if (panel.IsDestroyed) return;
        // The handler added by Open is still attached, so this second show and hide adds exactly
        // one more entry.
        panel.ShowPanel();
        Seconds(0.2);
        panel.HidePanel();
        Seconds(0.2);
        Assert.Equal([panel, panel], _closed);
    }

    [Fact]
    public void A_show_during_the_hide_animation_takes_over_and_the_panel_stays()
    {
        var settings = Open("settings");
        Seconds(0.2);
        settings.HidePanel();
        // Reopens 0.05 s into the hide. The 0.3 s that follow are long enough for either animation
        // to finish, so a hide still running underneath would show up as an inactive panel or a
        // Closed event.
        Seconds(0.05);
        _panels.OpenPanel("settings", _canvas.Transform);
        Seconds(0.3);

        Assert.True(settings.GameObject.ActiveSelf);
        Assert.Equal(Vector3.One, settings.Transform.LocalScale);
        Assert.Empty(_closed);
        Assert.False(InputLock.IsLocked);
    }

    [Fact]
    public void Closing_by_name_hides_with_the_animation_and_an_unknown_name_is_only_logged_when_asked()
    {
        var shop = Open("shop");
        Seconds(0.2);
        _panels.ClosePanel("shop");
        // Still alive because closing by name plays the hide animation first; the destruction
        // follows at its end.
        Assert.False(shop.IsDestroyed);
        Seconds(0.2);
        Assert.True(shop.IsDestroyed);

        _panels.ClosePanel("shop");
        Assert.Empty(Logged(LogSeverity.Warning));
        _panels.LogWarnings = true;
        _panels.ClosePanel("shop");
        Assert.Equal(["Panel 'shop' could not be found to close."], Logged(LogSeverity.Warning).Select(e => e.Message));
    }

    [Fact]
    public void Register_replaces_the_name_and_unregister_removes_only_its_own_entry()
    {
        var older = Open("settings");
        // Passing a template object whose panel has a name already in use makes a new instance,
        // unlike opening by name, and the name then leads to the newer panel.
        var newer = _panels.OpenPanel(TestPanels.Template("settings"), _canvas.Transform)!;
        Assert.NotSame(older, newer);
        Assert.Same(newer, _panels.Find("settings"));

        // The older panel must not take the newer one's entry with it when it goes.
        EngineObject.Destroy(older.GameObject);
        Frame();
        Assert.Same(newer, _panels.Find("settings"));

        _panels.Unregister(newer);
        Assert.Null(_panels.Find("settings"));
        // Null is accepted without an exception, and a panel whose name was never set gets no
        // entry.
        _panels.Register(null);
        _panels.Register(new GameObject("Nameless").AddComponent<IPanelView>());
        Assert.Null(_panels.Find(""));
    }

    private static IEnumerable<T> EngineObjectCount<T>() where T : class => EngineObject.FindObjectsOfType<T>(includeInactive: true);
}
