/*
 * Checks LevelCatalog and how GameConfig uses it to find a level's file, balls and difficulty. A
 * level is looked up in the remote catalogue first, then in the shipped one, and finally gets a
 * file named after its number. The tests write level files and a catalogue into a temporary
 * resource folder, and Apply installs remote overrides, whose catalogue is checked against the
 * shipped files. The shipped catalogue is loaded once and kept, so it must be written before the
 * first lookup or be followed by a cache reset.
 */
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.Hosting;
using Plinkaro.Gameplay;
using Plinkaro.Meta.Config;
using Plinkaro.Services.Bootstrap;

namespace Plinkaro.Tests.Meta.Config;

public sealed class LevelCatalogTests : IDisposable
{
    private readonly string _resources = Directory.CreateTempSubdirectory("plinkaro-resources-").FullName;
    private readonly HeadlessHost _host;

    public LevelCatalogTests()
    {
        // The shipped configuration stays in place, so nothing built from it here differs from the real one.
        Directory.CreateDirectory(Path.Combine(_resources, "Config"));
        File.Copy(Path.Combine(Engine.Content.Resources.DefaultRoot, "Config", "game_config_default.bytes"), Path.Combine(_resources, "Config", "game_config_default.bytes"));
        // The Ship helpers write straight into this folder and do not create it themselves.
        Directory.CreateDirectory(Path.Combine(_resources, "LevelData"));
        _host = new HeadlessHost(resourcesRoot: _resources);
        // Both resets follow the change of resource root, so a catalogue or defaults loaded from
        // another root are not carried into the test.
        LevelCatalog.ResetStatics();
        GameConfig.ResetStatics();
    }

    public void Dispose()
    {
        // Global state is cleared first and the folder deleted last, once the host that was using
        // it is disposed.
        PlinkData.RemoteConfig = null;
        LevelCatalog.ResetStatics();
        GameConfig.ResetStatics();
        _host.Dispose();
        Directory.Delete(_resources, recursive: true);
    }

    /// <summary>
    /// A stem is the file name without ".bytes", so "special.json" is written as
    /// special.json.bytes. The content is an empty object, since these tests only need the file to
    /// exist.
    /// </summary>
    private void ShipLevels(params string[] stems)
    {
        foreach (var stem in stems) File.WriteAllBytes(Path.Combine(_resources, "LevelData", stem + ".bytes"), ConfigCodec.Encode("{}"));
        Engine.Content.Resources.Refresh();
    }

    /// <summary>
    /// Takes raw bytes so that a test can ship something that does not decode; the string overload
    /// encodes its text first.
    /// </summary>
    private void ShipCatalog(byte[] bytes)
    {
        File.WriteAllBytes(Path.Combine(_resources, "LevelData", "level_catalog.bytes"), bytes);
        Engine.Content.Resources.Refresh();
    }

    private void ShipCatalog(string json) => ShipCatalog(ConfigCodec.Encode(json));

    private static LevelCatalogSlot Slot(int level, string? file, LevelDifficulty difficulty = LevelDifficulty.Normal, int balls = 0) =>
        new() { Level = level, File = file, Difficulty = difficulty, Balls = balls };

    /// <summary>
    /// The store is installed before the overrides are applied, and returned so that a test can
    /// read what was kept or apply again.
    /// </summary>
    private static RemoteConfigStore Apply(RemoteConfigSnapshot? overrides)
    {
        var store = new RemoteConfigStore();
        PlinkData.RemoteConfig = store;
        store.Apply(overrides);
        return store;
    }

    /// <summary>
    /// The query runs when it is enumerated, so it sees the entries logged up to that moment.
    /// </summary>
    private IEnumerable<LogEntry> Problems() => _host.LogEntries.Where(e => e.Severity >= LogSeverity.Warning);

