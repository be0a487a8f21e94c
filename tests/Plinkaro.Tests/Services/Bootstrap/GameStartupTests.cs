/*
 * Checks the boot from the loading screen to the start scene: which scene opens, what is granted
 * and what is logged when a part fails. Each test gets its own BootRig, whose Start launches the
 * game and whose RunUntil and RunUntilReady step it until a condition holds. Saved state has to go
 * in through Seed before Start, because the boot reads it, and faults go in through
 * beforeFirstFrame. Two tests do without Start: one gets the boot's step list by reflection, the
 * other runs a start-up stage and loads the boot scene by hand.
 */
using System.Reflection;
using Brindle.Ads;
using Brindle.Bootstrap;
using Plinkaro.Core.Data;
using Plinkaro.Core.Scenes;
using Plinkaro.Engine.Content;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Scenes;
using Plinkaro.Engine.Startup;
using Plinkaro.Meta.DailySpin;
using Plinkaro.Meta.Economy;
using Plinkaro.Meta.LiveEvents;
using Plinkaro.Platform.Ads;
using Plinkaro.Platform.Notifications;
using Plinkaro.Scenes;
using Plinkaro.Scenes.Boot;
using Plinkaro.Services.Bootstrap;

namespace Plinkaro.Tests.Services.Bootstrap;

public sealed class GameStartupTests : IDisposable
{
    private readonly BootRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Reads the whole error log at the time of the call, including lines SecretlessCheckout
    /// expects, so a test has to filter those out or look for its own lines.
    /// </summary>
    private string[] Errors => _rig.Game.Engine.Lines(LogSeverity.Error);

    /// <summary>
    /// The seed goes to Start, which shuffles the start-up hooks with it. The same assertions hold
    /// for the three cases, so a hook that relies on running before another of its stage can fail
    /// here.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(11)]
    [InlineData(2026)]
    public void A_first_start_shows_the_loading_screen_then_the_level_scene_with_the_starter_coins_granted_once(int? hookShuffleSeed)
    {
        _rig.Start(hookShuffleSeed);
        _rig.RunUntil(() => _rig.Screen != null, "the loading screen");
        Assert.Equal(SceneKeys.Boot, _rig.ActiveScene);

        _rig.RunUntilReady();
        _rig.RunUntil(() => _rig.Screen == null, "the loading screen's end");

        Assert.Equal(SceneKeys.CoreGame, _rig.ActiveScene);
        Assert.Equal(1, _rig.Ready);
        // The saved-data step may be reported several times, or before the rig listens, so its
        // leading reports are skipped. The other two must then follow once each, in this order.
        Assert.Equal([PlinkBootstrap.ConsentStep, PlinkBootstrap.StartSceneStep], _rig.Statuses.SkipWhile(s => s == PlinkBootstrap.SavedDataStep));
        Assert.Equal(1000, PlinkWallet.Coins.Value);
        var grant = Assert.Single(_rig.Earned, e => e.Currency == Currencies.Coins);
        Assert.Equal(("starter", 1000L), (grant.Reason, grant.Amount));
        Assert.NotNull(PersistentShell.Instance);
        Assert.DoesNotContain(Errors, e => !SecretlessCheckout.IsExpected(e));

        // The second run loads the first run's save. The balance must stay at 1000, not reach
        // 2000, and the record of earnings must hold no coin grant, which shows that the starter
        // grant is remembered across runs.
        _rig.Restart();
        _rig.Start(hookShuffleSeed);
        _rig.RunUntilReady();

        Assert.Equal(1000, PlinkWallet.Coins.Value);
        Assert.DoesNotContain(_rig.Earned, e => e.Currency == Currencies.Coins);
    }

    /// <summary>
    /// The two cases sit on either side of the boundary: a save at level 16 still opens straight
    /// into the level, one at level 17 opens the main scene.
    /// </summary>
    [Theory]
    [InlineData(16, SceneKeys.CoreGame)]
    [InlineData(17, SceneKeys.Meta)]
    public void The_start_scene_follows_the_saved_level(int level, string scene)
    {
        _rig.Seed(() => PlinkData.Progress!.CurrentLevel.Value = level);

        _rig.Start();
        _rig.RunUntilReady();

        // A level without a shipped file goes on to the main scene, so the start scene is the first one loaded after the boot.
        Assert.Equal([SceneKeys.Boot, scene], _rig.Loaded.Take(2));
        Assert.Equal(level, PlinkData.Progress!.CurrentLevel.Value);
    }

    [Fact]
    public void The_boot_runs_its_three_steps_in_order_and_only_the_scene_load_fills_the_bar()
    {
        var runner = new GameObject("runner").AddComponent<PlinkBootstrap>();
        // The method is private and found by name, so renaming it compiles but makes this lookup
        // return null and the test fail.
        var build = typeof(PlinkBootstrap).GetMethod("BuildSteps", BindingFlags.Instance | BindingFlags.NonPublic)!;

        var steps = (IReadOnlyList<IInitStep>)build.Invoke(runner, null)!;

        // The weights add up to 0 + 0 + 3, so the scene load makes up the whole of the weighted
        // progress and the first two steps add nothing to it.
        Assert.Equal([("Loading saved data", 0f), ("Privacy & consent", 0f), ("Loading", 3f)], steps.Select(s => (s.Name, s.Weight)));
    }

