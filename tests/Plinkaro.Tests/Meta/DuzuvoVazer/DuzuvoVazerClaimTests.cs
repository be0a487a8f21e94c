/*
 * Checks that clearing a stage puts one reward claim into the sync queue, with the stage's
 * zero-based index as its data. The rig starts the real backend runtime, the configuration and
 * level are put in place, and only then is the event service initialized and played. Claims reads
 * the queue without removing anything, so successive reads accumulate.
 */
using Plinkaro.Backend.Sync;
using Plinkaro.Backend.Sync.Queue;
using Plinkaro.Meta.Config;
using Plinkaro.Meta.DuzuvoVazer;
using Plinkaro.Services.Bootstrap;
using Plinkaro.Tests.Backend.Net;
using Plinkaro.Tests.Backend.Sync;

namespace Plinkaro.Tests.Meta.DuzuvoVazer;

/// <summary>A cleared stage is recorded for the backend by the real runtime, against the server on loopback.</summary>
[Trait("Category", "Network")]
public sealed class DuzuvoVazerClaimTests(BackendServerFixture server) : IClassFixture<BackendServerFixture>, IDisposable
{
    private readonly GameSyncRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void Each_cleared_stage_queues_one_claim_with_its_zero_based_index()
    {
        _rig.StartBackend(server);
        // Keeps the queued operations from being sent, otherwise the claims could be gone before
        // they are read.
        SyncRuntime.HoldDrains();
        _rig.Host.Do(() =>
        {
            var config = GameConfigDefaults.Build();
            config.StreakQuest = null;
            PlinkData.GameConfigStore!.StagePending(config);
            PlinkData.GameConfigStore.PromoteOnBoot();
            PlinkData.Progress!.CurrentLevel.Value = 60;
        });
        _rig.Host.Run(() => DuzuvoVazerStore.SaveConfigAsync(Definitions.Config(Definitions.Event("A", 3, 1))));
        _rig.Host.Run(DuzuvoVazerService.InitializeAsync);
        var claims = new List<string>();

        _rig.Host.Do(() =>
        {
            DuzuvoVazerService.SetHasStarted(true);
            for (int i = 0; i < 3; i++) DuzuvoVazerService.RegisterWin();
            // Read before CompleteStage, which proves that the clearing win itself queues the
            // claim.
            claims.AddRange(Claims());
            DuzuvoVazerService.CompleteStage();
            DuzuvoVazerService.SetHasStarted(true);
            // Stage 1 has one step, so this win clears it and ends the event; the further win must
            // add no claim.
            DuzuvoVazerService.RegisterWin();
            DuzuvoVazerService.RegisterWin();
        });

        Assert.Equal(["""{"stage_id":0}"""], claims);
        Assert.Equal(["""{"stage_id":0}""", """{"stage_id":1}"""], Claims());
        Assert.True(DuzuvoVazerService.IsCompleted);
    }

    private string[] Claims() =>
        _rig.Queue.Peek(int.MaxValue).Where(o => o.Type == SyncOperationTypes.ClaimStreakQuestReward).Select(o => o.Data!.Value.GetRawText()).ToArray();
}
