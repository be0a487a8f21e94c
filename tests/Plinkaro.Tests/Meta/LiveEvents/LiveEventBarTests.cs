/*
 * Drives the live-event bar inside a simulated main scene and checks texts, fill, reward flight
 * and timing frame by frame. A test sets the saved progress, marks it as seen and shows the bar,
 * which starts from that last-seen state; an update event then animates it to newer progress.
 * Progress is static data shared by the service and the bar, so changes run inside the scene's Do.
 * The configured event has three missions with different rewards, which lets the flights be told
 * apart by their targets.
 */
using System.Numerics;
using Plinkaro.Core.Events;
using Plinkaro.Meta.Config;
using Plinkaro.Meta.LiveEvents;
using Plinkaro.Scenes.Meta;
using Plinkaro.Services.Bootstrap;
using Plinkaro.Tests.Scenes.Meta;

namespace Plinkaro.Tests.Meta.LiveEvents;

/// <summary>The live-event bar of the main scene: what it shows, its update animation, its countdown and an event's end.</summary>
public sealed class LiveEventBarTests : IDisposable
{
    private readonly MetaSceneWorld _scene = new(config => config.LiveEvents =
    [
        new LiveEventBlueprint
        {
            Id = 1,
            PointsPerDifficulty = [10, 20, 30],
            Buckets = [new LiveEventBucketBlueprint { Id = 10, MinLevel = 20, Missions = [new LiveEventMissionBlueprint { Id = 1, Order = 1, Milestones =
            [
                Blueprints.Milestone(100, 0, 100, Blueprints.Coins(10)),
                Blueprints.Milestone(101, 1, 200, new RewardConfig { Name = "life", Value = 1 }),
                Blueprints.Milestone(102, 2, 300, new RewardConfig { Name = "tnt", Value = 1 }),
            ] }] }],
        },
    ]);
    /// <summary>
    /// Clock times at which the animation reported its end, so tests can check both how often and
    /// when it did.
    /// </summary>
    private readonly List<double> _ended = new();
    private LiveEventBar _bar = null!;

    public LiveEventBarTests() => _scene.Do(() => EventManager.Subscribe<LiveEventProgressAnimationEnded>(() => _ended.Add(_scene.Engine.Clock.Now)));

    public void Dispose() => _scene.Dispose();

    private static LiveEventProgressData Data => PlinkData.LiveEvents!;

    /// <summary>
    /// The progress the player last saw, which is where the bar starts.
    /// </summary>
    private static (int, long) Seen => (LiveEventService.PreviousMissionIndex, LiveEventService.PreviousPoints);

    /// <summary>The bar shown at a last-seen state.</summary>
    private void ShowAt(int index, long points)
    {
        _scene.Do(() =>
        {
            // Marking as seen copies this progress into the previous values and must come before
            // the bar is shown, because the bar reads those.
            Data.MissionIndex.Value = index;
            Data.Points.Value = points;
            LiveEventService.MarkProgressSeen();
        });
        _bar = _scene.ShowEventBar();
    }

    /// <summary>
    /// Saves the new progress before firing the event, so the stored data and the target of the
    /// animation agree.
    /// </summary>
    private void Update(int index, int points) => _scene.Do(() =>
    {
        Data.MissionIndex.Value = index;
        Data.Points.Value = points;
        EventManager.Fire(new UpdateLiveEventProgressBarEvent(index, points));
    });

    /// <summary>
    /// Read anew at each use, because the reward object moves during its flight.
    /// </summary>
    private Vector3 Reward => _bar._rewardObject!.Transform.Position;

    [Fact]
    public void The_bar_shows_the_last_seen_mission_its_reward_and_the_countdown()
    {
        ShowAt(1, 50);

        Assert.Equal((1, 50), (_bar.CurrentMissionIndex, _bar.CurrentMissionPoints));
        // 50 of the second mission's 200 points is a quarter.
        Assert.Equal(0.25f, _bar.ProgressBar!.Value, 4);
        Assert.Equal("50 / 200", _bar.ProgressText!.Text);
        Assert.Equal("1", _bar._rewardObject!.Amount!.Text);
        // The label holds the amount but is hidden for a reward of one.
        Assert.False(_bar._rewardObject.Amount.GameObject.ActiveSelf);
        Assert.True(_bar._timer!.IsRunning);
        // The schedule starts its first event a minute before it was built.
        Assert.Equal("23h 58m", _bar._timer._label!.Text);
    }

