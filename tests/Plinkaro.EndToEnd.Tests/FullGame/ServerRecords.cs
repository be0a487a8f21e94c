using Plinkaro.Server.Storage;
using Plinkaro.TestSupport;

namespace Plinkaro.EndToEnd.Tests.FullGame;

/// <summary>What the server keeps of one player, read from its storage: the level and the kinds of registration recorded.</summary>
internal sealed record ServerRecords(int Level, IReadOnlyList<string> Registrations)
{
    public static readonly string[] RegistrationKinds = ["push_token", "conversion_data", "ad_load_interstitial", "ad_load_rewarded"];

    public static async Task<ServerRecords> ReadAsync(TestServer server, string playerId)
    {
        await using var connection = await server.Database.OpenAsync(CancellationToken.None);
        var state = await PlayerRepository.LoadStateAsync(server.Database, connection, null, playerId, CancellationToken.None);
        var kinds = new List<string>();
        foreach (string kind in RegistrationKinds)
        {
            if (await RegistrationRepository.GetAsync(connection, playerId, kind, CancellationToken.None) is not null) kinds.Add(kind);
        }
        return new ServerRecords(state?.Level ?? 0, kinds);
    }

    public override string ToString() => $"level {Level}, registrations: {string.Join(", ", Registrations)}";
}
