using Plinkaro.Meta.Economy;

namespace Plinkaro.Gameplay.GameplayScene;

/// <summary>
/// The in-level booster display as the level and the shooter drive it: the level runs its level-start steps
/// and hides its bar on a win; the shooter moves the bar's buttons, the booster info area, the level's top
/// bar and the water gun's tank bar while an in-level booster is armed, used and put away.
/// </summary>
public interface IBoosterDisplay
{
    /// <summary>Runs at every level start, after the balls are set.</summary>
    void Prepare();

    void HideBoosterButtons();

    /// <summary>The bar's buttons stop reacting.</summary>
    void LockAllBoosters();

    void UnlockAllBoosters();

    /// <summary>No button stays marked chosen.</summary>
    void UnselectAllBoosters();

    /// <summary>Each button reads its count and state again.</summary>
    void UpdateBoosterButtons();

    /// <summary>The bar slides off screen.</summary>
    void MoveOutBoosterButtons();

    void MoveInBoosterButtons();

    /// <summary>The info area takes the booster's icon, title and description.</summary>
    void SetUpBoosterInfoArea(BoosterId booster);

    void ShowBoosterInfoArea();

    void HideBoosterInfoArea();

    void HideTopBar();

    void ShowTopBar();

    /// <summary>The tank bar slides in; it follows <see cref="WaterGunFiredEvent"/>.</summary>
    void MoveInWaterGunBar();

    /// <summary>The tank bar shows a full tank.</summary>
    void ResetWaterGunSlider();

    void MoveOutWaterGunBar();
}
