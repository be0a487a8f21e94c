/*
 * Checks GameConfigReader.Read, which turns JSON text into a configuration snapshot, or into null
 * when the text cannot be read at all. The tests build their input from two complete fragments and
 * spoil one part with Replace, so that whatever is logged comes from that part. Unusable single
 * values are replaced by defaults, and Errors lets a test compare the exact messages in order.
 * Booster fallbacks are compared with GameConfigDefaults.Build, which reads the shipped resource.
 */
using Plinkaro.Core.Saves;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.Hosting;
using Plinkaro.Meta.Config;

namespace Plinkaro.Tests.Meta.Config;

public sealed class GameConfigReaderTests : IDisposable
{
    /// <summary>
    /// Has no outer braces so that tests can splice it into an object. All seven values differ from
    /// the built-in defaults (100 against 900, 7 against 5), so a kept value cannot be mistaken for
    /// a fallback.
    /// </summary>
    private const string AllNumbers =
        "\"RefillLivesCost\":100,\"ExtraMovesPerPurchase\":3,\"ExtraMovesCost\":200,\"LifeRefillIntervalMs\":600000," +
        "\"DefaultMaxLives\":7,\"BuyLivesCost\":300,\"BuyLivesAmount\":2";

    /// <summary>
    /// The costs run from 1 to 8 without repeats, so replacing "CoinCost":4 touches the hammer
    /// alone. Only the last two entries carry a duration.
    /// </summary>
    private const string AllBoosters =
        "{\"Id\":\"extra_balls\",\"CoinCost\":1},{\"Id\":\"big_ball\",\"CoinCost\":2},{\"Id\":\"mult_event_points\",\"CoinCost\":3}," +
        "{\"Id\":\"hammer\",\"CoinCost\":4},{\"Id\":\"tnt\",\"CoinCost\":5},{\"Id\":\"water_gun\",\"CoinCost\":6}," +
        "{\"Id\":\"infinite_lives_15m\",\"CoinCost\":7,\"DurationMs\":60000},{\"Id\":\"mult_coins_15m\",\"CoinCost\":8,\"DurationMs\":120000}";

    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Takes severity Error exactly, so warnings and logged exceptions do not appear in these
    /// lists.
    /// </summary>
    private IReadOnlyList<string> Errors() =>
        _host.LogEntries.Where(e => e.Severity == LogSeverity.Error).Select(e => e.Message).ToList();

    [Fact]
    public void A_complete_configuration_is_taken_as_it_stands_in_any_letter_case()
    {
        // Property names match whatever their case, and the unknown property is ignored without an
        // error.
        var config = GameConfigReader.Read("{\"version\":4,\"UNKNOWN\":1," + AllNumbers.Replace("RefillLivesCost", "refilllivescost") + ",\"Boosters\":[" + AllBoosters + "]}");

        Assert.NotNull(config);
        Assert.Equal((4, 100, 3, 200, 600000L, 7, 300, 2),
            (config.Version, config.RefillLivesCost, config.ExtraMovesPerPurchase, config.ExtraMovesCost, config.LifeRefillIntervalMs, config.DefaultMaxLives, config.BuyLivesCost, config.BuyLivesAmount));
        Assert.Equal(8, config.Boosters!.Count);
        Assert.Equal(60000, config.Boosters.Single(b => b.Id == "infinite_lives_15m").DurationMs);
        Assert.Empty(Errors());
    }

    [Fact]
    public void Missing_numbers_take_the_built_in_defaults_with_one_error_each()
    {
        var config = GameConfigReader.Read("{\"Boosters\":[" + AllBoosters + "]}");

        Assert.NotNull(config);
        Assert.Equal((900, 5, 900, 1_800_000L, 5, 900, 5),
            (config.RefillLivesCost, config.ExtraMovesPerPurchase, config.ExtraMovesCost, config.LifeRefillIntervalMs, config.DefaultMaxLives, config.BuyLivesCost, config.BuyLivesAmount));
        // Version is missing from the input too, yet it is not reported; only the seven numbers
        // are, in this fixed order.
        Assert.Equal(
        [
            "[GameConfig] The configuration has no RefillLivesCost; using 900.",
            "[GameConfig] The configuration has no ExtraMovesPerPurchase; using 5.",
            "[GameConfig] The configuration has no ExtraMovesCost; using 900.",
            "[GameConfig] The configuration has no LifeRefillIntervalMs; using 1800000.",
            "[GameConfig] The configuration has no DefaultMaxLives; using 5.",
            "[GameConfig] The configuration has no BuyLivesCost; using 900.",
            "[GameConfig] The configuration has no BuyLivesAmount; using 5.",
        ], Errors());
    }

