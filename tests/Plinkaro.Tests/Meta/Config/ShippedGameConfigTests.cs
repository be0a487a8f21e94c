/*
 * Checks the default game configuration on two levels: the encoded resource must decode to the
 * text of the plain JSON source, and the snapshot parsed from that source must hold complete,
 * consistent values. The constructor parses the source again for each test case, so the content
 * tests read _config, while the decoding test alone loads the encoded resource. The headless host
 * is created before that parse and disposed after the case.
 */
using Plinkaro.Engine.Hosting;
using Plinkaro.Gameplay;
using Plinkaro.Meta.Config;
using Plinkaro.Meta.Economy;

namespace Plinkaro.Tests.Meta.Config;

/// <summary>The shipped default configuration: committed encoded, kept in step with its plain source, and complete.</summary>
public sealed class ShippedGameConfigTests : IDisposable
{
    private static readonly string SourcePath = Path.Combine(AppContext.BaseDirectory, "Sources", "Config", "game_config_default.json");

    private readonly HeadlessHost _host = new();
    private readonly GameConfigSnapshot _config;

    public ShippedGameConfigTests() => _config = GameConfigJson.Parse(File.ReadAllText(SourcePath))!;

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Joins the rewards of the daily items, the live-event milestones and the shop offers. A
    /// section or list that is null throws here instead of being skipped, so an incomplete
    /// configuration fails the test.
    /// </summary>
    private static IEnumerable<RewardConfig> AllRewards(GameConfigSnapshot config) =>
        config.DailyReward!.Items!.SelectMany(i => i.Rewards!)
            .Concat(config.LiveEvents!.SelectMany(e => e.Buckets!).SelectMany(b => b.Missions!).SelectMany(m => m.Milestones!).SelectMany(m => m.Rewards!))
            .Concat(config.IapOffers!.SelectMany(o => o.Buckets!).SelectMany(b => b.Content!));

    [Fact]
    public void The_shipped_file_decodes_to_exactly_its_source()
    {
        byte[] shipped = Engine.Content.Resources.LoadBytes(GameConfigDefaults.DefaultConfigResource)!;

        // The comparison is on raw text, so even a changed space or line ending in the source
        // fails until the resource is encoded again.
        Assert.Equal(File.ReadAllText(SourcePath), ConfigCodec.Decode(shipped));
    }

    [Fact]
    public void Every_booster_is_priced_under_its_backend_id_and_the_timed_ones_have_a_duration()
    {
        foreach (var booster in Boosters.All.Where(b => b.BackendId != null))
        {
            // Single fails on no match and on two, so a duplicated id is caught as well as a
            // missing one.
            var entry = Assert.Single(_config.Boosters!, b => b.Id == booster.BackendId);
            Assert.True(entry.CoinCost > 0, booster.BackendId);
            Assert.Equal(booster.Type == BoosterType.TimeBased, entry.DurationMs.HasValue);
            // The configuration counts milliseconds and the booster minutes: 15 minutes must
            // appear as 900,000.
            if (entry.DurationMs.HasValue) Assert.Equal(booster.DurationMinutes * 60_000L, entry.DurationMs);
        }
    }

    [Fact]
    public void Every_reward_names_a_reward_and_the_wheel_has_eight_weighted_items()
    {
        Assert.All(AllRewards(_config), r => Assert.NotNull(ConfigReward.ToRewardData(r)));
        Assert.Equal(8, _config.DailyReward!.Items!.Count);
        Assert.All(_config.DailyReward.Items, i => Assert.True(i.Weight > 0));
        Assert.Equal(_config.DailyReward.Items.Count, _config.DailyReward.Items.Select(i => i.Id).Distinct().Count());
    }

    [Theory]
    [InlineData(20)]
    [InlineData(99)]
    [InlineData(100)]
    [InlineData(499)]
    [InlineData(500)]
    [InlineData(1500)]
    [InlineData(100_000)]
    public void Every_live_event_has_missions_for_every_level_from_20(int level)
    {
        foreach (var blueprint in _config.LiveEvents!)
        {
            Assert.Equal(3, blueprint.PointsPerDifficulty!.Length);
            // First throws when no bucket covers the level. A null MaxLevel leaves the bucket open
            // upwards, which is how a level such as 100,000 can still match.
            var bucket = blueprint.Buckets!.First(b => b.MinLevel <= level && (b.MaxLevel == null || b.MaxLevel >= level));
            Assert.All(bucket.Missions!, m => Assert.NotEmpty(m.Milestones!));
            Assert.All(bucket.Missions!.SelectMany(m => m.Milestones!), m => Assert.True(m.PointGoal > 0));
        }
    }

    [Fact]
    public void The_default_shop_prices_every_offer_for_every_level_range()
    {
        var offers = _config.IapOffers!.Where(o => o.Group == "default").ToList();
        Assert.Contains(offers, o => o.Id == "no_ads");
        Assert.Contains(offers, o => o.Id == "fail_pack");
        foreach (var offer in offers)
        {
            // Holds the first level not yet covered. Buckets 1 to 50 and 51 to 200 would move it
            // from 1 to 51 to 201; a gap or an overlap breaks the equality below, and the last
            // bucket must reach at least 99,999.
            int next = 1;
            foreach (var bucket in offer.Buckets!.OrderBy(b => b.MinLevel))
            {
                Assert.Equal(next, bucket.MinLevel);
                Assert.True(bucket.Price > 0);
                Assert.False(string.IsNullOrEmpty(bucket.ProductIdGoogle));
                Assert.False(string.IsNullOrEmpty(bucket.ProductIdApple));
                next = bucket.MaxLevel + 1;
            }
            Assert.True(next > 99_999, offer.Id);
        }
    }

    [Fact]
    public void The_streak_quest_and_win_streak_tiers_are_complete()
    {
        Assert.All(_config.StreakQuest!.Stages!, s =>
        {
            Assert.True(s.Goal > 0 && s.GrandPrize > 0);
            Assert.NotEmpty(s.Levels!);
            Assert.All(s.Levels!, l => Assert.True(l.MinPlayer <= l.MaxPlayer));
        });
        Assert.Equal([3, 5, 10], _config.WinStreak!.Tiers!.Select(t => t.Streak));
    }
}
