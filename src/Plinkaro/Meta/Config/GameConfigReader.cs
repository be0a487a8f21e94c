/*
 * Turns backend JSON text into a GameConfigSnapshot with its missing or unusable numbers filled
 * in. Read parses the text once and deserializes it twice: into the snapshot, and into
 * PresentNumbers, whose nullable members tell an absent number from a 0. Three repair passes then
 * change the snapshot in place: top-level numbers, boosters, floats. Text that cannot be parsed
 * ends in null before a repair runs, while a bad single value costs only that value. The class
 * keeps no state between calls.
 */
using System.Text.Json;
using Plinkaro.Core.Utils;
using Plinkaro.Engine.Diagnostics;

namespace Plinkaro.Meta.Config;

/// <summary>
/// Reads a configuration that comes from outside the build (the backend's). A number it lacks, or one
/// that cannot be meant, is replaced by the built-in default, and a booster cost or duration by the
/// shipped resource's, each with one error line naming the field; a present 0 cost stays free.
/// </summary>
public static class GameConfigReader
{
    private const string Tag = "[GameConfig] ";

    /// <summary>
    /// Inclusive lower bound of one minute: 60,000 is kept, 59,999 gives way to the default.
    /// </summary>
    private const long MinLifeRefillIntervalMs = 60_000;

    /// <summary>The repaired snapshot, or null (with an error line) for text that is not a configuration.</summary>
    public static GameConfigSnapshot? Read(string json)
    {
        // This has to come before the parse: JsonDocument.Parse answers an unpaired surrogate with
        // an ArgumentException, which the JsonException handler below would let through.
        int surrogate = Utf16Text.IndexOfUnpairedSurrogate(json);
        if (surrogate >= 0)
        {
            Log.Error(Tag + $"The configuration cannot be read: it holds an unpaired surrogate at character {surrogate}.");
            return null;
        }

        GameConfigSnapshot? snapshot;
        PresentNumbers? present;
        try
        {
            using var document = JsonDocument.Parse(json);
            // An explicit null for one of the non-nullable numbers throws here, so such a text is
            // refused as a whole rather than repaired.
            snapshot = document.RootElement.Deserialize<GameConfigSnapshot>(GameConfigJson.Options);
            present = snapshot == null ? null : document.RootElement.Deserialize<PresentNumbers>(GameConfigJson.Options);
        }
        catch (JsonException e)
        {
            Log.Error(Tag + "The configuration cannot be read: " + e.Message);
            return null;
        }
        // Reached for the JSON literal null. A root of another kind, such as an array, has already
        // thrown in Deserialize.
        if (snapshot == null || present == null)
        {
            Log.Error(Tag + "The configuration holds no object.");
            return null;
        }

        RepairNumbers(snapshot, present);
        RepairBoosters(snapshot, GameConfigDefaults.Instance.Boosters);
        RepairFloats(snapshot);
        return snapshot;
    }

    /// <summary>
    /// Values are taken from present, not from config, where an absent number and a written 0 both
    /// read 0. For RefillLivesCost, 0 is kept, while -5 or no entry gives the default.
    /// </summary>
    private static void RepairNumbers(GameConfigSnapshot config, PresentNumbers present)
    {
        config.RefillLivesCost = Usable(nameof(config.RefillLivesCost), present.RefillLivesCost, GameConfigDefaults.RefillLivesCost, IsCost);
        // The predicate accepts everything, so only absence brings in the default; a written 0 or
        // negative amount stays.
        config.ExtraMovesPerPurchase = Usable(nameof(config.ExtraMovesPerPurchase), present.ExtraMovesPerPurchase, GameConfigDefaults.ExtraMovesPerPurchase, _ => true);
        config.ExtraMovesCost = Usable(nameof(config.ExtraMovesCost), present.ExtraMovesCost, GameConfigDefaults.ExtraMovesCost, IsCost);
        config.LifeRefillIntervalMs = Usable(nameof(config.LifeRefillIntervalMs), present.LifeRefillIntervalMs, GameConfigDefaults.LifeRefillIntervalMs, ms => ms >= MinLifeRefillIntervalMs);
        config.DefaultMaxLives = Usable(nameof(config.DefaultMaxLives), present.DefaultMaxLives, GameConfigDefaults.DefaultMaxLives, lives => lives >= 1);
        config.BuyLivesCost = Usable(nameof(config.BuyLivesCost), present.BuyLivesCost, GameConfigDefaults.BuyLivesCost, IsCost);
        config.BuyLivesAmount = Usable(nameof(config.BuyLivesAmount), present.BuyLivesAmount, GameConfigDefaults.BuyLivesAmount, _ => true);
    }