    [Fact]
    public void An_update_fills_mission_by_mission_flying_each_reward_to_its_counter_and_ends_once()
    {
        // From 50 / 100 in the first mission to 30 / 300 in the third, so two missions are
        // completed on the way and two rewards fly.
        ShowAt(0, 50);
        Assert.Equal("50 / 100", _bar.ProgressText!.Text);
        // Both targets are read before the update so that the flights are measured against fixed
        // points.
        var coin = MetaSceneWorld.Find<Plinkaro.Screens.MainScene.TopBottomBars.TopBarView>()._coinTargetRectTransform!.Position;
        var life = _bar._lifeTarget!.Position;
        double start = _scene.Engine.Clock.Now;
        Update(2, 30);

        var full = new List<double>();
        // The flight's last frame hands over to the next mission at once, so the nearest approach tells where it went.
        var nearest = new Dictionary<string, (float Distance, double At)> { ["coins"] = (float.MaxValue, 0), ["lives"] = (float.MaxValue, 0) };
        // Keeps the closest approach to a target and its time since the update began.
        void Near(string target, Vector3 at)
        {
            float distance = Vector3.Distance(Reward, at);
            if (distance < nearest[target].Distance) nearest[target] = (distance, _scene.Engine.Clock.Now - start);
        }
        // Remembers the previous frame's fill, so a bar that stays full over several frames counts
        // as one completed fill.
        float last = _bar.ProgressBar!.Value;
        _scene.Do(() => _scene.Engine.RunUntil(() =>
        {
            if (_bar.ProgressBar.Value >= 1f && last < 1f) full.Add(_scene.Engine.Clock.Now - start);
            last = _bar.ProgressBar.Value;
            Near("coins", coin);
            Near("lives", life);
            return _ended.Count > 0;
        }, what: "the update to end"));

        // Each fill takes 0.4 s, each flight 0.75 s and each pop 0.2 s.
        Assert.Equal(2, full.Count);
        // The first fill ends at about 0.4 s, with a tolerance for the frame length.
        Assert.InRange(full[0], 0.38, 0.42);
        // 0.4 fill + 0.75 flight + 0.2 pop + 0.4 second fill = 1.75 s.
        Assert.InRange(full[1], 0.4 + 0.75 + 0.2 + 0.4 - 0.03, 0.4 + 0.75 + 0.2 + 0.4 + 0.03);
        // The update is over, so this is the resting place from which the rewards took off.
        var home = Reward;
        // The coins must come within a tenth of the full distance to their counter; an exact hit
        // cannot be asked for, since positions are sampled per frame.
        Assert.InRange(nearest["coins"].Distance / Vector3.Distance(home, coin), 0f, 0.1f);
        Assert.InRange(nearest["lives"].Distance / Vector3.Distance(home, life), 0f, 0.1f);
        Assert.InRange(nearest["coins"].At, 0.4 + 0.7, 0.4 + 0.75);
        // The second flight starts when the second fill ends, so its arrival is measured from
        // there.
        Assert.InRange(nearest["lives"].At, full[1] + 0.7, full[1] + 0.75);
        Assert.Equal((2, 30), (_bar.CurrentMissionIndex, _bar.CurrentMissionPoints));
        Assert.Equal(0.1f, _bar.ProgressBar!.Value, 4);
        Assert.Equal("30 / 300", _bar.ProgressText.Text);
        Assert.Equal(1f, _bar._rewardObject!.Transform.LocalScale.X, 4);
        // Waits on to catch an end event that is raised a second time.
        _scene.Seconds(2);
        Assert.Single(_ended);
    }

