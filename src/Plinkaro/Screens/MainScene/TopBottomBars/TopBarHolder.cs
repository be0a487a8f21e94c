/*
 * Switches one top bar off and on as the shop's opened and closed events arrive.
 */
using Plinkaro.Core.Events;
using Plinkaro.Engine.Objects;

namespace Plinkaro.Screens.MainScene.TopBottomBars;

/// <summary>Hides the main screen's top bar while the shop shows its own in its place.</summary>
public sealed class TopBarHolder : MonoBehaviour
{
    internal TopBarView? _topBar;

    protected override void Start()
    {
        // Subscriptions last until OnDestroy, not OnDisable, so disabling this holder does not
        // unsubscribe it.
        EventManager.Subscribe<ShopOpenedEvent>(OnShopOpened);
        EventManager.Subscribe<ShopClosedEvent>(OnShopClosed);
    }

    protected override void OnDestroy()
    {
        EventManager.Unsubscribe<ShopOpenedEvent>(OnShopOpened);
        EventManager.Unsubscribe<ShopClosedEvent>(OnShopClosed);
    }

    private void OnShopOpened() => Show(false);

    private void OnShopClosed() => Show(true);

    private void Show(bool shown)
    {
        if (_topBar == null) return;
        _topBar.GameObject.SetActive(shown);
        // Runs on hiding as well, so the coin text is rewritten in both directions.
        _topBar.RefreshCoins();
    }
}