    [Fact]
    public void A_start_scene_that_fails_to_load_leaves_the_loading_screen_on_its_step_with_three_lines_in_order()
    {
        // With no save the player is at level 1, so the boot picks the level scene. Registering
        // its key again before the first frame makes that load throw.
        _rig.Start(beforeFirstFrame: () => SceneManager.Register(SceneKeys.CoreGame, _ => throw new InvalidOperationException("no level")));
        _rig.RunUntil(() => Errors.Any(e => e.StartsWith("[PlinkBootstrap]", StringComparison.Ordinal)), "the failure");
        // Extra frames after the failure give a late line or a wrong ready signal the time to
        // appear before the counts are checked.
        _rig.Frames(30);

        // Errors logged before the scene failure, such as those of a checkout without secrets, are
        // dropped so that the count of three covers the failure alone.
        var lines = Errors.SkipWhile(e => !e.StartsWith("[Scenes]", StringComparison.Ordinal)).ToArray();
        Assert.Equal(3, lines.Length);
        Assert.Equal("[Scenes] Failed to load 'CoreGame': Scene 'CoreGame' failed to build: no level", lines[0]);
        Assert.StartsWith("[Boot] Step 'Loading' failed: System.InvalidOperationException: Boot scene 'CoreGame' failed to load.", lines[1]);
        Assert.Equal("[PlinkBootstrap] Initialization failed — see the logged step error above.", lines[2]);
        Assert.Equal((0, "Loading"), (_rig.Ready, _rig.Screen!._statusText!.Text));
    }

    [Fact]
    public void Without_the_shell_template_start_up_logs_it_and_goes_on()
    {
        // The stage and the scene registrations are done by hand, with a bare object as the level.
        // The load is not awaited, because it completes over the frames that RunUntil steps
        // afterwards.
        _rig.Game.Do(() =>
        {
            GameStarter.RunStage(_rig.Game.Game, StartupStage.BeforeSceneLoad);
            SceneManager.Register(SceneKeys.Boot, BootSceneBuilder.Build);
            SceneManager.Register(SceneKeys.CoreGame, _ => new GameObject("Level"));
            _ = SceneService.LoadAsync(SceneKeys.Boot);
        });

        _rig.RunUntil(() => _rig.ActiveScene == SceneKeys.CoreGame && _rig.Screen == null, "the start scene");

        Assert.Null(Resources.LoadTemplate(PersistentShell.TemplateName));
        Assert.Null(PersistentShell.Instance);
        Assert.Contains("[PersistentShell] The resource template \"AppShell\" is missing; the game starts without its shell.", Errors);
    }

    [Fact]
    public void A_bought_ad_removal_switches_interstitials_off_before_the_ads_start_and_a_later_change_follows_at_once()
    {
        _rig.Seed(() => GameData.Entitlements!.RemoveAds.Value = true);

        _rig.Start();
        // The consent dialog holds the boot at a point where the ads have not started. That is the
        // moment to see that the saved purchase already applies.
        _rig.Game.Do(() => _rig.Game.Engine.RunUntil(() => AdMediationSdk.IsConsentDialogShowing, what: "the consent dialog"));
        Assert.True(AdsService.InterstitialsDisabled);
        Assert.False(AdsService.IsInitialized);
        // The player can answer it: the SDK's dialog draws above the loading screen.
        var dialog = EngineObject.FindObjectsOfType<Plinkaro.Engine.UI.Canvas>().Single(c => c.GameObject.Name == ConsentDialog.CanvasName);
        Assert.True(dialog.SortingOrder > LoadingScreenView.SortingOrder);

        // The entitlement is switched once before the ads start and once after, so the flag has to
        // follow the value in both states.
        _rig.Game.Do(() => GameData.Entitlements!.RemoveAds.Value = false);
        Assert.False(AdsService.InterstitialsDisabled);
        _rig.RunUntilReady();
        _rig.Game.Do(() => GameData.Entitlements!.RemoveAds.Value = true);
        Assert.True(AdsService.InterstitialsDisabled);
    }

    [Fact]
    public void A_failing_service_start_is_logged_and_every_later_service_still_starts()
    {
        _rig.Game.Engine.ExpectLogged<InvalidOperationException>("coins listener broke");

        // The listener is attached before the starter coins are granted, so that grant raises
        // Changed and the exception comes out of a service's start.
        _rig.Start(beforeFirstFrame: () =>
            ((Plinkaro.Core.Data.Reactive<long>)GameData.Wallet!.Balance(Currencies.Coins)).Changed += _ => throw new InvalidOperationException("coins listener broke"));
        _rig.RunUntilReady();
        _rig.RunUntil(() => DailySpinService.Config != null && NotificationCentre.Journal.Any(c => c.Operation == NotificationOperation.Schedule),
            "the daily spin and the reminders");

        // Each value checked here belongs to a different service, so one that was skipped after
        // the exception shows up by name.
        Assert.True(PlinkData.Lives!.Initialized.Value);
        Assert.NotNull(LiveEventService.Config);
        Assert.Equal(1, PlinkData.Progress!.CurrentRound.Value);
    }
}
