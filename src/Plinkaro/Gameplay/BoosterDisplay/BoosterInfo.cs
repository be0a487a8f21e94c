using Plinkaro.Core.Utils;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Meta.Economy;

namespace Plinkaro.Gameplay.BoosterDisplay;

/// <summary>
/// The designers' table of how each booster is presented, read by the level's booster display and the
/// buy-booster panel. Never changed at run time; every read hands out a copy.
/// </summary>
public sealed class BoosterInfo
{
    internal GenericDictionary<BoosterId, BoosterInfoData> _boosterInfo = new();

    /// <summary>The entry of <paramref name="boosterId"/>; an empty one, with a warning, when the table has none.</summary>
    public BoosterInfoData GetBoosterInfo(BoosterId boosterId)
    {
        if (_boosterInfo.TryGetValue(boosterId, out var info)) return info;
        Log.Warning($"BoosterInfo: No info found for BoosterId {boosterId}");
        return default;
    }
}
