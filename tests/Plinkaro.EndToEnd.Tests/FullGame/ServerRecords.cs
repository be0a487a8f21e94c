using Plinkaro.Server.Storage;
using Plinkaro.TestSupport;

namespace Plinkaro.EndToEnd.Tests.FullGame;

/// <summary>
/// What the server keeps of one player, read from its storage: the level, the win streak (one more for every win it
/// applied), and when it last received each kind of registration (Unix milliseconds of its clock).
/// </summary>
internal sealed record ServerRecords(int Level, int Streak, IReadOnlyDictionary<string, long> Registrations)
{
    public static readonly string[] RegistrationKinds = ["push_token", "conversion_data", "ad_load_interstitial", "ad_load_rewarded"];

    /// <summary>Whether every kind of registration came in after <paramref name="since"/> (every kind at all, without it).</summary>
    public bool HasEveryRegistration(ServerRecords? since = null) =>
        RegistrationKinds.All(kind => Registrations.TryGetValue(kind, out long at) && at > (since?.Registrations.GetValueOrDefault(kind) ?? 0));

    public static async Task<ServerRecords> ReadAsync(TestServer server, string playerId)
    {
        await using var connection = await server.Database.OpenAsync(CancellationToken.None);
        var state = await PlayerRepository.LoadStateAsync(server.Database, connection, null, playerId, CancellationToken.None);
        var registrations = new Dictionary<string, long>(StringComparer.Ordinal);
        await using var command = Sql.Command(connection, null, "SELECT kind, received_at FROM registrations WHERE player_id = @player", ("player", playerId));
        await using (var rows = await command.ExecuteReaderAsync())
        {
            while (await rows.ReadAsync()) registrations[rows.GetString(0)] = rows.GetInt64(1);
        }
        return new ServerRecords(state?.Level ?? 0, state?.Streak ?? 0, registrations);
    }

    public override string ToString() => $"level {Level}, streak {Streak}, registrations: {string.Join(", ", Registrations.Keys.Order(StringComparer.Ordinal))}";
}
