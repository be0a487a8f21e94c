/*
 * Checks the game rules derived from level number, round progress, win streak and booster, plus
 * level file names. The rules are static and read shared state: PlinkData.Progress for rounds and
 * the active configuration for streak tiers. Tests that need such state assign it themselves, and
 * the constructor and Dispose reset it so that no case sees values left by another.
 */
using Plinkaro.Engine.Hosting;
using Plinkaro.Gameplay;
using Plinkaro.Meta.Config;
using Plinkaro.Meta.Economy;
using Plinkaro.Meta.Progression;
using Plinkaro.Services.Bootstrap;

namespace Plinkaro.Tests.Gameplay;

public sealed class PlinkaroConstantsTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public PlinkaroConstantsTests() => GameConfig.ResetStatics();

    public void Dispose()
    {
        // These statics outlive the test instance, so they are cleared by hand; the test without
        // progress depends on Progress being null.
        PlinkData.Progress = null;
        PlinkData.GameConfigStore = null;
        GameConfig.ResetStatics();
        _host.Dispose();
    }

    /// <summary>
    /// From level 31 on, a last digit of 1 gives difficulty 2, and 5 or 8 gives 1. Level 21 is the
    /// exception with 1, and 11, 15 and 18 stay at 0. Coins follow difficulty: 20, 50 or 100.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 20)]
    [InlineData(20, 0, 20)]
    [InlineData(21, 1, 50)]
    [InlineData(22, 0, 20)]
    [InlineData(25, 1, 50)]
    [InlineData(28, 1, 50)]
    [InlineData(30, 0, 20)]
    [InlineData(31, 2, 100)]
    [InlineData(35, 1, 50)]
    [InlineData(41, 2, 100)]
    [InlineData(48, 1, 50)]
    [InlineData(51, 2, 100)]
    [InlineData(15, 0, 20)]
    [InlineData(18, 0, 20)]
    [InlineData(11, 0, 20)]
    [InlineData(1500, 0, 20)]
    public void Difficulty_and_coin_reward_follow_the_last_digit_rules(int level, int difficulty, int coins)
    {
        Assert.Equal(difficulty, PlinkaroConstants.GetLevelDifficulty(level));
        Assert.Equal(coins, PlinkaroConstants.GetCoinReward(level));
        Assert.Equal(difficulty == 1, PlinkaroConstants.IsHardLevel(level));
        Assert.Equal(difficulty == 2, PlinkaroConstants.IsSuperHardLevel(level));
    }

    [Fact]
    public void Without_progress_the_player_is_not_in_the_round_system()
    {
        // Missing progress yields false and 0 instead of an exception.
        Assert.False(PlinkaroConstants.IsMaxLevel());
        Assert.Equal(0, PlinkaroConstants.CurrentRoundDisplayLevel(-1));
        Assert.Equal(0, PlinkaroConstants.CurrentRoundForAnalytics(-1));
    }

    /// <summary>
    /// Rounds start after level 1500 and run from 151 to 1500, so a pass has 1350 of them. The
    /// display number is passes x 1350 + round - 150: two passes and round 200 give 2700 + 50 =
    /// 2750. A round of -1 means the player's current round.
    /// </summary>
    [Theory]
    [InlineData(1500, 151, 0, -1, false, 0)]
    [InlineData(1501, 151, 0, -1, true, 1)]
    [InlineData(1501, 1500, 0, -1, true, 1350)]
    [InlineData(1501, 151, 1, -1, true, 1351)]
    [InlineData(1501, 400, 2, 200, true, 2750)]
    public void Round_numbers_count_on_across_passes(int currentLevel, int currentRound, int passes, int round, bool inRounds, int display)
    {
        var progress = new PlinkProgress();
        progress.CurrentLevel.Value = currentLevel;
        progress.CurrentRound.Value = currentRound;
        progress.AllRoundsCompleteAmount.Value = passes;
        PlinkData.Progress = progress;

        Assert.Equal(inRounds, PlinkaroConstants.IsMaxLevel());
        Assert.Equal(display, PlinkaroConstants.CurrentRoundDisplayLevel(round));
        // The analytics number is the negated display number of the current round. The argument
        // 12345 has no effect on it.
        Assert.Equal(-PlinkaroConstants.CurrentRoundDisplayLevel(-1), PlinkaroConstants.CurrentRoundForAnalytics(12345));
    }

    /// <summary>
    /// Each of the three tiers fills a third of the bar, and progress within a tier is linear. A
    /// streak of 9 is 4 of the 5 steps from 5 to 10, so 2/3 + 4/5 x 1/3. Below 3 the index is -1
    /// with no extra balls, and past 10 everything stays at the top tier.
    /// </summary>
    [Theory]
    [InlineData(0, -1, 0f, 0)]
    [InlineData(2, -1, 2f / 9f, 0)]
    [InlineData(3, 0, 1f / 3f, 1)]
    [InlineData(4, 0, 0.5f, 1)]
    [InlineData(5, 1, 2f / 3f, 2)]
    [InlineData(9, 1, 2f / 3f + 4f / 15f, 2)]
    [InlineData(10, 2, 1f, 3)]
    [InlineData(25, 2, 1f, 3)]
    public void Win_streak_tiers_of_the_default_configuration(int streak, int index, float progress, int balls)
    {
        Assert.Equal([3, 5, 10], PlinkaroConstants.WinstreakBreakpoints);
        Assert.Equal([1, 2, 3], PlinkaroConstants.WinstreakExtraBalls);
        Assert.Equal(index, PlinkaroConstants.GetWinstreakIndex(streak));
        Assert.Equal(progress, PlinkaroConstants.GetWinstreakProgress(streak), 5);
        Assert.Equal(balls, PlinkaroConstants.GetBonusBallsFromWinstreak(streak));
    }

    [Fact]
    public void Win_streak_tiers_are_read_from_the_active_configuration_on_every_use()
    {
        var store = new GameConfigStore();
        PlinkData.GameConfigStore = store;
        store.StagePending(new GameConfigSnapshot { WinStreak = new WinStreakConfig { Tiers = [new() { Streak = 2, ExtraBalls = 4 }] } });
        // A staged configuration is not active yet, so a streak of 2 still falls below the default
        // first tier of 3.
        Assert.Equal(0, PlinkaroConstants.GetBonusBallsFromWinstreak(2));

        store.PromoteOnBoot();

        Assert.Equal([2], PlinkaroConstants.WinstreakBreakpoints);
        Assert.Equal(4, PlinkaroConstants.GetBonusBallsFromWinstreak(2));
        // With one tier, a streak of 7 stays on index 0, and a streak of 1 out of 2 fills half the
        // bar.
        Assert.Equal(0, PlinkaroConstants.GetWinstreakIndex(7));
        Assert.Equal(0.5f, PlinkaroConstants.GetWinstreakProgress(1));
    }

    /// <summary>
    /// The last four values, one of them a bare number cast to the enum, give 0 rather than an
    /// exception.
    /// </summary>
    [Theory]
    [InlineData(BoosterId.ExtraBalls, 21)]
    [InlineData(BoosterId.BiggerBall, 17)]
    [InlineData(BoosterId.DoubleEventPoints, 35)]
    [InlineData(BoosterId.MiniHelicopter, 28)]
    [InlineData(BoosterId.Tnt, 41)]
    [InlineData(BoosterId.WaterGun, 49)]
    [InlineData(BoosterId.UnlimitedLives15, 0)]
    [InlineData(BoosterId.DoubleCoins15, 0)]
    [InlineData(BoosterId.Winstreak, 0)]
    [InlineData((BoosterId)42, 0)]
    public void Booster_unlock_levels(BoosterId booster, int level) =>
        Assert.Equal(level, PlinkaroConstants.GetBoosterUnlockLevel(booster));

    [Fact]
    public void Level_file_names_and_resources()
    {
        // Numbers are not padded. A level name with no matching resource gives null, which callers
        // have to handle.
        Assert.Equal("level_7.json", PlinkaroConstants.GetSaveFileName(7));
        Assert.Equal("level_1500.json", PlinkaroConstants.GetSaveFileName(1500));
        Assert.Null(PlinkaroConstants.GetLevelFile("level_no_such"));
    }
}
