using System.Numerics;
using Plinkaro.Core.Events;
using Plinkaro.Engine.UI;
using Plinkaro.Engine.UI.Layout;
using Plinkaro.Screens.MainScene.RewardParticles;
using Plinkaro.Screens.MainScene.TopBottomBars;
using Plinkaro.Screens.PanelManagement;

namespace Plinkaro.Screens.MainScene.Shop;

/// <summary>
/// The shop: the offers under the shop's own top bar, which takes the main top bar's place and is where
/// coins fly while the shop shows. Kept when hidden. Fields marked internal are set by the scene.
/// </summary>
public sealed class ShopPanel : IPanelView
{
    public const string PanelKey = "shop";

    internal TopBarView? _coinTarget;
    internal RectTransform? _layoutGroup;
    internal TopBarView? _topBar;

    protected override void OnEnable()
    {
        // The level opens its shop by activating it: the pop-in of a show may follow, but a hide's shrink must not stay.
        (MainArea ?? Transform).LocalScale = Vector3.One;
        ShowTopBar(true);
        if (_layoutGroup != null) LayoutRebuilder.ForceRebuild(_layoutGroup);
        EventManager.Fire(new SetCoinAnimationTargetEvent(_coinTarget));
        EventManager.Fire(new ShopOpenedEvent());
    }

    protected override void OnDisable()
    {
        ShowTopBar(false);
        EventManager.Fire(new UnsetCoinAnimationTargetEvent());
        EventManager.Fire(new ShopClosedEvent());
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        EventManager.Fire(new UnsetCoinAnimationTargetEvent());
    }

    private void ShowTopBar(bool shown)
    {
        if (_topBar == null) return;
        _topBar.GameObject.SetActive(shown);
        _topBar.RefreshCoins();
    }
}
