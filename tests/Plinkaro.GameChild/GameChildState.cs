using System.Text.Json;
using System.Text.Json.Serialization;
using Plinkaro.Backend.Sync;
using Plinkaro.Core.Data;
using Plinkaro.Engine.Scenes;
using Plinkaro.Meta.Economy;
using Plinkaro.Meta.LiveEvents;
using Plinkaro.Services.Bootstrap;

namespace Plinkaro.GameChild;

/// <summary>
/// What the game child reports of the player: progress, balances, booster stocks, the live event's progress and
/// the operation queue (id, type and compact payload of each, oldest first), with the backend player id and the
/// active scene. Travels as one JSON line.
/// </summary>
public sealed record GameChildState(int Level, int Highest, long Coins, long Lives, string BoosterStocks, int Mission, long Points,
    IReadOnlyList<string> Queue, string? PlayerId, string? Scene)
{
    /// <summary>Everything but the queue, the player id and the scene, for comparing two runs' players.</summary>
    [JsonIgnore]
    public (int Level, int Highest, long Coins, long Lives, string BoosterStocks, int Mission, long Points) Player =>
        (Level, Highest, Coins, Lives, BoosterStocks, Mission, Points);

    public static GameChildState Capture() => new(
        PlinkData.Progress!.CurrentLevel.Value, PlinkData.Progress.HighestUnlocked.Value, PlinkWallet.Coins.Value, PlinkWallet.Lives.Value,
        string.Join(",", Enum.GetValues<BoosterId>().Where(b => Boosters.Key(b) != null).Select(b => b + "=" + BoosterWallet.Count(b))),
        LiveEventService.CurrentMissionIndex, LiveEventService.CurrentPoints,
        SyncData.Operations!.Peek(int.MaxValue).Select(r => r.Uuid + " " + r.Type + " " + JsonSerializer.Serialize(r.Data)).ToArray(),
        GameData.Identity?.BackendPlayerId, SceneManager.ActiveScene?.Name);

    public string ToLine() => JsonSerializer.Serialize(this);

    public static GameChildState FromLine(string line) => JsonSerializer.Deserialize<GameChildState>(line)!;
}