    /// <summary>
    /// Limits differ by field: DefaultMaxLives needs at least 1, the refill interval at least
    /// 60000, so 59999 just fails, and a cost must not be negative.
    /// </summary>
    [Theory]
    [InlineData("DefaultMaxLives", "0", "5")]
    [InlineData("DefaultMaxLives", "-3", "5")]
    [InlineData("LifeRefillIntervalMs", "59999", "1800000")]
    [InlineData("LifeRefillIntervalMs", "0", "1800000")]
    [InlineData("RefillLivesCost", "-1", "900")]
    [InlineData("ExtraMovesCost", "-900", "900")]
    [InlineData("BuyLivesCost", "-5", "900")]
    public void A_number_that_cannot_be_meant_takes_the_default(string field, string given, string fallback)
    {
        // Puts the bad value in front and renames the old property. For DefaultMaxLives and 0 the
        // text becomes "DefaultMaxLives":0,"_DefaultMaxLives":7, and the renamed property is
        // ignored as unknown.
        var config = GameConfigReader.Read("{" + AllNumbers.Replace($"\"{field}\":", $"\"{field}\":{given},\"_{field}\":") + ",\"Boosters\":[" + AllBoosters + "]}");

        Assert.NotNull(config);
        // The numbers are public fields of the snapshot, some int and one long; comparing their
        // text lets one test cover both types.
        Assert.Equal(fallback, typeof(GameConfigSnapshot).GetField(field)!.GetValue(config)!.ToString());
        Assert.Equal([$"[GameConfig] The configuration's {field} of {given} cannot be used; using {fallback}."], Errors());
    }

    [Fact]
    public void Boundary_values_and_present_zero_costs_are_kept()
    {
        // Zero that is present is a value, not a gap: costs, amounts and a booster duration of 0
        // stay. 60000 and 1 are the lowest accepted interval and life count.
        var config = GameConfigReader.Read(
            "{\"RefillLivesCost\":0,\"ExtraMovesPerPurchase\":0,\"ExtraMovesCost\":0,\"LifeRefillIntervalMs\":60000,\"DefaultMaxLives\":1,\"BuyLivesCost\":0,\"BuyLivesAmount\":0," +
            "\"Boosters\":[" + AllBoosters.Replace("\"CoinCost\":4", "\"CoinCost\":0").Replace("\"DurationMs\":60000", "\"DurationMs\":0") + "]}");

        Assert.NotNull(config);
        Assert.Equal((0, 0, 0, 60000L, 1, 0, 0),
            (config.RefillLivesCost, config.ExtraMovesPerPurchase, config.ExtraMovesCost, config.LifeRefillIntervalMs, config.DefaultMaxLives, config.BuyLivesCost, config.BuyLivesAmount));
        Assert.Equal(0, config.Boosters!.Single(b => b.Id == "hammer").CoinCost);
        Assert.Equal(0, config.Boosters!.Single(b => b.Id == "infinite_lives_15m").DurationMs);
        Assert.Empty(Errors());
    }

