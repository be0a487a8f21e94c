/*
 * Checks how DuzuvoVazerStore chooses between the shipped baseline configuration and the copy
 * cached on disk, and how it encodes its files. Tests prepare the cache through Store or by
 * writing bytes directly, call Load, and then compare the returned configuration and the file left
 * behind. The cached copy wins when its version is at least the baseline's; a missing or
 * unreadable one is replaced by the baseline.
 */
using System.Text.Json;
using Plinkaro.Engine.Content;
using Plinkaro.Gameplay;
using Plinkaro.Meta.DuzuvoVazer;

namespace Plinkaro.Tests.Meta.DuzuvoVazer;

public sealed class DuzuvoVazerStoreTests : IDisposable
{
    private const string MissingBaselineLine = "[DuzuvoVazer] Baseline config missing/empty at Resources/DuzuvoVazer/duzuvo_vazer_config.";

    private readonly MetaWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Worked out at each use, because Root lies under the data path of the current test's world.
    /// </summary>
    private static string ConfigPath => Path.Combine(DuzuvoVazerStore.Root, "config.bytes");

    private static string ShippedText => Resources.LoadText(DuzuvoVazerStore.BaselineConfigResource)!;

    private DuzuvoVazerConfig? Load() => _world.Engine.Run(DuzuvoVazerStore.LoadConfigAsync());

    /// <summary>
    /// Saves a minimal configuration whose event id shows, after a load, whether the cached copy or
    /// the baseline was returned.
    /// </summary>
    private void Store(int version, string id) =>
        _world.Game.Run(() => DuzuvoVazerStore.SaveConfigAsync(new DuzuvoVazerConfig { Version = version, Events = [new() { Id = id }] }));

    [Fact]
    public void The_shipped_baseline_has_at_most_three_stages_each_with_a_reward()
    {
        // System.Text.Json skips public fields unless IncludeFields is set, which would leave such
        // members at their defaults.
        var baseline = JsonSerializer.Deserialize<DuzuvoVazerConfig>(ShippedText, new JsonSerializerOptions { IncludeFields = true })!;

        Assert.True(baseline.Version >= 1);
        Assert.NotEmpty(baseline.Events);
        Assert.All(baseline.Events, e =>
        {
            Assert.False(string.IsNullOrEmpty(e!.Id));
            Assert.InRange(e.Stages.Count, 1, 3);
            Assert.All(e.Stages, s => Assert.True(s!.StepCount > 0 && s.Reward is { Amount: > 0 }));
            // A range may not be inverted, nor leave more players than the event starts with.
            Assert.All(e.RemainingPlayers, r => Assert.True(r!.MinPlayers <= r.MaxPlayers && r.MaxPlayers <= e.StartingPlayers));
        });
    }

    [Fact]
    public void Without_a_cached_copy_the_baseline_is_returned_and_stored_encoded_as_shipped()
        => _world.Do(() =>
        {
            var config = Load();

            Assert.Equal((1, "classic"), (config!.Version, config.Events[0]!.Id));
            // The cached file must decode to the shipped text character for character, so it is
            // not a re-serialized form of the parsed object.
            Assert.Equal(ShippedText, ConfigCodec.Decode(File.ReadAllBytes(ConfigPath)));
            Assert.StartsWith(_world.Engine.DataPath, DuzuvoVazerStore.Root);
            Assert.EndsWith("duzuvovazer", DuzuvoVazerStore.Root);
        });

    /// <summary>
    /// The baseline has version 1, so the first case is the tie: the cached copy is replaced only
    /// by a strictly newer baseline.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void A_cached_copy_as_new_as_the_baseline_or_newer_is_kept_and_not_rewritten(int version)
        => _world.Do(() =>
        {
            Store(version, "cached");
            var written = File.ReadAllBytes(ConfigPath);

            Assert.Equal("cached", Load()!.Events[0]!.Id);
            Assert.Equal(written, File.ReadAllBytes(ConfigPath));
        });

    [Fact]
    public void A_cached_file_that_does_not_decode_is_logged_and_replaced_by_the_baseline()
        => _world.Do(() =>
        {
            // Announces the exception that the failed decode will log, so it has to come before
            // the load.
            _world.Engine.ExpectLogged<Exception>();
            // Nothing has been saved in this world yet, and File.WriteAllBytes does not create
            // missing folders.
            Directory.CreateDirectory(DuzuvoVazerStore.Root);
            File.WriteAllBytes(ConfigPath, [9, 8, 7, 6]);

            Assert.Equal("classic", Load()!.Events[0]!.Id);
            Assert.Equal(ShippedText, ConfigCodec.Decode(File.ReadAllBytes(ConfigPath)));
        });

    [Fact]
    public void A_missing_baseline_without_a_cached_copy_is_an_error_and_gives_none()
        => _world.Do(() =>
        {
            // With no cached file and no resource to fall back on, Load returns null and logs the
            // error instead of throwing.
            Resources.Root = Path.Combine(_world.Engine.DataPath, "no-resources");

            Assert.Null(Load());
            Assert.Contains(MissingBaselineLine, _world.Engine.LogMessages);
        });

    [Fact]
    public void The_schedule_file_holds_compact_json_encoded_by_the_codec()
        => _world.Do(() =>
        {
            var schedule = new DuzuvoVazerSchedule { Entries = [new() { OccurrenceId = "A#0", ConfigId = "A", StartUnix = 10, EndUnix = 20 }] };

            _world.Game.Run(() => DuzuvoVazerStore.SaveScheduleAsync(schedule));

            var bytes = File.ReadAllBytes(Path.Combine(DuzuvoVazerStore.Root, "schedule.bytes"));
            // Pins property names, their order and the absence of whitespace, so renaming or
            // reordering a member breaks this test.
            Assert.Equal("""{"Entries":[{"OccurrenceId":"A#0","ConfigId":"A","StartUnix":10,"EndUnix":20}]}""", ConfigCodec.Decode(bytes));
            Assert.Equal(20, _world.Engine.Run(DuzuvoVazerStore.LoadScheduleAsync())!.Entries[0]!.EndUnix);
        });
}