    /// <summary>
    /// Walks the shipped list, not the received one, so received boosters whose id is not shipped
    /// stay as they came. The nullable cost and duration show absence by themselves and need no
    /// counterpart in PresentNumbers.
    /// </summary>
    private static void RepairBoosters(GameConfigSnapshot config, List<BoosterConfig>? shipped)
    {
        if (shipped == null) return;
        if (config.Boosters == null)
        {
            Log.Error(Tag + "The configuration has no Boosters; using the shipped ones.");
            // Copies keep the shared default entries out of the snapshot, so a later change to one
            // does not reach the other.
            config.Boosters = shipped.Where(b => b != null).Select(Copy).ToList();
            return;
        }

        foreach (var reference in shipped)
        {
            // A shipped entry without an id cannot be matched to a received one.
            if (reference?.Id == null) continue;
            var entry = config.Boosters.FirstOrDefault(b => b?.Id == reference.Id);
            if (entry == null)
            {
                Log.Error(Tag + $"The configuration has no Boosters[{reference.Id}]; using the shipped entry.");
                // Adding during the loop is allowed because the loop enumerates the shipped list,
                // while this one was created by the deserializer.
                config.Boosters.Add(Copy(reference));
                continue;
            }
            string field = $"Boosters[{reference.Id}].";
            // A field is checked only if the shipped entry has a value to fall back on; otherwise
            // the received value stays, whether absent or negative.
            if (reference.CoinCost.HasValue)
                entry.CoinCost = Usable(field + nameof(entry.CoinCost), entry.CoinCost, reference.CoinCost.Value, IsCost);
            if (reference.DurationMs.HasValue)
                entry.DurationMs = Usable(field + nameof(entry.DurationMs), entry.DurationMs, reference.DurationMs.Value, ms => ms >= 0);
        }
    }

    // A number beyond the float range is read as infinity, which the save writer refuses: the stored
    // configuration could never be saved again.
    private static void RepairFloats(GameConfigSnapshot config)
    {
        if (config.Interstitial is { } pacing)
        {
            pacing.EarlySeconds = Finite("Interstitial.EarlySeconds", pacing.EarlySeconds, GameConfig.DefaultInterstitialEarlySeconds);
            pacing.LateSeconds = Finite("Interstitial.LateSeconds", pacing.LateSeconds, GameConfig.DefaultInterstitialLateSeconds);
            pacing.RewardedCooldownSeconds = Finite("Interstitial.RewardedCooldownSeconds", pacing.RewardedCooldownSeconds, GameConfig.DefaultRewardedInterstitialCooldownSeconds);
        }
        foreach (var offer in config.IapOffers ?? [])
        {
            // Offers and buckets can be null in the text, so both are skipped instead of
            // dereferenced.
            if (offer?.Buckets is not { } buckets) continue;
            for (int b = 0; b < buckets.Count; b++)
                if (buckets[b] is { } bucket)
                    bucket.Price = Finite($"IapOffers[{offer.Id}].Buckets[{b}].Price", bucket.Price, 0);
        }
    }

    /// <summary>
    /// Tests only for finiteness, so 0 and negative values pass. For example, 1e39 lies above the
    /// float maximum of about 3.4e38, arrives as infinity and is replaced.
    /// </summary>
    private static float Finite(string field, float value, float fallback)
    {
        if (float.IsFinite(value)) return value;
        Log.Error(Tag + $"The configuration's {field} is beyond the range of a float; using {fallback}.");
        return fallback;
    }

    private static bool IsCost(int cost) => cost >= 0;

    /// <summary>
    /// The struct constraint makes T? a real Nullable, so null means absent. Absence is tested
    /// first and the predicate sees only present values: a refill interval of 30,000 reaches it,
    /// fails and is logged with its value. The fallback is returned without being tested.
    /// </summary>
    private static T Usable<T>(string field, T? value, T fallback, Func<T, bool> isUsable) where T : struct
    {
        if (value is not { } present)
        {
            Log.Error(Tag + $"The configuration has no {field}; using {fallback}.");
            return fallback;
        }
        if (isUsable(present)) return present;
        Log.Error(Tag + $"The configuration's {field} of {present} cannot be used; using {fallback}.");
        return fallback;
    }

    /// <summary>
    /// Copies member by member, so a member added to BoosterConfig must be added here too, or
    /// shipped entries lose it on the way into a snapshot.
    /// </summary>
    private static BoosterConfig Copy(BoosterConfig booster) => new()
    {
        Id = booster.Id,
        Category = booster.Category,
        BoosterType = booster.BoosterType,
        MinLevel = booster.MinLevel,
        CoinCost = booster.CoinCost,
        GrantPerPurchase = booster.GrantPerPurchase,
        Quantity = booster.Quantity,
        DurationMs = booster.DurationMs,
    };

    /// <summary>The top-level numbers as given, null where the text has none.</summary>
    private sealed class PresentNumbers
    {
        /// <summary>
        /// Names must match the snapshot's fields apart from letter case. A name that differs would
        /// always read as null, and the default would then overwrite the received number.
        /// </summary>
        public int? RefillLivesCost { get; init; }
        public int? ExtraMovesPerPurchase { get; init; }
        public int? ExtraMovesCost { get; init; }
        public long? LifeRefillIntervalMs { get; init; }
        public int? DefaultMaxLives { get; init; }
        public int? BuyLivesCost { get; init; }
        public int? BuyLivesAmount { get; init; }
    }
}
