using System.Numerics;
using Brindle.UI;
using Plinkaro.Core.Events;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Rendering;
using Plinkaro.Engine.Tweens;
using Plinkaro.Engine.UI;
using Plinkaro.Gameplay.GameplayScene;
using Plinkaro.Meta.Config;
using Plinkaro.Services.Bootstrap;

namespace Plinkaro.Meta.NewItemScreen;

/// <summary>
/// The level scene's full-screen introduction of a new obstacle piece or booster, shown once per item before
/// the level that brings it starts. The level loader calls <see cref="CheckTutorial"/> at each load and waits
/// for <see cref="NewItemPanelClosedEvent"/> when it answers true. Fields marked internal are set by the scene.
/// </summary>
public sealed class NewItemScreen : MonoBehaviour, INewItemCheck
{
    public const string LockReason = "new_item_screen";
    public const float LockSeconds = 5f;
    public const string ObstacleHeading = "New Obstacle!";
    public const string BoosterHeading = "New Booster!";
    public const string UnknownName = "Unknown Item";
    public const string UnknownDescription = "No information available.";

    internal NewItemData? _newItemData;
    internal Transform? _titleArea;
    internal Transform? _descriptionArea;
    internal Transform? _tapToContinueArea;
    internal Image? _itemImage;
    internal Label? _itemName;
    internal Label? _itemDescription;
    internal Image? _titleImage;
    internal Label? _titleText;
    internal Sprite? _titleImageObstacle;
    internal Sprite? _titleImageBooster;
    internal GameObject? _glowParticle;
    [NonSerialized] private InputLock.Handle? _inputLock;
    [NonSerialized] private Sequence? _entrance;

    /// <summary>
    /// Shows the introduction when the current level brings an item not seen yet (a booster only while in-level
    /// boosters are enabled) and answers true; otherwise hides the screen, which announces its closing, and answers false.
    /// </summary>
    public bool CheckTutorial()
    {
        int level = PlinkData.Progress?.CurrentLevel.Value ?? 0;
        if (_newItemData != null && _newItemData.HasTutorialInfoForItem(level))
        {
            var row = _newItemData.GetNewItemTutorialInfo(level);
            bool seen = PlinkData.Tutorials?.IsDone(row.SaveId) ?? false;
            if (!seen && (!row.IsBooster || GameConfig.InGameBoostersEnabled))
            {
                SetUpFor(level);
                ShowPanel();
                return true;
            }
        }
        HidePanel();
        return false;
    }

    /// <summary>Fills the screen with the level's item and records its introduction as seen at once.</summary>
    public void SetUpFor(int level)
    {
        if (_newItemData == null || !_newItemData.HasTutorialInfoForItem(level))
        {
            _newItemData?.GetNewItemTutorialInfo(level);
            Show(null, UnknownName, UnknownDescription, isBooster: false);
            return;
        }
        var row = _newItemData.GetNewItemTutorialInfo(level);
        Show(row.ItemSprite, row.ItemName, row.Description, row.IsBooster);
        PlinkData.Tutorials?.MarkDone(row.SaveId);
    }

    /// <summary>Shows the screen: the title, then the item with its glow and description, then the tap-to-continue, under an input lock.</summary>
    public void ShowPanel()
    {
        _glowParticle?.SetActive(true);
        GameObject.SetActive(true);
        _inputLock ??= InputLock.Acquire(LockReason, LockSeconds);
        foreach (var part in new[] { _titleArea, _descriptionArea, _tapToContinueArea, _glowParticle?.Transform })
            if (part != null) part.LocalScale = Vector3.Zero;
        _entrance?.Kill();
        var entrance = _entrance = Tween.Sequence().SetTarget(this).AppendInterval(0.25f);
        Grow(entrance, _titleArea, join: false);
        entrance.AppendInterval(0.5f);
        Grow(entrance, _glowParticle?.Transform, join: false);
        Grow(entrance, _descriptionArea, join: true);
        entrance.AppendInterval(0.9f);
        Grow(entrance, _tapToContinueArea, join: false);
        entrance.AppendInterval(0.5f).OnComplete(ReleaseLock);
    }

    /// <summary>Hides the screen (also its tap-to-continue) and announces the closing.</summary>
    public void HidePanel()
    {
        _entrance?.Kill();
        _entrance = null;
        ReleaseLock();
        _glowParticle?.SetActive(false);
        GameObject.SetActive(false);
        EventManager.Fire(new NewItemPanelClosedEvent());
    }

    protected override void OnDestroy() => ReleaseLock();

    private void Show(Sprite? picture, string name, string description, bool isBooster)
    {
        if (_titleImage != null) _titleImage.Sprite = isBooster ? _titleImageBooster : _titleImageObstacle;
        if (_titleText != null) _titleText.Text = isBooster ? BoosterHeading : ObstacleHeading;
        if (_itemImage != null)
        {
            _itemImage.Sprite = picture;
            _itemImage.Enabled = picture != null;
        }
        if (_itemName != null) _itemName.Text = name;
        if (_itemDescription != null) _itemDescription.Text = description;
    }

    private static void Grow(Sequence sequence, Transform? part, bool join)
    {
        if (part == null) return;
        var grow = part.TweenScale(1f, 0.4f).SetEase(Ease.OutQuad);
        if (join) sequence.Join(grow);
        else sequence.Append(grow);
    }

    private void ReleaseLock()
    {
        _inputLock?.Dispose();
        _inputLock = null;
    }
}
