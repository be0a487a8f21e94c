/*
 * Checks the tutorial of levels 1 and 2 by its timing, input lock, saved progress and analytics.
 * The constructor waits for the cloud SDK, catalogues levels 1 to 3 and plays level 3, so each
 * test can reload its level in a scene already in place. Around then reads the visible parts or
 * the lock shortly before and after a given moment, measured from the level's load or from a shot.
 * The clock only runs forward, so those moments must be checked in rising order.
 */
using Brindle.Cloud;
using Brindle.UI;
using Plinkaro.Core.Events;
using Plinkaro.Engine.Objects;
using Plinkaro.Gameplay;
using Plinkaro.Gameplay.GameplayScene;
using Plinkaro.Gameplay.Tutorial;
using Plinkaro.Platform.Cloud;
using Plinkaro.Scenes.LevelScreens;
using Plinkaro.Screens.InLevel;
using Plinkaro.Screens.QuitPanels;
using Plinkaro.Services.Bootstrap;
using Plinkaro.Tests.Gameplay.Levels;

namespace Plinkaro.Tests.Gameplay.Hud;

/// <summary>The first-shot tutorial of levels 1 and 2 in the real level scene, with its times, its lock and its analytics.</summary>
public sealed class TutorialTests : IDisposable
{
    private const double Frame = LevelGame.FrameSeconds;

    /// <summary>
    /// With the tutorials unseen, levels 1 and 2 still have something to teach.
    /// </summary>
    private readonly HudGame _hud = new(tutorialsSeen: false);

    public TutorialTests()
    {
        _hud.Game.RunUntil(() => CloudSdkService.IsReady, "the cloud SDK");
        // A first level that teaches nothing puts the level scene in place; the tutorial levels then load in it.
        _hud.Configure(inGameBoosters: false, 1, 2, 3);
        _hud.Game.Play(3);
    }

    public void Dispose() => _hud.Dispose();

    private static TutorialHandlerMain Tutorial => HudGame.Tutorial;

    /// <summary>The level's settings gear, which the first level's tutorial hides while it runs.</summary>
    private static GameObject SettingsGear =>
        EngineObject.FindObjectsOfType<SettingsMiniMenu>(includeInactive: true).Single().Transform.Find(SettingsMiniMenuTemplate.GearName)!.GameObject;

    /// <summary>
    /// Each record is compared as text, so the expected strings include the parameters, as in
    /// "tutorial_step(step=1)".
    /// </summary>
    private static string[] TutorialEvents =>
        CloudAnalytics.Journal.Where(r => r.Kind == AnalyticsRecordKind.Event && r.Name.StartsWith("tutorial", StringComparison.Ordinal))
            .Select(r => r.ToString()).ToArray();

    private static (bool Hand, bool Mask1, bool Bubble1) StepOne =>
        (Tutorial._tutorialHand!.ActiveSelf, Tutorial._mask1!.GameObject.ActiveSelf, Tutorial._tutorial1Bubble1!.ActiveSelf);

    private static (bool Mask2, bool Bubble2, bool Advance) StepTwo =>
        (Tutorial._mask2!.GameObject.ActiveSelf, Tutorial._tutorial1Bubble2!.ActiveSelf, Tutorial._advanceButton!.ActiveSelf);

    /// <summary>Advances to just before and just after <paramref name="at"/> seconds from <paramref name="from"/>, reading <paramref name="probe"/> at both.</summary>
    private (T Before, T After) Around<T>(double from, double at, Func<T> probe)
    {
        // The margins keep both readings off the exact frame of the change. For 1.0 s, the first
        // is taken at least half a frame early and the second at least half a frame late, so
        // rounding in the frame times cannot flip either.
        _hud.Game.RunUntil(() => _hud.Game.Now - from >= at - 1.5 * Frame, $"{at} s");
        var before = probe();
        _hud.Game.RunUntil(() => _hud.Game.Now - from >= at + 0.5 * Frame, $"{at} s");
        return (before, probe());
    }

