/*
 * Checks how a player's progress changes, reports its changes and survives a save. Most tests
 * build a PlinkProgress, set values or complete levels, and read the result back, while Tracked
 * adds a counter on the Dirty event where notifications matter too. MoveEveryValue feeds both the
 * tracking test and the capture test, so a value left out of it is covered by neither.
 */
using Plinkaro.Meta.Progression;

namespace Plinkaro.Tests.Meta.Progression;

public class PlinkProgressTests
{
    /// <summary>
    /// The counter is a local captured by both lambdas, so the returned function reads the live
    /// count; returning the int itself would hand back a copy fixed at 0.
    /// </summary>
    private static (PlinkProgress Progress, Func<int> Dirty) Tracked()
    {
        var progress = new PlinkProgress();
        int dirty = 0;
        progress.Dirty += () => dirty++;
        return (progress, () => dirty);
    }

    /// <summary>Moves every tracked value away from its default, each to a value of its own.</summary>
    private static void MoveEveryValue(PlinkProgress progress)
    {
        progress.CurrentLevel.Value = 1502;
        progress.HighestUnlocked.Value = 1503;
        progress.StarterGranted.Value = true;
        progress.InterstitialSeen.Value = true;
        progress.InterstitialCount.Value = 4;
        progress.RegistrationLogged.Value = true;
        progress.BackendSeedChecked.Value = true;
        progress.RateUsLastLevel.Value = 40;
        progress.CurrentRound.Value = 160;
        progress.AllRoundsCompleteAmount.Value = 2;
    }

    [Fact]
    public void A_new_player_starts_at_level_1_round_1()
    {
        var progress = new PlinkProgress();

        Assert.Equal("progress", progress.SaveKey);
        Assert.Equal((1, 1, 1, 0), (progress.CurrentLevel.Value, progress.HighestUnlocked.Value, progress.CurrentRound.Value, progress.AllRoundsCompleteAmount.Value));
        Assert.False(progress.StarterGranted.Value || progress.InterstitialSeen.Value || progress.RegistrationLogged.Value || progress.BackendSeedChecked.Value);
        Assert.Equal((0, 0, 0), (progress.InterstitialCount.Value, progress.RateUsLastLevel.Value, progress.GetStars(1)));
    }

    [Fact]
    public void Completing_a_level_keeps_the_best_stars_and_unlocks_the_next()
    {
        var (progress, dirty) = Tracked();

        // For a new player this stores 2 stars and raises the highest unlocked level from 1 to 5 +
        // 1 = 6.
        progress.CompleteLevel(5, 2);
        Assert.Equal((2, 6), (progress.GetStars(5), progress.HighestUnlocked.Value));
        int afterFirst = dirty();
        Assert.True(afterFirst > 0);

        // One star is below the stored two and level 6 is already open, so nothing changes and
        // Dirty must stay quiet.
        progress.CompleteLevel(5, 1);

        Assert.Equal((2, 6), (progress.GetStars(5), progress.HighestUnlocked.Value));
        Assert.Equal(afterFirst, dirty());
    }

    [Fact]
    public void Completing_an_earlier_level_never_lowers_the_highest_unlocked()
    {
        var progress = new PlinkProgress();
        progress.HighestUnlocked.Value = 10;

        // Level 3 would open level 4, which is below 10, so only the stars change.
        progress.CompleteLevel(3, 1);

        Assert.Equal((10, 1), (progress.HighestUnlocked.Value, progress.GetStars(3)));
    }

    [Theory]
    [InlineData(1500, false)]
    [InlineData(1501, true)]
    public void The_round_system_starts_after_level_1500(int level, bool inRounds)
    {
        var progress = new PlinkProgress();
        progress.CurrentLevel.Value = level;

        Assert.Equal(inRounds, progress.IsInRoundSystem);
    }

    [Fact]
    public void Every_field_is_tracked()
    {
        var (progress, dirty) = Tracked();

        MoveEveryValue(progress);

        // One notification for each assignment in MoveEveryValue; a value added there must raise
        // this number too.
        Assert.Equal(10, dirty());
    }

    [Fact]
    public void Capture_and_restore_carry_every_value_without_notifying()
    {
        var source = new PlinkProgress();
        MoveEveryValue(source);
        source.CompleteLevel(12, 3);
        var snapshot = source.CaptureState();
        // Level 13 is completed after the capture, so it must read 0 stars in the restored copy; a
        // snapshot that shared its stars with the source would show 1.
        source.CompleteLevel(13, 1);

        var (restored, dirty) = Tracked();
        int changes = 0;
        // Subscribed before the restore, which moves CurrentLevel from 1 to 1502, so a restore
        // that notified would be counted.
        restored.CurrentLevel.Changed += _ => changes++;
        restored.RestoreState(snapshot);

        Assert.Equal((0, 0), (dirty(), changes));
        Assert.Equal(1502, restored.CurrentLevel.Value);
        Assert.Equal((1503, true, true, 4, true, true, 40, 160, 2),
            (restored.HighestUnlocked.Value, restored.StarterGranted.Value, restored.InterstitialSeen.Value, restored.InterstitialCount.Value,
             restored.RegistrationLogged.Value, restored.BackendSeedChecked.Value, restored.RateUsLastLevel.Value, restored.CurrentRound.Value, restored.AllRoundsCompleteAmount.Value));
        Assert.Equal((3, 0), (restored.GetStars(12), restored.GetStars(13)));
    }

    [Fact]
    public void Restoring_replaces_the_stars_and_nothing_keeps_the_values()
    {
        var progress = new PlinkProgress();
        progress.CompleteLevel(4, 3);
        progress.CurrentLevel.Value = 9;

        progress.RestoreState(null!);
        Assert.Equal((9, 3), (progress.CurrentLevel.Value, progress.GetStars(4)));

        // Unlike null, an empty snapshot does overwrite: CurrentLevel falls from 9 to its default
        // of 1, and null stars clear the 3 held for level 4.
        progress.RestoreState(new PlinkProgressSnapshot { LevelStars = null });
        Assert.Equal((1, 0), (progress.CurrentLevel.Value, progress.GetStars(4)));
    }
}
