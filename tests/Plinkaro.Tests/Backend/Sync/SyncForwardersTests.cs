/*
 * Calls the forwarders' handlers and mapping functions directly, with no sync server, and checks
 * what they pass on to the configuration store and to analytics. Handlers run inside the world's
 * Do; the tests then read the static analytics journal, or promote the staged configuration to see
 * what was kept. The constructor first runs the engine until the analytics SDK is ready, so the
 * handlers are not called before that.
 */
using Brindle.Cloud;
using Plinkaro.Backend.Sync;
using Plinkaro.Backend.Sync.Session;
using Plinkaro.Meta.Config;
using Plinkaro.Platform.Cloud;
using Plinkaro.Services.Bootstrap;
using Plinkaro.Tests.Meta;

namespace Plinkaro.Tests.Backend.Sync;

public sealed class SyncForwardersTests : IDisposable
{
    private readonly MetaWorld _world = new();

    public SyncForwardersTests() => _world.Engine.RunUntil(() => CloudSdkService.IsReady, what: "the analytics SDK");

    public void Dispose() => _world.Dispose();

    private static string[] Events(string name) => CloudAnalytics.Journal.Where(r => r.Name == name).Select(r => r.ToString()).ToArray();

    /// <summary>
    /// A config that is null, missing or not an object counts as empty, while text that is no JSON
    /// is a deserialize error. The reported version 7 comes from the handler's first argument, as
    /// "not json" holds none.
    /// </summary>
    [Theory]
    [InlineData("{\"version\": 7, \"config\": null}", "config_fetch_error(reason=\"empty_config\", version=7)")]
    [InlineData("{\"version\": 7}", "config_fetch_error(reason=\"empty_config\", version=7)")]
    [InlineData("{\"version\": 7, \"config\": 12}", "config_fetch_error(reason=\"empty_config\", version=7)")]
    [InlineData("not json", "config_fetch_error(reason=\"deserialize\", version=7)")]
    public void A_configuration_answer_without_a_configuration_is_reported_and_never_staged(string body, string reported)
    {
        _world.Do(() => ConfigSyncForwarder.OnConfigReceived(7, body));
        // Promotion would activate a staged configuration, so a version still at 0 proves that
        // none was staged.
        _world.Do(() => PlinkData.GameConfigStore!.PromoteOnBoot());

        Assert.Equal([reported], Events("config_fetch_error"));
        Assert.Equal(0, PlinkData.GameConfigStore!.ActiveVersion);
    }

    [Fact]
    public void A_partial_configuration_is_staged_with_the_built_in_numbers_for_what_it_lacks_or_cannot_mean()
    {
        // One field per case: 650 is usable and kept, 0 lives and a cost of -5 are replaced by the
        // built-in numbers, and RefillLivesCost is absent and filled in the same way.
        _world.Do(() => ConfigSyncForwarder.OnConfigReceived(8, "{\"version\": 8, \"config\": {\"ExtraMovesCost\": 650, \"DefaultMaxLives\": 0, \"BuyLivesCost\": -5}}"));
        _world.Do(() => PlinkData.GameConfigStore!.PromoteOnBoot());

        Assert.Equal(8, PlinkData.GameConfigStore!.ActiveVersion);
        Assert.Equal((650, GameConfigDefaults.DefaultMaxLives, GameConfigDefaults.BuyLivesCost, GameConfigDefaults.RefillLivesCost),
            (GameConfig.ExtraMovesCost, GameConfig.DefaultMaxLives, GameConfig.BuyLivesCost, GameConfig.RefillLivesCost));
        // The active version reads 0 because the event was recorded on receipt, before the
        // promotion made 8 active.
        Assert.Equal(["config_fetched(version=8, active_version=0)"], Events("config_fetched"));
    }

    [Fact]
    public void Login_tiers_map_entry_by_entry_and_no_entry_at_all_gives_none()
    {
        // The null between the tiers is skipped and the order kept, so two of three entries
        // remain.
        var inter = RemoteConfigForwarder.MapInterstitialTiers([new AdsInterTier(1, 90), null, new AdsInterTier(30, 60)])!;
        Assert.Equal([(1, 90), (30, 60)], inter.Select(t => (t!.MinLevel, t.MinSeconds)));
        // A list holding only null, an empty list and a null input give null rather than an empty
        // list.
        Assert.Null(RemoteConfigForwarder.MapInterstitialTiers([null]));
        Assert.Null(RemoteConfigForwarder.MapInterstitialTiers([]));
        Assert.Null(RemoteConfigForwarder.MapRewardedTiers(null));
        Assert.Equal([(5, 120)], RemoteConfigForwarder.MapRewardedTiers([new AdsRewardedTier(5, 120)])!.Select(t => (t!.MinLevel, t.PostponeInterSeconds)));
    }

    [Fact]
    public void Failed_batches_and_rejected_operations_reach_analytics_with_unknown_for_what_is_missing()
    {
        _world.Do(() =>
        {
            // Type and reason are replaced by "unknown" independently, so a report lacking one of
            // them still carries the other.
            SyncTelemetryForwarder.OnBatchFailed(SyncOutcome.Offline);
            SyncTelemetryForwarder.OnOpRejected("BUY_LIVES", null);
            SyncTelemetryForwarder.OnOpRejected(null, "stale");
        });

        Assert.Equal(["sync_batch_failed(outcome=\"Offline\")"], Events("sync_batch_failed"));
        Assert.Equal(["sync_op_rejected(type=\"BUY_LIVES\", reason=\"unknown\")", "sync_op_rejected(type=\"unknown\", reason=\"stale\")"], Events("sync_op_rejected"));
    }
}
