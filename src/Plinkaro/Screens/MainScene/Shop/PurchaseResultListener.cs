using Plinkaro.Core.Events;
using Plinkaro.Engine.Objects;
using Plinkaro.Screens.PanelManagement;
using Plinkaro.Services.Store;

namespace Plinkaro.Screens.MainScene.Shop;

/// <summary>
/// Shows the result of each purchase that ends while its scene is the one shown: the main screen and the
/// level scene each have one, and a purchase made in the level shows its result there, not on the hidden
/// main screen. Deferred successes are left to the main screen's pop-ups. The set field is set by the scene.
/// </summary>
public sealed class PurchaseResultListener : MonoBehaviour
{
    internal PurchaseResultPanel? _panel;

    protected override void Awake()
    {
        EventManager.Subscribe<PurchaseSucceededEvent>(OnSucceeded);
        EventManager.Subscribe<PurchaseFailedEvent>(OnFailed);
    }

    protected override void OnDestroy()
    {
        EventManager.Unsubscribe<PurchaseSucceededEvent>(OnSucceeded);
        EventManager.Unsubscribe<PurchaseFailedEvent>(OnFailed);
    }

    // Registered by name for the main screen's pop-up queue. Both scenes stay loaded: the one shown last holds
    // the name, so that the queue opens the panel in view.
    protected override void Start() => PanelManager.Instance?.Register(_panel);

    protected override void OnEnable() => PanelManager.Instance?.Register(_panel);

    public void OnSucceeded(PurchaseSucceededEvent e)
    {
        if (e.IsDeferred || !Shows()) return;
        _panel!.SetUp(e.OfferId, PurchaseStatus.Success);
        _panel.SetUpTextSuccess();
        _panel.ShowPanel();
    }

    public void OnFailed(PurchaseFailedEvent e)
    {
        if (!Shows()) return;
        _panel!.SetUp(e.OfferId, PurchaseStatus.Failed);
        if (e.Failure == PurchaseFailureKind.UserCancelled) _panel.SetUpTextCancel();
        else _panel.SetUpTextFail();
        _panel.ShowPanel();
    }

    private bool Shows() => _panel != null && GameObject.ActiveInHierarchy;
}
