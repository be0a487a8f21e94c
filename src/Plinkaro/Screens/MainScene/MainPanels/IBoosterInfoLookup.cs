using Plinkaro.Meta.Economy;

namespace Plinkaro.Screens.MainScene.MainPanels;

/// <summary>Where the buy-booster panel reads a booster's shown name and description; the designers' booster texts.</summary>
public interface IBoosterInfoLookup
{
    /// <summary>The booster's title and description; empty texts for a booster without an entry.</summary>
    (string Title, string Description) Describe(BoosterId booster);
}