    [Fact]
    public void Booster_costs_and_durations_fall_back_to_the_shipped_values()
    {
        // Expected values are read from the shipped list, so a change of shipped prices does not
        // break the test.
        var shipped = GameConfigDefaults.Build().Boosters!;
        // Each Replace spoils a different entry: a negative cost, a missing cost, a missing
        // duration, a negative duration, and a whole entry removed.
        string boosters = AllBoosters
            .Replace("\"CoinCost\":4", "\"CoinCost\":-4")
            .Replace("{\"Id\":\"tnt\",\"CoinCost\":5}", "{\"Id\":\"tnt\"}")
            .Replace(",\"DurationMs\":60000", "")
            .Replace("\"DurationMs\":120000", "\"DurationMs\":-1")
            .Replace("{\"Id\":\"water_gun\",\"CoinCost\":6},", "");

        var config = GameConfigReader.Read("{" + AllNumbers + ",\"Boosters\":[" + boosters + "]}");

        Assert.NotNull(config);
        int ShippedCost(string id) => shipped.Single(b => b.Id == id).CoinCost!.Value;
        long ShippedDuration(string id) => shipped.Single(b => b.Id == id).DurationMs!.Value;
        BoosterConfig Entry(string id) => config.Boosters!.Single(b => b.Id == id);
        Assert.Equal(ShippedCost("hammer"), Entry("hammer").CoinCost);
        Assert.Equal(ShippedCost("tnt"), Entry("tnt").CoinCost);
        Assert.Equal(ShippedCost("water_gun"), Entry("water_gun").CoinCost);
        Assert.Equal(ShippedDuration("infinite_lives_15m"), Entry("infinite_lives_15m").DurationMs);
        Assert.Equal(ShippedDuration("mult_coins_15m"), Entry("mult_coins_15m").DurationMs);
        // A booster without a duration keeps null and gets no error; only the timed ones fall
        // back.
        Assert.Null(Entry("hammer").DurationMs);
        // The absent water_gun is reported between tnt and infinite_lives_15m, so the order of
        // messages does not depend on which entries the input holds.
        Assert.Equal(
        [
            $"[GameConfig] The configuration's Boosters[hammer].CoinCost of -4 cannot be used; using {ShippedCost("hammer")}.",
            $"[GameConfig] The configuration has no Boosters[tnt].CoinCost; using {ShippedCost("tnt")}.",
            "[GameConfig] The configuration has no Boosters[water_gun]; using the shipped entry.",
            $"[GameConfig] The configuration has no Boosters[infinite_lives_15m].DurationMs; using {ShippedDuration("infinite_lives_15m")}.",
            $"[GameConfig] The configuration's Boosters[mult_coins_15m].DurationMs of -1 cannot be used; using {ShippedDuration("mult_coins_15m")}.",
        ], Errors());
    }

    [Fact]
    public void A_configuration_without_boosters_takes_the_shipped_list()
    {
        var config = GameConfigReader.Read("{" + AllNumbers + "}");

        Assert.NotNull(config);
        // Compares tuples of contents, since the two lists come from separate calls. A missing
        // list gives one error, not one per booster.
        Assert.Equal(GameConfigDefaults.Build().Boosters!.Select(b => (b.Id, b.CoinCost, b.DurationMs)), config.Boosters!.Select(b => (b.Id, b.CoinCost, b.DurationMs)));
        Assert.Equal(["[GameConfig] The configuration has no Boosters; using the shipped ones."], Errors());
    }

    /// <summary>
    /// A row holds the JSON section, the path named in the message, the expected fallback and a
    /// getter for the value. The largest float is about 3.4028235e38, so 3.5e38 is just too big,
    /// -1e39 too low, and 1e400 is beyond double as well. In the path an offer goes by its Id and a
    /// bucket by its zero-based index.
    /// </summary>
    public static TheoryData<string, string, float, Func<GameConfigSnapshot, float>> FloatsBeyondRange() => new()
    {
        { "\"Interstitial\":{\"EarlySeconds\":1e400,\"LateSeconds\":100}", "Interstitial.EarlySeconds", 180, c => c.Interstitial!.EarlySeconds },
        { "\"Interstitial\":{\"LateSeconds\":-1e39}", "Interstitial.LateSeconds", 120, c => c.Interstitial!.LateSeconds },
        { "\"Interstitial\":{\"RewardedCooldownSeconds\":3.5e38}", "Interstitial.RewardedCooldownSeconds", 90, c => c.Interstitial!.RewardedCooldownSeconds },
        { "\"IapOffers\":[{\"Id\":\"starter\",\"Buckets\":[{\"Price\":1.99},{\"Price\":1e400}]}]", "IapOffers[starter].Buckets[1].Price", 0, c => c.IapOffers![0].Buckets![1].Price },
    };