    [Fact]
    public void An_update_to_where_the_bar_stands_takes_no_frame()
    {
        ShowAt(0, 50);
        double before = _scene.Engine.Clock.Now;

        Update(0, 50);

        // The end is reported within the Fire call itself, at the unchanged clock time. Code
        // waiting for the end event therefore gets it even when there is nothing to animate.
        Assert.Equal([before], _ended);
        Assert.Equal("50 / 100", _bar.ProgressText!.Text);
    }

    [Fact]
    public void An_update_onto_the_last_goal_reads_Completed_and_the_last_reward_flies_away()
    {
        ShowAt(2, 100);
        Update(2, 300);
        // Just the length of the fill. The end is reported now, without waiting for the last
        // reward's flight.
        _scene.Seconds(0.4);
        Assert.Single(_ended);
        Assert.Equal(LiveEventBar.CompletedText, _bar.ProgressText!.Text);
        _scene.Seconds(1);
        // There is no further mission to show, so the reward object stays hidden after its flight
        // and the bar stays full.
        Assert.False(_bar._rewardObject!.GameObject.ActiveSelf);
        Assert.Equal(1f, _bar.ProgressBar!.Value);
    }

    [Fact]
    public void A_countdown_whose_end_is_past_stays_hidden_and_silent()
    {
        var timer = _scene.ShowEventBar()._timer!;
        int completions = 0;
        _scene.Do(() =>
        {
            timer.Completed += () => completions++;
            // An end 5 s in the past must not start the countdown, nor raise Completed for an
            // event that is already over.
            timer.Initialize(true, Plinkaro.Core.Time.GameClock.NowUnix - 5);
        });
        _scene.Seconds(2);

        Assert.False(timer.IsRunning);
        Assert.False(timer._label!.GameObject.ActiveSelf);
        Assert.Equal(0, completions);
    }

    [Fact]
    public void An_event_that_ended_while_the_bar_was_off_screen_is_ended_when_the_bar_next_shows()
    {
        ShowAt(1, 50);
        // With the bar inactive nothing replaces the ended event, so it stays ended until the bar
        // is shown again.
        _scene.Do(() => _bar.GameObject.SetActive(false));
        _scene.Do(() =>
        {
            // Frames of an hour let a whole day pass in few steps. The normal frame length is
            // restored afterwards, because the animation checks below depend on it.
            _scene.Engine.FrameSeconds = 3600;
            // The event began a minute before the schedule was built, so a full duration carries
            // the clock beyond its end.
            _scene.Engine.AdvanceSeconds(LiveEventService.EventDurationSeconds);
            _scene.Engine.FrameSeconds = MetaSceneWorld.FrameSeconds;
        });
        Assert.True(LiveEventService.HasEnded);
        _scene.Do(() =>
        {
            // An ended event takes no more points.
            Assert.Null(LiveEventService.ApplyLevelWin(0, false));
            Assert.Empty(LiveEventService.AddPoints(50));
        });

        // Showing the bar is what starts the replacement of the ended event.
        _bar = _scene.ShowEventBar();
        _scene.Seconds(0.2);
        Assert.InRange(_bar.Transform.LocalScale.X, 0f, 1f);
        _scene.Seconds(1);
        // The end-of-event step rebuilds the schedule through file work on worker threads.
        _scene.Do(() => _scene.Engine.RunUntil(() => !LiveEventService.HasEnded, 600, "the ended event's replacement"));
        _scene.Seconds(1);

        Assert.False(LiveEventService.HasEnded);
        // The only configured event has run out, so it is scheduled anew and its progress starts
        // from zero, as does the last-seen state.
        Assert.Equal((0, 0L), (LiveEventService.CurrentMissionIndex, LiveEventService.CurrentPoints));
        Assert.Equal((0, 0L), Seen);
        Assert.Equal("0 / 100", _bar.ProgressText!.Text);
        Assert.Equal(LiveEventBar.ReturnScale, _bar.Transform.LocalScale.X, 4);
        Assert.True(_bar._timer!.IsRunning);
    }
}
