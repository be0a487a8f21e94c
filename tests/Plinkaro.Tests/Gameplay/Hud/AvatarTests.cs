/*
 * Checks the level's character by driving it with events: the constructor plays level 3 to get the
 * real scene, then listens to the skeleton's animation starts. StartAt sets the level and round
 * and fires a level start by hand, without loading a level file, and returns the label and skin
 * that result. The later tests clear the recorded starts after StartAt, so that what remains was
 * set off by their own shots and cleared obstacles.
 */
using Plinkaro.Core.Events;
using Plinkaro.Engine.Animation.Skeletal;
using Plinkaro.Engine.Objects;
using Plinkaro.Gameplay.Avatar;
using Plinkaro.Gameplay.GameplayScene;
using Plinkaro.Tests.Gameplay.Levels;

namespace Plinkaro.Tests.Gameplay.Hud;

/// <summary>The level's character in the real level scene: label and skin by level, hiding and cheering.</summary>
public sealed class AvatarTests : IDisposable
{
    private readonly HudGame _hud = new();
    /// <summary>
    /// Animation names in the order they started. The list also catches what a level start plays,
    /// so tests clear it before the part they measure.
    /// </summary>
    private readonly List<string> _started = new();

    public AvatarTests()
    {
        _hud.Play(3);
        // The subscription has to follow Play, because the avatar is looked up in the loaded scene
        // and the lookup throws when there is none.
        Animation.AnimationState.Start += e => _started.Add(e.Animation.Name);
    }

    public void Dispose() => _hud.Dispose();

    /// <summary>
    /// Looked up afresh on each access, inactive objects included, so a test can still reach the
    /// avatar after switching it off.
    /// </summary>
    private static GameplayCharacterAvatar Avatar => HudGame.Avatar;

    private static SkeletonAnimation Animation => Avatar._skeletonAnimator!;

    /// <summary>
    /// Null when track 0 has no current entry.
    /// </summary>
    private static string? Playing => Animation.AnimationState.GetCurrent(0)?.Animation.Name;

    private (string Label, string? Skin) StartAt(int level, int round = 1)
    {
        _hud.Game.Do(() =>
        {
            _hud.Game.Progress.CurrentLevel.Value = level;
            _hud.Game.Progress.CurrentRound.Value = round;
            EventManager.Fire(new LevelStartedEvent(false, 10, 3));
        });
        return (Avatar._levelText!.Text, Avatar._asset!.Skeleton!.Skin);
    }

    /// <summary>
    /// The skin does not simply rise with the level: 28 is purple, 30 is blue again, and 31 is red.
    /// </summary>
    [Theory]
    [InlineData(7, "blue")]
    [InlineData(21, "purple")]
    [InlineData(25, "purple")]
    [InlineData(28, "purple")]
    [InlineData(30, "blue")]
    [InlineData(31, "red")]
    [InlineData(41, "red")]
    public void A_level_start_labels_the_level_and_dresses_in_its_hardness(int level, string skin)
    {
        Assert.Equal(("Level " + level, skin), StartAt(level));
        Assert.Equal(GameplayCharacterAvatar.IdleAnimation, Playing);
    }

    [Fact]
    public void In_the_round_system_the_label_shows_the_display_number_and_the_round_counter_picks_the_skin()
    {
        // The label shows neither number passed in: level 1501 with round counter 158 reads "Round
        // 8".
        Assert.Equal(("Round 8", "purple"), StartAt(1501, round: 158));
    }

    [Fact]
    public void A_shot_that_leaves_three_balls_or_fewer_hides_it_and_each_such_shot_restarts_the_hiding()
    {
        StartAt(7);
        _started.Clear();

        _hud.Game.Do(() =>
        {
            // With 4 balls left nothing may start; 3 starts the hiding, and 2 starts it again 0.3
            // s later.
            EventManager.Fire(new CannonballShotEvent(4));
            EventManager.Fire(new CannonballShotEvent(3));
            _hud.Game.Engine.AdvanceSeconds(0.3);
            EventManager.Fire(new CannonballShotEvent(2));
        });

        Assert.Equal(new[] { "hide", "hide" }, _started);
        // A track time near zero proves a restart; an animation merely left running would stand at
        // about 0.3 s.
        Assert.True(Animation.AnimationState.GetCurrent(0)!.TrackTime < 0.05f);
    }

    [Fact]
    public void It_cheers_at_most_once_every_10_s_and_goes_back_to_idle()
    {
        StartAt(7);
        _started.Clear();
        var obstacle = new GameObject("Obstacle");

        void ClearAfter(double seconds)
        {
            _hud.Game.Seconds(seconds);
            _hud.Game.Do(() => EventManager.Fire(new ObstacleClearedEvent(obstacle)));
        }
        // The clears come at about 0.1, 5.1 and 10.6 s. The second falls 5 s after the first cheer
        // and is refused, while the third is 10.5 s after it. Had the refused clear restarted the
        // cool-down, the third would be only 5.5 s into it and would fail too.
        ClearAfter(0.1);
        ClearAfter(5);
        ClearAfter(5.5);

        Assert.Equal(new[] { "happy", "idle", "happy" }, _started);
        _hud.Game.Seconds(1.5);
        Assert.Equal(GameplayCharacterAvatar.IdleAnimation, Playing);
    }

    [Fact]
    public void An_obstacle_cleared_while_it_is_hidden_in_the_hierarchy_neither_cheers_nor_starts_the_cool_down()
    {
        StartAt(7);
        _started.Clear();
        var obstacle = new GameObject("Obstacle");

        _hud.Game.Do(() =>
        {
            // No time passes between the two clears, so a cool-down begun by the hidden one would
            // suppress the cheer expected from the second.
            Avatar.GameObject.SetActive(false);
            EventManager.Fire(new ObstacleClearedEvent(obstacle));
            Avatar.GameObject.SetActive(true);
            EventManager.Fire(new ObstacleClearedEvent(obstacle));
        });

        Assert.Equal(new[] { "happy" }, _started);
    }
}
