/*
 * Checks how reward names and values from the configuration become reward data, through both the
 * name lookup and the full conversion.
 */
using Plinkaro.Meta.Config;
using Plinkaro.Meta.RewardSystem;

namespace Plinkaro.Tests.Meta.Config;

public class ConfigRewardTests
{
    /// <summary>
    /// Names are matched with their case, so "Coins" and "TNT" are as unknown as "gems". Unknown,
    /// empty and null names give type 0 rather than an exception.
    /// </summary>
    [Theory]
    [InlineData("coins", RewardType.Coin)]
    [InlineData("life", RewardType.Life)]
    [InlineData("big_ball", RewardType.BoosterGiantBall)]
    [InlineData("mult_event_points", RewardType.BoosterDoubleLiveEvent)]
    [InlineData("extra_balls", RewardType.BoosterExtraBalls)]
    [InlineData("hammer", RewardType.BoosterMiniHelicopter)]
    [InlineData("tnt", RewardType.BoosterTnt)]
    [InlineData("water_gun", RewardType.BoosterWaterGun)]
    [InlineData("infinite_lives_15m", RewardType.BoosterUnlimitedLives15)]
    [InlineData("mult_coins_15m", RewardType.BoosterDoubleCoins15)]
    [InlineData("Coins", (RewardType)0)]
    [InlineData("TNT", (RewardType)0)]
    [InlineData("gems", (RewardType)0)]
    [InlineData("", (RewardType)0)]
    [InlineData(null, (RewardType)0)]
    public void Reward_names_map_exactly(string? name, RewardType type)
    {
        Assert.Equal(type, ConfigReward.NameToType(name));

        // The same name goes through the full conversion, where type 0 must give null instead of a
        // reward without a type.
        var reward = ConfigReward.ToRewardData(new RewardConfig { Name = name, Value = 3 });
        if (type == 0) Assert.Null(reward);
        else Assert.Equal((type, 3), (reward!.Type, reward.Amount));
    }

    [Fact]
    public void No_entry_gives_no_reward_and_a_large_value_is_narrowed_to_32_bits()
    {
        Assert.Null(ConfigReward.ToRewardData(null));
        // Only the low 32 bits are kept: 5,000,000,000 - 4,294,967,296 = 705,032,704.
        Assert.Equal(unchecked((int)5_000_000_000L), ConfigReward.ToRewardData(new RewardConfig { Name = "coins", Value = 5_000_000_000L })!.Amount);
    }
}