    [Fact]
    public void Level_1_teaches_the_shot_then_the_balls_at_its_times_with_its_analytics()
    {
        _hud.Reload(1);
        double start = _hud.Game.Now;
        Assert.Equal(new[] { "tutorial_begin", "tutorial_step(step=1)" }, TutorialEvents);
        // The tutorial counts as done as soon as it begins, not when it is completed.
        Assert.True(PlinkData.Tutorials!.IsDone(TutorialHandlerMain.TutorialKey));
        Assert.Same(SettingsGear, Tutorial._settingsButton);
        Assert.False(SettingsGear.ActiveSelf);

        Assert.Equal(((false, false, false), (true, true, true)), Around(start, 1.0, () => StepOne));
        // The hand, mask and bubble appear at 1.0 s, but input stays locked for another half
        // second.
        Assert.Equal((true, false), Around(start, 1.5, () => InputLock.IsLocked));
        Assert.Equal(0.8f, Tutorial._mask1!.Color.A, 0.01f);

        // Stays NaN if no shot is fired; comparisons with NaN are false, so the waits below could
        // not be met by accident.
        double shot = double.NaN;
        EventManager.Subscribe<CannonballShotEvent>(() => shot = _hud.Game.Now);
        _hud.Game.ShootAt(LevelGame.Sky);
        Assert.Equal(((true, true, true), (false, false, false)), Around(shot, 0.1, () => StepOne));
        Assert.Equal("tutorial_step(step=2)", TutorialEvents[^1]);
        Assert.True(InputLock.IsLocked);
        // The first step's parts go 0.1 s after the shot, and the second step then repeats the
        // same delays: parts at 0.1 + 1.0 s, lock released at 0.1 + 1.5 s.
        Assert.Equal(((false, false, false), (true, true, true)), Around(shot, 1.1, () => StepTwo));
        Assert.Equal((true, false), Around(shot, 1.6, () => InputLock.IsLocked));

        _hud.Game.Do(Tutorial.OnAdvanceButtonClicked);

        Assert.Equal("tutorial_complete", TutorialEvents[^1]);
        // With no tutorial running, the current step is -1.
        Assert.Equal((false, -1, (false, false, false)), (Tutorial.IsTutorialActive, Tutorial.CurrentStep, StepTwo));
        Assert.True(SettingsGear.ActiveSelf);
    }

    [Fact]
    public void A_won_level_ends_the_second_step_without_completing_it_and_level_1_never_teaches_again()
    {
        _hud.Reload(1);
        // 1.6 s outlasts the first step's 1.5 s lock, so the shot is accepted; the 1.7 s after it
        // outlast the second step's lock at 1.6 s.
        _hud.Game.Seconds(1.6);
        _hud.Game.ShootAt(LevelGame.Sky);
        _hud.Game.Seconds(1.7);

        _hud.Game.Do(() => EventManager.Fire(new LevelCompleteAnimationStartedEvent()));
        // The first run already marked the tutorial as done, so this second load must show neither
        // step, even though it was never completed.
        _hud.Reload(1);
        _hud.Game.Seconds(2);

        Assert.DoesNotContain("tutorial_complete", TutorialEvents);
        Assert.Equal((false, (false, false, false), (false, false, false)), (Tutorial.IsTutorialActive, StepOne, StepTwo));
    }

    [Fact]
    public void Level_2_reminds_at_0_5_s_under_a_0_75_s_lock_until_the_next_shot_without_analytics()
    {
        _hud.Reload(2);
        double start = _hud.Game.Now;

        Assert.Equal((false, true), Around(start, 0.5, () => Tutorial._reminderText!.ActiveSelf));
        // The reminder is visible a quarter of a second before input is released.
        Assert.Equal((true, false), Around(start, 0.75, () => InputLock.IsLocked));
        _hud.Game.ShootAt(LevelGame.Sky);

        Assert.False(Tutorial._reminderText!.ActiveSelf);
        Assert.Empty(TutorialEvents);
        // The reminder is remembered under its own key, separate from level 1's tutorial.
        Assert.True(PlinkData.Tutorials!.IsDone(TutorialHandlerMain.ReminderKey));
    }

    [Fact]
    public void Other_levels_and_rounds_teach_nothing()
    {
        // The constructor's catalogue holds levels 1 to 3, so level 5 has to be added before it
        // can load.
        _hud.Configure(inGameBoosters: false, 5);
        _hud.Reload(5);
        _hud.Game.Do(() =>
        {
            // The round case loads no level: it sets the number and asks the tutorial directly.
            _hud.Game.Progress.CurrentLevel.Value = 1501;
            Tutorial.CheckTutorial();
        });

        Assert.False(Tutorial.IsTutorialActive);
        Assert.Empty(TutorialEvents);
    }

    [Fact]
    public void The_editors_test_run_of_level_1_teaches_nothing_and_marks_nothing_seen()
    {
        Assert.True(LevelFile.TryRead(ConfigCodec.Decode(PlinkaroConstants.GetLevelFile("level_1")!), out var level, out _));
        // The pending level is set just before the load, which takes it up as a test run although
        // the number is still 1.
        _hud.Reload(1, () => LevelTestContext.SetPendingLevel(level));

        Assert.True(LevelGame.Loader.IsTest);
        Assert.False(Tutorial.IsTutorialActive);
        Assert.False(InputLock.IsLocked);
        // Left unmarked, so a test run does not use up the tutorial for the real level 1.
        Assert.False(PlinkData.Tutorials!.IsDone(TutorialHandlerMain.TutorialKey));
        Assert.Empty(TutorialEvents);
    }
}
