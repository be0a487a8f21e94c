using Plinkaro.Core.Events;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Timing;
using Plinkaro.Engine.UI;
using Plinkaro.Scenes.Shop;
using Plinkaro.Services.Store;

namespace Plinkaro.Screens.MainScene.Shop;

/// <summary>
/// The cover with a turning spinner over every scene while a purchase waits for the store's answer; created
/// once before the first scene loads and kept for the run. Fields marked internal are set by its template.
/// </summary>
public sealed class PurchaseLoadingOverlay : MonoBehaviour
{
    public const string ObjectName = "PurchaseLoadingOverlay";

    private static PurchaseLoadingOverlay? _instance;

    internal GameObject? _panel;
    internal RectTransform? _spinner;
    internal float _rotateSpeed = 220f;

    public bool IsShown => _panel != null && _panel.ActiveSelf;

    /// <summary>Start hook at subsystem registration: a new run has no overlay yet.</summary>
    public static void ResetStatics() => _instance = null;

    /// <summary>Start hook before the first scene loads: creates the overlay unless it exists.</summary>
    public static void Spawn()
    {
        if (_instance) return;
        var overlay = PurchaseLoadingOverlayTemplate.Build();
        overlay.GameObject.Name = ObjectName;
        DontDestroyOnLoad(overlay.GameObject);
        _instance = overlay;
    }

    protected override void Awake()
    {
        _panel?.SetActive(false);
        EventManager.Subscribe<PurchaseStartedEvent>(Show);
        EventManager.Subscribe<PurchaseSucceededEvent>(Hide);
        EventManager.Subscribe<PurchaseFailedEvent>(Hide);
        EventManager.Subscribe<PurchaseDeferredEvent>(Hide);
    }

    protected override void OnDestroy()
    {
        EventManager.Unsubscribe<PurchaseStartedEvent>(Show);
        EventManager.Unsubscribe<PurchaseSucceededEvent>(Hide);
        EventManager.Unsubscribe<PurchaseFailedEvent>(Hide);
        EventManager.Unsubscribe<PurchaseDeferredEvent>(Hide);
    }

    protected override void Update()
    {
        if (!IsShown || _spinner == null) return;
        // Clockwise on screen is a negative turn about the view axis.
        var angles = _spinner.LocalEulerAngles;
        _spinner.LocalEulerAngles = angles with { Z = angles.Z - _rotateSpeed * Time.UnscaledDeltaTime };
    }

    private void Show() => _panel?.SetActive(true);

    private void Hide() => _panel?.SetActive(false);
}
