/*
 * Checks how GameConfigDefaults.Build joins the built-in numbers with the sections of the shipped
 * resource. A test gets its own temporary resource folder, which the host is pointed at; Ship
 * writes an encoded resource there, Build is called, and the two assertion helpers compare the
 * result with the fixed numbers and the empty sections. Ship has to run before Build for its
 * content to count. The host's log shows which bad resources are reported and which pass silently.
 */
using System.Text;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.Hosting;
using Plinkaro.Gameplay;
using Plinkaro.Meta.Config;

namespace Plinkaro.Tests.Meta.Config;

public sealed class GameConfigDefaultsTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the folder exists by the time the
    /// host is given its path.
    /// </summary>
    private readonly string _resources = Directory.CreateTempSubdirectory("plinkaro-resources-").FullName;
    private readonly HeadlessHost _host;

    public GameConfigDefaultsTests() => _host = new HeadlessHost(resourcesRoot: _resources);

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_resources, recursive: true);
    }

    private void Ship(byte[] bytes)
    {
        Directory.CreateDirectory(Path.Combine(_resources, "Config"));
        File.WriteAllBytes(Path.Combine(_resources, "Config", "game_config_default.bytes"), bytes);
        // The file is written after the host was created, so the resources are refreshed before
        // Build looks for it.
        Engine.Content.Resources.Refresh();
    }

    private static void AssertBuiltInNumbers(GameConfigSnapshot config)
    {
        Assert.Equal((0, 900, 1_800_000L, 900, 5, 5, 900, 5),
            (config.Version, config.ExtraMovesCost, config.LifeRefillIntervalMs, config.RefillLivesCost, config.ExtraMovesPerPurchase, config.DefaultMaxLives, config.BuyLivesCost, config.BuyLivesAmount));
        Assert.Null(config.Levels);
        Assert.Equal((180f, 120f, 50, 90f, 5),
            (config.Interstitial!.EarlySeconds, config.Interstitial.LateSeconds, config.Interstitial.LateLevel, config.Interstitial.RewardedCooldownSeconds, config.Interstitial.BeforeNoAds));
    }

    /// <summary>
    /// Win streak is the exception among the sections: with no resource it still holds the built-in
    /// tiers, 3 wins for 1 extra ball, 5 for 2 and 10 for 3.
    /// </summary>
    private static void AssertNoBlueprints(GameConfigSnapshot config)
    {
        Assert.Null(config.Boosters);
        Assert.Null(config.DailyReward);
        Assert.Null(config.LiveEvents);
        Assert.Null(config.IapOffers);
        Assert.Null(config.StreakQuest);
        Assert.Equal([(3, 1), (5, 2), (10, 3)], config.WinStreak!.Tiers!.Select(t => (t.Streak, t.ExtraBalls)));
    }

    [Fact]
    public void Without_the_resource_the_built_in_numbers_stand_alone()
    {
        var config = GameConfigDefaults.Build();

        AssertBuiltInNumbers(config);
        AssertNoBlueprints(config);
        Assert.DoesNotContain(_host.LogEntries, e => e.Severity >= LogSeverity.Error);
    }

    [Fact]
    public void The_resource_gives_its_sections_but_none_of_its_numbers()
    {
        // Each number here differs from its built-in value, so one leaking through would fail the
        // check. The empty Tiers list counts as none and leaves 3, 5 and 10 in place.
        Ship(ConfigCodec.Encode(
            "{\"Version\":9,\"ExtraMovesCost\":1,\"DefaultMaxLives\":1,\"Levels\":{\"3\":{\"MaxMoves\":2}},\"Interstitial\":{\"EarlySeconds\":1}," +
            "\"Boosters\":[{\"Id\":\"tnt\",\"CoinCost\":77}],\"DailyReward\":{\"Id\":4},\"WinStreak\":{\"Tiers\":[]}}"));

        var config = GameConfigDefaults.Build();

        AssertBuiltInNumbers(config);
        Assert.Equal(77, Assert.Single(config.Boosters!).CoinCost);
        Assert.Equal(4, config.DailyReward!.Id);
        Assert.Null(config.LiveEvents);
        Assert.Equal([3, 5, 10], config.WinStreak!.Tiers!.Select(t => t.Streak));
    }

    [Fact]
    public void The_resource_tiers_replace_the_built_in_ones()
    {
        Ship(ConfigCodec.Encode("{\"WinStreak\":{\"Tiers\":[{\"Streak\":2,\"ExtraBalls\":1}]}}"));

        Assert.Equal([(2, 1)], GameConfigDefaults.Build().WinStreak!.Tiers!.Select(t => (t.Streak, t.ExtraBalls)));
    }

    /// <summary>
    /// The text "not encoded" is a marker that ships raw bytes past ConfigCodec. Encoded empty text
    /// and a JSON null are silent, while cut-off JSON logs one error.
    /// </summary>
    [Theory]
    [InlineData("not encoded", LogSeverity.Exception, "InvalidDataException")]
    [InlineData("", null, null)]
    [InlineData("{\"Boosters\":", LogSeverity.Error, "[GameConfig] The shipped default configuration is not valid JSON: ")]
    [InlineData("null", null, null)]
    public void A_resource_that_cannot_be_used_leaves_the_built_in_defaults(string content, LogSeverity? severity, string? message)
    {
        if (severity == LogSeverity.Exception) _host.ExpectLogged(message!);
        Ship(content == "not encoded" ? Encoding.UTF8.GetBytes("{}") : ConfigCodec.Encode(content));

        var config = GameConfigDefaults.Build();

        AssertBuiltInNumbers(config);
        AssertNoBlueprints(config);
        // Exception ranks at or above Error, so this filter catches the undecodable row as well.
        var problems = _host.LogEntries.Where(e => e.Severity >= LogSeverity.Error).ToList();
        if (severity == null) Assert.Empty(problems);
        else
        {
            var entry = Assert.Single(problems);
            Assert.Equal(severity, entry.Severity);
            Assert.StartsWith(message!, entry.Message);
        }
    }
}
