/*
 * Pins values other code can depend on: the defaults of the level-end records and the number and
 * name of each booster id.
 */
using Plinkaro.Gameplay.GameplayScene;
using Plinkaro.Meta.Economy;

namespace Plinkaro.Tests.Gameplay;

public class GameplayEventsTests
{
    [Fact]
    public void Level_end_records_built_from_the_test_flag_alone_leave_the_counts_zero()
    {
        // Record equality compares all values, so a changed default in the short constructor fails
        // here.
        Assert.Equal(new LevelWonEvent(true, 0), new LevelWonEvent(true));
        Assert.Equal(new LevelLostEvent(true, false, 0, 0), new LevelLostEvent(true));
        Assert.Equal(new LevelLostEvent(false, false, 0, 0), new LevelLostEvent(false));
    }

    [Theory]
    [InlineData(BoosterId.ExtraBalls, 0, "ExtraBalls")]
    [InlineData(BoosterId.BiggerBall, 1, "BiggerBall")]
    [InlineData(BoosterId.DoubleEventPoints, 2, "DoubleEventPoints")]
    [InlineData(BoosterId.MiniHelicopter, 3, "MiniHelicopter")]
    [InlineData(BoosterId.Tnt, 4, "Tnt")]
    [InlineData(BoosterId.WaterGun, 5, "WaterGun")]
    [InlineData(BoosterId.UnlimitedLives15, 6, "UnlimitedLives15")]
    [InlineData(BoosterId.DoubleCoins15, 7, "DoubleCoins15")]
    [InlineData(BoosterId.Winstreak, 8, "Winstreak")]
    public void Booster_ids_keep_their_numbers_and_format_as_their_names(BoosterId id, int value, string text)
    {
        // Inserting or reordering enum members would shift the numbers. Comparing one tuple shows
        // number and name together when it fails.
        Assert.Equal((value, text), ((int)id, id.ToString()));
    }
}