    [Theory]
    [MemberData(nameof(FloatsBeyondRange))]
    public void A_number_beyond_float_range_takes_its_default_and_the_configuration_can_be_saved(
        string section, string field, float fallback, Func<GameConfigSnapshot, float> value)
    {
        var config = GameConfigReader.Read("{" + AllNumbers + ",\"Boosters\":[" + AllBoosters + "]," + section + "}");

        Assert.NotNull(config);
        Assert.Equal(fallback, value(config));
        Assert.Equal([$"[GameConfig] The configuration's {field} is beyond the range of a float; using {fallback}."], Errors());
        // JSON has no number for infinity, so the repaired snapshot is also put through the save
        // serialiser.
        Assert.Contains("\"Active\"", new JsonSaveSerializer().Serialize(new GameConfigState { Active = config }));
    }

    [Fact]
    public void Floats_within_range_are_kept()
    {
        // The largest float is still accepted, and -1e-50 is too small for a float and becomes
        // negative zero rather than an error. Null buckets and null offers are passed over.
        var config = GameConfigReader.Read("{" + AllNumbers + ",\"Boosters\":[" + AllBoosters + "]," +
            "\"Interstitial\":{\"EarlySeconds\":3.4028235e38,\"LateSeconds\":-1e-50},\"IapOffers\":[{\"Buckets\":[null,{\"Price\":4.99}]},null]}");

        Assert.NotNull(config);
        // RewardedCooldownSeconds is 0 and not 90: a section that is present does not get its
        // missing floats filled from the defaults.
        Assert.Equal((3.4028235e38f, -0f, 0f, 4.99f), (config.Interstitial!.EarlySeconds, config.Interstitial.LateSeconds, config.Interstitial.RewardedCooldownSeconds, config.IapOffers![0].Buckets![1].Price));
        Assert.Empty(Errors());
    }

    /// <summary>
    /// The marks {high} and {low} become raw surrogates only at run time, because attribute strings
    /// are stored as UTF-8, which cannot hold an unpaired one. The other rows carry the same fault
    /// as JSON escapes. Low before high is not a pair either, and property names count as much as
    /// values.
    /// </summary>
    [Theory]
    [InlineData("{\"IapOffers\":[{\"Id\":\"a{high}\"}]}")]
    [InlineData("{\"IapOffers\":[{\"Id\":\"{low}{high}\"}]}")]
    [InlineData("{\"{high}\":1}")]
    [InlineData("{\"IapOffers\":[{\"Id\":\"a\\uD800\"}]}")]
    [InlineData("{\"IapOffers\":[{\"Id\":\"\\uDC00b\"}]}")]
    [InlineData("{\"Boosters\":[{\"Id\":\"\\uD800\\uD800\"}]}")]
    [InlineData("{\"\\uD800\":1}")]
    public void Text_holding_an_unpaired_surrogate_gives_nothing_and_an_error(string json)
    {
        Assert.Null(GameConfigReader.Read(json.Replace("{high}", "\uD800").Replace("{low}", "\uDC00")));

        Assert.StartsWith("[GameConfig] The configuration cannot be read: ", Assert.Single(Errors()));
    }

    /// <summary>
    /// A value of the wrong type, such as "five", rejects the whole text, unlike a number out of
    /// range, which only takes its default. A JSON null parses but has its own message.
    /// </summary>
    [Theory]
    [InlineData("{\"DefaultMaxLives\":", "The configuration cannot be read: ")]
    [InlineData("[1,2]", "The configuration cannot be read: ")]
    [InlineData("{\"DefaultMaxLives\":\"five\"}", "The configuration cannot be read: ")]
    [InlineData("null", "The configuration holds no object.")]
    public void Text_that_is_no_configuration_gives_nothing_and_an_error(string json, string error)
    {
        Assert.Null(GameConfigReader.Read(json));

        Assert.StartsWith("[GameConfig] " + error, Assert.Single(Errors()));
    }
}
