using Plinkaro.Meta.Economy;

namespace Plinkaro.Gameplay.BoosterDisplay;

/// <summary>What the booster display asks of each button on the level's booster bar.</summary>
public interface IBoosterBarButton
{
    /// <summary>Re-reads the chosen flag and the owned count and refreshes the look.</summary>
    void Prepare();

    void SetChosen(bool chosen);

    /// <summary>A locked button ignores taps; its look stays.</summary>
    void SetLocked(bool locked);

    /// <summary>Performs the button's tap when <paramref name="boosterId"/> is its own booster; nothing otherwise.</summary>
    void TryChoose(BoosterId boosterId);
}