    [Fact]
    public void The_shipped_catalogue_indexes_valid_slots_and_the_later_of_two_wins()
    {
        // Level 5 appears twice and the later slot wins. The null, the level 0 and the empty file
        // name are left out without a message, which is why level 7 gets its numbered file below.
        ShipCatalog("{\"Version\":\"1\",\"Slots\":[" +
            "{\"Level\":1,\"File\":\"level_1.json\",\"Difficulty\":0,\"Balls\":9}," +
            "{\"Level\":5,\"File\":\"a.json\",\"Difficulty\":1}," +
            "{\"Level\":5,\"File\":\"level_5b.json\",\"Difficulty\":2,\"Balls\":4}," +
            "null,{\"Level\":0,\"File\":\"zero.json\"},{\"Level\":7,\"File\":\"\"},{\"Level\":1700,\"File\":\"level_1700.json\"}]}");

        Assert.Equal(1700, LevelCatalog.MaxLevel);
        Assert.Equal((9, LevelDifficulty.Normal), (GameConfig.GetBallsForLevel(1, 12), GameConfig.GetDifficultyForLevel(1)));
        Assert.Equal(("level_5b", LevelDifficulty.VeryHard, 4), (GameConfig.GetSlotForLevel(5).ContentStem, GameConfig.GetDifficultyForLevel(5), GameConfig.GetBallsForLevel(5, 12)));
        Assert.Equal("level_7.json", GameConfig.GetSlotForLevel(7).File);
        Assert.Null(LevelCatalog.GetSlot(0));
        Assert.Equal(1700, GameConfig.MaxLevel);
        Assert.Empty(Problems());
    }

    [Fact]
    public void Keys_of_the_shipped_catalogue_match_exactly()
    {
        // The lower-case "slots" is not recognised here, whereas the game configuration reader
        // accepts any letter case.
        ShipCatalog("{\"slots\":[{\"Level\":1,\"File\":\"level_1.json\"}]}");

        Assert.Null(LevelCatalog.GetSlot(1));
        Assert.Equal("[LevelCatalog] Shipped catalog has no Slots; ignoring.", Assert.Single(Problems()).Message);
    }

    [Fact]
    public void A_shipped_catalogue_of_1200_levels_still_allows_1500()
    {
        ShipCatalog("{\"Slots\":[" + string.Join(",", Enumerable.Range(1, 1200).Select(i => $"{{\"Level\":{i},\"File\":\"level_{i}.json\"}}")) + "]}");

        // LevelCatalog reports the highest level it holds, while GameConfig never goes below 1500:
        // 1200 gives 1500, but the 1700 of the earlier test stays 1700.
        Assert.Equal(1200, LevelCatalog.MaxLevel);
        Assert.Equal(1500, GameConfig.MaxLevel);
    }

    /// <summary>
    /// A missing catalogue is a normal state and logs nothing, unlike one that is present but
    /// broken.
    /// </summary>
    [Fact]
    public void Without_a_shipped_catalogue_every_level_uses_its_numbered_file_silently()
    {
        Assert.Null(LevelCatalog.GetSlot(3));
        Assert.Equal(0, LevelCatalog.MaxLevel);
        Assert.Equal("level_3", GameConfig.GetSlotForLevel(3).ContentStem);
        Assert.Empty(Problems());
    }

    /// <summary>
    /// The four rows are bytes that do not decode, an object without Slots, empty text, which
    /// counts as having no Slots rather than as a parse error, and JSON that is cut off.
    /// </summary>
    [Theory]
    [InlineData("corrupt", LogSeverity.Error, "[LevelCatalog] Failed to decode the shipped catalog: ")]
    [InlineData("{\"Version\":\"1\"}", LogSeverity.Warning, "[LevelCatalog] Shipped catalog has no Slots; ignoring.")]
    [InlineData("", LogSeverity.Warning, "[LevelCatalog] Shipped catalog has no Slots; ignoring.")]
    [InlineData("{\"Slots\":[", LogSeverity.Error, "[LevelCatalog] Failed to parse the shipped catalog: ")]
    public void A_broken_shipped_catalogue_is_reported_once_and_not_retried(string content, LogSeverity severity, string message)
    {
        ShipCatalog(content == "corrupt" ? [1, 2, 3] : ConfigCodec.Encode(content));

        Assert.Null(LevelCatalog.GetSlot(1));
        Assert.Equal(0, LevelCatalog.MaxLevel);
        Assert.Equal("level_1.json", GameConfig.GetSlotForLevel(1).File);

        // Three lookups have been made by now, and a single entry shows that the failed load is
        // remembered and not repeated.
        var entry = Assert.Single(Problems());
        Assert.Equal(severity, entry.Severity);
        Assert.StartsWith(message, entry.Message);
    }

