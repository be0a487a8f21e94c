/*
 * Tests where the daily-spin configuration comes from: DailySpinStore.LoadConfigAsync reads the
 * shipped baseline and stores it as config.bytes, or keeps a cached copy of the same version. The
 * last test goes through DailySpinService to see the feature stay off when neither is available.
 * Each test case gets its own MetaWorld.
 */
using Plinkaro.Engine.Content;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Meta.DailySpin;
using Plinkaro.Meta.RewardSystem;
using Plinkaro.Services.Bootstrap;
using Plinkaro.Tests.Services;

namespace Plinkaro.Tests.Meta.DailySpin;

public sealed class DailySpinStoreTests : IDisposable
{
    private readonly MetaWorld _world = new();

    public void Dispose() => _world.Dispose();

    private static string ConfigPath => Path.Combine(DailySpinStore.Files.Root, "config.bytes");

    private DailySpinConfig? Load() => _world.Engine.Run(DailySpinStore.LoadConfigAsync());

    [Fact]
    public void The_shipped_baseline_prices_the_paid_spin_and_is_stored_on_first_load()
        => _world.Do(() =>
        {
            var config = Load()!;

            Assert.Equal((1, 300L, false), (config.Version, config.Cost, config.IsUnlocked));
            Assert.Equal(8, config.Rewards!.Count);
            Assert.Equal((30f, RewardType.Coin, 50), (config.Rewards[0].Weight, config.Rewards[0].ToRewardData()!.Type, config.Rewards[0].ToRewardData()!.Amount));
            // The stored file is encoded, so it is decoded before being compared with the text of
            // the baseline.
            Assert.Equal(Resources.LoadText(DailySpinStore.BaselineConfigResource), Plinkaro.Gameplay.ConfigCodec.Decode(File.ReadAllBytes(ConfigPath)));
            Assert.EndsWith("dailyspin", DailySpinStore.Files.Root);
        });

    [Fact]
    public void A_cached_copy_of_the_baselines_version_is_kept_and_not_rewritten()
        => _world.Do(() =>
        {
            // Version 1 equals that of the baseline, while a cost of 75 differs from its 300, so
            // the loaded cost tells which of the two was used.
            _world.Game.Run(() => DailySpinStore.SaveConfigAsync(new DailySpinConfig { Version = 1, Cost = 75 }));
            var written = File.ReadAllBytes(ConfigPath);

            Assert.Equal(75, Load()!.Cost);
            Assert.Equal(written, File.ReadAllBytes(ConfigPath));
        });

    [Fact]
    public void Without_any_configuration_the_daily_spin_stays_off_for_the_run()
        => _world.Do(() =>
        {
            Resources.Root = Path.Combine(_world.Engine.DataPath, "no-resources");
            // Level 40 is above the unlocking level, so the refusals below can only come from the
            // missing configuration.
            PlinkData.Progress!.CurrentLevel.Value = 40;

            _world.Game.Run(DailySpinService.InitializeAsync);

            Assert.Contains("[DailySpin] Baseline config missing/empty at Resources/DailySpin/daily_spin_config.", _world.Engine.Lines(LogSeverity.Error));
            Assert.Contains("[DailySpin] No config available; daily spin disabled this session.", _world.Engine.Lines(LogSeverity.Warning));
            Assert.Null(DailySpinService.Config);
            Assert.False(DailySpinService.IsOffered(DailySpinKind.Free));
            // Slices is called without a configuration as well; it must not throw, and the spin is
            // refused with null.
            Assert.Null(DailySpinService.TrySpin(DailySpinKind.Free, DailySpinService.Slices(8)));
        });
}
