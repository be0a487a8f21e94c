using System.Text.Json;

namespace Plinkaro.Server.Sync;

/// <summary>
/// Prices the server charges for purchases: the configuration's when one is stored (a missing value counts
/// as 0, as the game reads it), the game's built-in defaults otherwise.
/// </summary>
public sealed class EconomyRules
{
    public static readonly EconomyRules Defaults = new(900, 900, 5, new Dictionary<string, int>());

    private readonly IReadOnlyDictionary<string, int> _boosterCosts;

    private EconomyRules(int extraMovesCost, int buyLivesCost, int buyLivesAmount, IReadOnlyDictionary<string, int> boosterCosts)
    {
        ExtraMovesCost = extraMovesCost;
        BuyLivesCost = buyLivesCost;
        BuyLivesAmount = buyLivesAmount;
        _boosterCosts = boosterCosts;
    }

    public int ExtraMovesCost { get; }
    public int BuyLivesCost { get; }
    public int BuyLivesAmount { get; }

    public int BoosterCost(string boosterId) => _boosterCosts.GetValueOrDefault(boosterId);

    /// <summary>The rules of a stored configuration body {"version": n, "config": {...}}.</summary>
    public static EconomyRules FromConfigBody(string? body)
    {
        if (body is null) return Defaults;
        using var document = JsonDocument.Parse(body);
        if (!TryGet(document.RootElement, "config", out var config) || config.ValueKind != JsonValueKind.Object) return Defaults;
        var costs = new Dictionary<string, int>(StringComparer.Ordinal);
        if (TryGet(config, "Boosters", out var boosters) && boosters.ValueKind == JsonValueKind.Array)
        {
            foreach (var booster in boosters.EnumerateArray())
            {
                if (TryGet(booster, "Id", out var id) && id.ValueKind == JsonValueKind.String)
                    costs.TryAdd(id.GetString()!, IntOf(booster, "CoinCost"));
            }
        }
        return new EconomyRules(IntOf(config, "ExtraMovesCost"), IntOf(config, "BuyLivesCost"), IntOf(config, "BuyLivesAmount"), costs);
    }

    private static int IntOf(JsonElement element, string name) =>
        TryGet(element, name, out var value) && value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int number) ? number : 0;

    /// <summary>Finds a key as the game's reader does: exactly, otherwise ignoring letter case.</summary>
    private static bool TryGet(JsonElement element, string name, out JsonElement value)
    {
        value = default;
        if (element.ValueKind != JsonValueKind.Object) return false;
        if (element.TryGetProperty(name, out value)) return true;
        foreach (var property in element.EnumerateObject())
        {
            if (string.Equals(property.Name, name, StringComparison.OrdinalIgnoreCase))
            {
                value = property.Value;
                return true;
            }
        }
        return false;
    }
}