    [Fact]
    public void A_cache_reset_loads_the_catalogue_again()
    {
        Assert.Null(LevelCatalog.GetSlot(2));
        ShipCatalog("{\"Slots\":[{\"Level\":2,\"File\":\"level_2.json\",\"Balls\":6}]}");
        // Still null although the file is now there: the first lookup stored the empty result, and
        // refreshing the resources does not clear it.
        Assert.Null(LevelCatalog.GetSlot(2));

        LevelCatalog.InvalidateCache();

        Assert.Equal(6, LevelCatalog.GetSlot(2)!.Balls);
    }

    /// <summary>
    /// Each row pairs a catalogue with the expected reason. A null slot has no level to print, so
    /// nothing follows "level=". In the last row slot 7 is named and the malformed slot 8 is not,
    /// because checking stops at the first fault in list order.
    /// </summary>
    public static TheoryData<LevelCatalogData?, string> InvalidCatalogs() => new()
    {
        { null, "catalog has no slots" },
        { new LevelCatalogData(), "catalog has no slots" },
        { new LevelCatalogData { Slots = [] }, "catalog has no slots" },
        { new LevelCatalogData { Slots = [Slot(1, "level_1.json"), null] }, "malformed slot entry (level=)" },
        { new LevelCatalogData { Slots = [Slot(0, "level_1.json")] }, "malformed slot entry (level=0)" },
        { new LevelCatalogData { Slots = [Slot(-2, "level_1.json")] }, "malformed slot entry (level=-2)" },
        { new LevelCatalogData { Slots = [Slot(3, "")] }, "malformed slot entry (level=3)" },
        { new LevelCatalogData { Slots = [Slot(1, "level_1.json"), Slot(7, "level_77.json"), Slot(8, null)] }, "slot 7 references unshipped content 'level_77.json'" },
    };

    [Theory]
    [MemberData(nameof(InvalidCatalogs))]
    public void Validation_names_the_first_fault(LevelCatalogData? catalog, string reason)
    {
        ShipLevels("level_1");

        Assert.False(LevelCatalog.IsValidForThisBuild(catalog, out string? given));
        Assert.Equal(reason, given);
    }

    [Fact]
    public void A_catalogue_naming_only_shipped_files_is_valid_with_or_without_the_json_ending()
    {
        ShipLevels("level_1", "level_2", "special.json");

        // One ".json" is removed before the file is looked up, so "special.json.json" finds the
        // shipped stem "special.json", and "level_2" is used as it stands.
        Assert.True(LevelCatalog.IsValidForThisBuild(new LevelCatalogData { Slots = [Slot(1, "level_1.json"), Slot(2, "level_2"), Slot(3, "special.json.json")] }, out string? reason));
        Assert.Null(reason);
    }

    /// <summary>
    /// The ending is matched by exact case, so ".JSON" stays. A name that is only the ending leaves
    /// an empty stem, and null stays null.
    /// </summary>
    [Theory]
    [InlineData("level_4.json", "level_4")]
    [InlineData("level_4", "level_4")]
    [InlineData("level.JSON", "level.JSON")]
    [InlineData(".json", "")]
    [InlineData(null, null)]
    public void The_content_stem_drops_one_trailing_json_ending(string? file, string? stem) =>
        Assert.Equal(stem, new LevelCatalogSlot { File = file }.ContentStem);

