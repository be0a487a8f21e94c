using Plinkaro.Engine.Objects;
using Plinkaro.Engine.UI;
using Plinkaro.Engine.UI.Layout;
using Plinkaro.Screens.PanelManagement;

namespace Plinkaro.Screens.MainScene.Shop;

/// <summary>
/// Opens the "noads" offer. While the ad removal is not on sale it is invisible, lets touches through and
/// takes no room in its layout. Fields marked internal are set by the scene.
/// </summary>
public sealed class RemoveAdsButton : MonoBehaviour
{
    internal Transform? _mainCanvas;
    internal LayoutElement? _layoutElement;
    [NonSerialized] private CanvasGroup? _canvasGroup;

    protected override void Awake() => _canvasGroup = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();

    protected override void OnEnable()
    {
        AdRemovalOffer.Follow(OnChanged);
        ApplyVisibility();
    }

    protected override void OnDisable() => AdRemovalOffer.Unfollow(OnChanged);

    public void ApplyVisibility()
    {
        bool visible = AdRemovalOffer.IsOffered;
        if (_canvasGroup != null) AdRemovalOffer.Apply(_canvasGroup, visible, 0f);
        if (_layoutElement != null) _layoutElement.IgnoreLayout = !visible;
    }

    public void OnClicked() => PanelManager.Instance?.OpenPanel(NoAdsPanel.PanelKey, _mainCanvas);

    private void OnChanged(bool _) => ApplyVisibility();
}
