/*
 * Checks how LiveEventStore chooses between the live-event configuration stored on the device and
 * the baseline shipped as a resource. Each test arranges the two sources with Store and
 * ShipBaseline, calls Load, and then inspects the returned configuration, the bytes at ConfigPath
 * or the engine's log. The versions decide which side wins, and the id of the first event shows
 * which one did: "1" is the shipped baseline, while "stored" and "old" are copies written by the
 * tests.
 */
using System.Text.Json;
using Plinkaro.Engine.Content;
using Plinkaro.Gameplay;
using Plinkaro.Meta.LiveEvents;

namespace Plinkaro.Tests.Meta.LiveEvents;

/// <summary>The stored definitions against the shipped baseline, which the event-file stores of every event feature share.</summary>
public sealed class LiveEventStoreTests : IDisposable
{
    private const string MissingBaselineLine = "[LiveEvents] Baseline config missing/empty at Resources/LiveEvents/live_events_config.";

    private readonly MetaWorld _world = new();

    public void Dispose() => _world.Dispose();

    private static string ConfigPath => Path.Combine(LiveEventStore.Root, "config.bytes");

    private static string ShippedText => Resources.LoadText(LiveEventStore.BaselineConfigResource)!;

    private LiveEventConfig? Load() => _world.Engine.Run(LiveEventStore.LoadConfigAsync());

    /// <summary>
    /// Saves through the store itself, so the file has the encoding that Load expects. The single
    /// event needs nothing but an id, which the assertions use to tell this copy from the baseline.
    /// </summary>
    private void Store(int version, string eventId) =>
        _world.Game.Run(() => LiveEventStore.SaveConfigAsync(new LiveEventConfig { Version = version, Events = [new() { Id = eventId }] }));

    /// <summary>A resources folder holding only a baseline of this text (none for null).</summary>
    private void ShipBaseline(string? text)
    {
        string root = Path.Combine(_world.Engine.DataPath, "resources");
        Directory.CreateDirectory(Path.Combine(root, "LiveEvents"));
        if (text != null) File.WriteAllText(Path.Combine(root, "LiveEvents", "live_events_config.json"), text);
        // Resource lookups go to this folder from here on, so ShippedText no longer gives the real
        // baseline after this call.
        Resources.Root = root;
    }

    [Fact]
    public void The_shipped_baseline_describes_events_with_missions_and_rewards()
    {
        var baseline = JsonSerializer.Deserialize<LiveEventConfig>(ShippedText, new JsonSerializerOptions { IncludeFields = true })!;

        Assert.True(baseline.Version >= 1);
        Assert.NotEmpty(baseline.Events);
        // Mission indexes must run from 0 without gaps and in list order: three missions must be
        // numbered 0, 1, 2.
        Assert.All(baseline.Events, e => Assert.Equal(Enumerable.Range(0, e.Missions.Count), e.Missions.Select(m => m.Index)));
        Assert.All(baseline.Events.SelectMany(e => e.Missions), m => Assert.True(m.PointGoal > 0 && m.Reward is { Amount: > 0 }));
    }

    [Fact]
    public void Without_a_stored_copy_the_baseline_is_returned_and_stored_as_shipped()
        => _world.Do(() =>
        {
            var config = Load();

            Assert.Equal((1, "1"), (config!.Version, config.Events[0].Id));
            // Comparing the decoded text, not a parsed object, proves that the baseline is stored
            // verbatim and not serialized anew.
            Assert.Equal(ShippedText, ConfigCodec.Decode(File.ReadAllBytes(ConfigPath)));
        });

    [Fact]
    public void A_stored_copy_as_new_as_the_baseline_is_kept_and_not_rewritten()
        => _world.Do(() =>
        {
            // Version 1 equals the baseline's version, so this is the tie, which the stored copy
            // wins.
            Store(1, "stored");
            var written = File.ReadAllBytes(ConfigPath);

            Assert.Equal("stored", Load()!.Events[0].Id);
            Assert.Equal(written, File.ReadAllBytes(ConfigPath));
        });

    [Fact]
    public void An_older_stored_copy_gives_way_to_the_baseline()
        => _world.Do(() =>
        {
            Store(0, "old");

            Assert.Equal("1", Load()!.Events[0].Id);
            Assert.Equal(ShippedText, ConfigCodec.Decode(File.ReadAllBytes(ConfigPath)));
        });

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void A_missing_or_empty_baseline_is_an_error_and_leaves_the_stored_copy(string? baseline)
        => _world.Do(() =>
        {
            // Version 0 would lose to the shipped baseline, as the test above shows, so "old" can
            // survive only because the baseline is unusable.
            Store(0, "old");
            ShipBaseline(baseline);

            Assert.Equal("old", Load()!.Events[0].Id);
            Assert.Contains(MissingBaselineLine, _world.Engine.LogMessages);
        });

    [Fact]
    public void A_baseline_that_does_not_parse_is_logged_and_leaves_the_stored_copy()
        => _world.Do(() =>
        {
            _world.Engine.ExpectLogged<JsonException>();
            ShipBaseline("{ not json");

            // Nothing was stored beforehand, so there is no copy to fall back on: the result is
            // null, and the broken text must not reach the disk.
            Assert.Null(Load());
            Assert.False(File.Exists(ConfigPath));
        });
}