    [Fact]
    public void A_remote_catalogue_with_unshipped_content_is_rejected_whole_and_the_rest_applies()
    {
        ShipLevels("level_1", "level_7");
        ShipCatalog("{\"Slots\":[{\"Level\":7,\"File\":\"level_7.json\",\"Balls\":11}]}");
        var overrides = new RemoteConfigSnapshot
        {
            IapGroup = "b",
            LevelCatalog = new LevelCatalogData { Slots = [Slot(1, "level_1.json", balls: 3), Slot(7, "level_7_remote.json", balls: 5)] },
        };

        // Slot 1 is valid, but it is dropped together with the faulty slot 7. Level 1 therefore
        // gives the caller's 20 and not 3, and level 7 the shipped 11 and not 5, while the group
        // "b" still applies.
        var store = Apply(overrides);

        var warning = Assert.Single(Problems());
        Assert.Equal(LogSeverity.Warning, warning.Severity);
        Assert.Equal("[RemoteConfig] Rejected remote level catalog: slot 7 references unshipped content 'level_7_remote.json'", warning.Message);
        Assert.Null(store.Overrides.LevelCatalog);
        Assert.Equal("b", GameConfig.IapGroup);
        Assert.Equal(11, GameConfig.GetBallsForLevel(7, 20));
        Assert.Equal(20, GameConfig.GetBallsForLevel(1, 20));
    }

    [Fact]
    public void A_valid_remote_catalogue_takes_precedence_and_is_reindexed_when_replaced()
    {
        ShipLevels("level_1", "level_2", "level_3000");
        ShipCatalog("{\"Slots\":[{\"Level\":1,\"File\":\"level_1.json\",\"Balls\":11},{\"Level\":2,\"File\":\"level_2.json\",\"Balls\":12}]}");

        // The two catalogues are combined level by level: level 2 is not in the remote one, so its
        // 12 balls come from the shipped one. A slot may name another level's file, as level 1
        // does here.
        var store = Apply(new RemoteConfigSnapshot { LevelCatalog = new LevelCatalogData { Slots = [Slot(1, "level_2.json", LevelDifficulty.Hard, 5), Slot(3000, "level_3000.json")] } });

        Assert.Equal((5, LevelDifficulty.Hard, "level_2"), (GameConfig.GetBallsForLevel(1, 20), GameConfig.GetDifficultyForLevel(1), GameConfig.GetSlotForLevel(1).ContentStem));
        Assert.Equal(12, GameConfig.GetBallsForLevel(2, 20));
        Assert.Equal(3000, GameConfig.MaxLevel);

        store.Apply(new RemoteConfigSnapshot { LevelCatalog = new LevelCatalogData { Slots = [Slot(2, "level_1.json", balls: 8)] } });

        // Level 1 is back to its shipped 11 and the maximum falls from 3000 to 1500, so nothing
        // indexed from the first remote catalogue remains.
        Assert.Equal((11, 8, 1500), (GameConfig.GetBallsForLevel(1, 20), GameConfig.GetBallsForLevel(2, 20), GameConfig.MaxLevel));
        Assert.Empty(Problems());
    }

    [Fact]
    public void Applying_nothing_stores_empty_overrides_with_every_fallback()
    {
        var store = Apply(new RemoteConfigSnapshot { IapGroup = "x", NoAdsUpsellEveryN = 2 });
        int dirty = 0;
        // Subscribed after the first Apply, so only the call with null is counted. That call
        // replaces the group "x" and the interval of 2 with empty overrides, and does not leave
        // Overrides null.
        store.Dirty += () => dirty++;

        store.Apply(null);

        Assert.NotNull(store.Overrides);
        Assert.Equal(1, dirty);
        Assert.Equal((180f, 120f, 90f, 5, "default", false),
            (GameConfig.InterstitialGapSeconds(50), GameConfig.InterstitialGapSeconds(51), GameConfig.RewardedInterstitialCooldownSeconds(1),
             GameConfig.InterstitialsBeforeNoAds, GameConfig.IapGroup, GameConfig.InGameBoostersEnabled));
    }
}
