using System.Globalization;
using Plinkaro.Core.Events;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Rendering;
using Plinkaro.Engine.UI;
using Plinkaro.Gameplay;
using Plinkaro.Gameplay.BoosterDisplay;
using Plinkaro.Gameplay.GameplayScene;
using Plinkaro.Meta.Economy;
using Plinkaro.Screens.PanelManagement;
using Plinkaro.Services.Bootstrap;

namespace Plinkaro.Screens.MainScene.MainPanels;

/// <summary>
/// A booster tile. Before a level a click chooses or unchooses the booster for the next level; in a level a
/// click arms it for the next shot. Without stock or a free unit either click offers the booster for coins
/// through "buybooster". Below the booster's unlock level the tile shows the level and ignores clicks.
/// Fields marked internal are set by the scene.
/// </summary>
public sealed class BoosterButton : MonoBehaviour, IBoosterBarButton
{
    public const string UnlockLevelFormat = "Level {0}";

    internal Image? _bgImage;
    internal Sprite? _unselectedSprite;
    internal Sprite? _selectedSprite;
    internal Sprite? _noBoostersSprite;
    internal Image? _iconImage;
    internal Sprite? _hasBoosterSprite;
    internal Sprite? _lockedBoosterSprite;
    internal Sprite? _lacksBoosterSprite;
    internal GameObject? _freeArea;
    internal GameObject? _unlockArea;
    internal Label? _unlockLevelText;
    internal GameObject? _amountArea;
    internal Label? _amountText;
    internal GameObject? _amountPlusArea;
    internal BoosterId _boosterId;
    [NonSerialized] private bool _isChosen;
    [NonSerialized] private long _ownedAmount;
    [NonSerialized] private bool _isLocked;
    [NonSerialized] private Action<BoosterId, bool>? _onClickCallback;

    public BoosterId BoosterId => _boosterId;

    public bool IsChosen => _isChosen;

    public bool IsLocked => _isLocked;

    private bool BelowUnlockLevel => CurrentLevel < PlinkaroConstants.GetBoosterUnlockLevel(_boosterId);

    private static int CurrentLevel => PlinkData.Progress?.CurrentLevel.Value ?? 1;

    private bool HasAny => _ownedAmount > 0 || BoosterWallet.HasFree(_boosterId);

    /// <summary>Reads the choice and the stock, then redraws.</summary>
    public void Prepare()
    {
        _isChosen = Boosters.IsChosen(_boosterId);
        _ownedAmount = BoosterWallet.Count(_boosterId);
        UpdateVisualState();
    }

    public void UpdateVisualState()
    {
        _amountArea?.SetActive(false);
        _amountPlusArea?.SetActive(false);
        _freeArea?.SetActive(false);
        _unlockArea?.SetActive(false);
        int unlockLevel = PlinkaroConstants.GetBoosterUnlockLevel(_boosterId);
        if (CurrentLevel < unlockLevel)
        {
            _unlockArea?.SetActive(true);
            if (_unlockLevelText != null) _unlockLevelText.Text = string.Format(CultureInfo.InvariantCulture, UnlockLevelFormat, unlockLevel);
            SetLook(_lockedBoosterSprite, _noBoostersSprite);
            return;
        }
        SetLook(_hasBoosterSprite, _isChosen ? _selectedSprite : _unselectedSprite);
        if (BoosterWallet.HasFree(_boosterId))
        {
            _freeArea?.SetActive(true);
            return;
        }
        _amountArea?.SetActive(true);
        if (_amountText != null) _amountText.Text = _ownedAmount.ToString(CultureInfo.InvariantCulture);
        if (_ownedAmount > 0) return;
        SetLook(_lacksBoosterSprite, _noBoostersSprite);
        _amountPlusArea?.SetActive(true);
        _amountArea?.SetActive(false);
    }

    /// <summary>The pre-game click: toggles the choice, or offers the booster when none is held.</summary>
    public void OnClick()
    {
        if (BelowUnlockLevel || _isLocked) return;
        if (!HasAny)
        {
            OpenBuyPanel();
            return;
        }
        bool chosen = !_isChosen;
        if (chosen) Boosters.AddToChosen(_boosterId);
        else Boosters.RemoveFromChosen(_boosterId);
        _isChosen = chosen;
        _onClickCallback?.Invoke(_boosterId, chosen);
        UpdateVisualState();
    }

    /// <summary>The in-level click: arms the booster once, or offers it when none is held.</summary>
    public void OnClickInGame()
    {
        if (_isLocked || BelowUnlockLevel) return;
        if (!HasAny)
        {
            OpenBuyPanel();
            return;
        }
        if (_isChosen) return;
        _isChosen = true;
        EventManager.Fire(new ArmInGameBoosterEvent(_boosterId));
        UpdateVisualState();
    }

    /// <summary>After a purchase: this tile's booster is chosen (pre-game) or armed (in level).</summary>
    public void TryChoose(BoosterId booster)
    {
        if (booster != _boosterId) return;
        if (booster.IsPreGame()) OnClick();
        else if (booster.IsInGame()) OnClickInGame();
    }

    public void SetChosen(bool chosen)
    {
        _isChosen = chosen;
        UpdateVisualState();
    }

    public void SetLocked(bool locked) => _isLocked = locked;

    public void SetOnClickCallback(Action<BoosterId, bool>? callback) => _onClickCallback = callback;

    public void ResetOnClickCallback() => _onClickCallback = null;

    private void SetLook(Sprite? icon, Sprite? background)
    {
        if (_iconImage != null) _iconImage.Sprite = icon;
        if (_bgImage != null) _bgImage.Sprite = background;
    }

    private void OpenBuyPanel()
    {
        var canvas = GetComponentInParent<Canvas>();
        if (PanelManager.Instance?.OpenPanel(MainPanelNames.BuyBooster, canvas?.Transform) is not BuyBoosterPanel panel) return;
        panel.SetBooster(_boosterId);
        panel.Prepare();
    }
}
