using System.Globalization;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.UI;
using Plinkaro.Core.Events;
using Plinkaro.Gameplay.GameplayScene;
using Plinkaro.Meta.Economy;
using Plinkaro.Services.Bootstrap;

namespace Plinkaro.Gameplay.BoosterDisplay;

/// <summary>
/// One in-level booster on the level's booster bar: below its unlock level a locked look naming that level,
/// otherwise its owned count (or "Free" for a free unit). A tap arms the booster once while one is owned;
/// a chosen tile ignores further taps until the shooter resets the bar. Fields marked internal are set by the scene.
/// </summary>
public sealed class InLevelBoosterTile : MonoBehaviour, IBoosterBarButton
{
    public const string LockedFormat = "Level {0}";
    public const string FreeText = "Free";

    internal BoosterId _boosterId;
    internal Label? _countText;
    /// <summary>Shown with the count or the free badge; the buy look shows instead when none is owned.</summary>
    internal GameObject? _countBadge;
    internal GameObject? _buyBadge;
    internal GameObject? _lockCover;
    internal Label? _lockText;
    internal GameObject? _chosenGlow;

    [NonSerialized] private bool _isChosen;
    [NonSerialized] private bool _isLocked;

    public BoosterId BoosterId => _boosterId;

    public bool IsChosen => _isChosen;

    public bool IsLocked => _isLocked;

    private static int CurrentLevel => PlinkData.Progress?.CurrentLevel.Value ?? 0;

    private bool IsUnlocked => CurrentLevel >= PlinkaroConstants.GetBoosterUnlockLevel(_boosterId);

    /// <summary>Bound to the tile's button in the scene.</summary>
    public void OnTileClicked() => TryChoose(_boosterId);

    public void Prepare()
    {
        _isChosen = Boosters.IsChosen(_boosterId);
        Refresh();
    }

    public void SetChosen(bool chosen)
    {
        _isChosen = chosen;
        Refresh();
    }

    public void SetLocked(bool locked) => _isLocked = locked;

    /// <summary>The in-level tap: arms the booster through <see cref="ArmInGameBoosterEvent"/> when it may be armed now.</summary>
    public void TryChoose(BoosterId boosterId)
    {
        if (boosterId != _boosterId || _isLocked || !IsUnlocked || _isChosen) return;
        // With none owned the tap belongs to the buy-booster panel, which the play panel's booster buttons bring.
        if (!BoosterWallet.Has(_boosterId) && !BoosterWallet.HasFree(_boosterId)) return;
        SetChosen(true);
        EventManager.Fire(new ArmInGameBoosterEvent(_boosterId));
    }

    private void Refresh()
    {
        bool unlocked = IsUnlocked;
        bool free = BoosterWallet.HasFree(_boosterId);
        long owned = BoosterWallet.Count(_boosterId);
        _lockCover?.SetActive(!unlocked);
        if (_lockText != null) _lockText.Text = string.Format(CultureInfo.InvariantCulture, LockedFormat, PlinkaroConstants.GetBoosterUnlockLevel(_boosterId));
        _countBadge?.SetActive(unlocked && (free || owned > 0));
        _buyBadge?.SetActive(unlocked && !free && owned <= 0);
        if (_countText != null) _countText.Text = free ? FreeText : owned.ToString(CultureInfo.InvariantCulture);
        _chosenGlow?.SetActive(unlocked && _isChosen);
    }
}
