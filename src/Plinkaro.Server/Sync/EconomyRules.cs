using System.Text.Json;

namespace Plinkaro.Server.Sync;

/// <summary>
/// Prices the server charges for purchases: the stored configuration's, with the game's built-in prices for
/// whatever it lacks or cannot mean (a missing or negative price; a present 0 stays free), as the game reads
/// a configuration; the built-in prices alone without one.
/// </summary>
public sealed class EconomyRules
{
    private const int BuiltInExtraMovesCost = 900;
    private const int BuiltInBuyLivesCost = 900;
    private const int BuiltInBuyLivesAmount = 5;

    /// <summary>The coin prices of the game's shipped booster catalogue, by backend booster id.</summary>
    private static readonly IReadOnlyDictionary<string, int> BuiltInBoosterCosts = new Dictionary<string, int>(StringComparer.Ordinal)
    {
        ["extra_balls"] = 1400,
        ["big_ball"] = 1200,
        ["mult_event_points"] = 1000,
        ["hammer"] = 1500,
        ["tnt"] = 1800,
        ["water_gun"] = 1600,
        ["infinite_lives_15m"] = 1200,
        ["mult_coins_15m"] = 1500,
    };

    public static readonly EconomyRules Defaults = new(BuiltInExtraMovesCost, BuiltInBuyLivesCost, BuiltInBuyLivesAmount, BuiltInBoosterCosts);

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
        return new EconomyRules(
            IntOf(config, "ExtraMovesCost", BuiltInExtraMovesCost, IsCost),
            IntOf(config, "BuyLivesCost", BuiltInBuyLivesCost, IsCost),
            IntOf(config, "BuyLivesAmount", BuiltInBuyLivesAmount, _ => true),
            BoosterCosts(config));
    }

    /// <summary>The first entry of each booster id counts, as in the game; a booster without a usable price keeps the built-in one.</summary>
    private static Dictionary<string, int> BoosterCosts(JsonElement config)
    {
        var costs = new Dictionary<string, int>(BuiltInBoosterCosts, StringComparer.Ordinal);
        if (!TryGet(config, "Boosters", out var boosters) || boosters.ValueKind != JsonValueKind.Array) return costs;
        var priced = new HashSet<string>(StringComparer.Ordinal);
        foreach (var booster in boosters.EnumerateArray())
        {
            if (!TryGet(booster, "Id", out var id) || id.ValueKind != JsonValueKind.String || !priced.Add(id.GetString()!)) continue;
            if (TryInt(booster, "CoinCost", out int cost) && IsCost(cost)) costs[id.GetString()!] = cost;
        }
        return costs;
    }

    private static bool IsCost(int cost) => cost >= 0;

    private static int IntOf(JsonElement element, string name, int fallback, Func<int, bool> isUsable) =>
        TryInt(element, name, out int number) && isUsable(number) ? number : fallback;

    private static bool TryInt(JsonElement element, string name, out int number)
    {
        number = 0;
        return TryGet(element, name, out var value) && value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out number);
    }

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
