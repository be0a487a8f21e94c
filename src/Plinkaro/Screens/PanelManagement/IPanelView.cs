using System.Numerics;
using Brindle.UI;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Tweens;

namespace Plinkaro.Screens.PanelManagement;

/// <summary>
/// A pop-up window of the game, on the root object of the window (a class despite its leading I). It registers
/// with <see cref="PanelManager"/> under its name, pops in and out under a short input lock, reports each
/// closing once through <see cref="Closed"/>, and is destroyed or only deactivated when hidden. Overrides of
/// the creation and destruction hooks and of the hide operations call the base.
/// </summary>
public class IPanelView : MonoBehaviour
{
    public const string LockKey = "IPanelView.Lock";
    public const float AnimationSeconds = 0.16f;
    public const float LockSeconds = 0.2f;

    private string _panelName = string.Empty;
    private bool _destroyOnHide = true;
    private Transform? _mainArea;
    [NonSerialized] private bool _closeNotified;
    [NonSerialized] private IDisposable? _inputLock;
    [NonSerialized] private Tween? _scaleTween;

    /// <summary>Raised once per show when the panel closes, on every way of closing.</summary>
    public event Action<IPanelView>? Closed;

    public string PanelName
    {
        get => _panelName;
        set => _panelName = value ?? string.Empty;
    }

    /// <summary>True: a hidden panel is destroyed; false: it is deactivated and kept for reuse.</summary>
    public bool DestroyOnHide
    {
        get => _destroyOnHide;
        set => _destroyOnHide = value;
    }

    /// <summary>The child that pops in and out; none scales the whole panel.</summary>
    public Transform? MainArea
    {
        get => _mainArea;
        set => _mainArea = value;
    }

    private Transform AnimatedTarget => _mainArea ? _mainArea! : Transform;

    protected override void Awake() => PanelManager.Instance?.Register(this);

    protected override void OnDestroy()
    {
        // A panel destroyed with its scene still reports its closing.
        NotifyClosed();
        if (PanelManager.Exists) PanelManager.Instance!.Unregister(this);
    }

    /// <summary>Shows the panel: it pops from nothing to full size over 0.16 s of game time.</summary>
    public virtual void ShowPanel()
    {
        _closeNotified = false;
        GameObject.SetActive(true);
        Animate(from: 0f, to: 1f, Ease.OutBack, ResetLock);
    }

    /// <summary>Hides the panel: it shrinks to nothing over 0.16 s of game time, then hides at once.</summary>
    public virtual void HidePanel() => Animate(from: 1f, to: 0f, Ease.InBack, HidePanelInstant);

    /// <summary>Hides the panel now: reports the closing, releases the lock, then destroys or deactivates it.</summary>
    public virtual void HidePanelInstant()
    {
        _scaleTween?.Kill();
        // A panel on its way out frees its name at once, so that opening the name again makes a fresh copy.
        if (_destroyOnHide && PanelManager.Exists) PanelManager.Instance!.Unregister(this);
        NotifyClosed();
        ResetLock();
        if (_destroyOnHide) Destroy(GameObject);
        else GameObject.SetActive(false);
    }

    /// <summary>What the panel's close button does; the back key closes the top panel through it. An animated hide unless a panel says otherwise.</summary>
    public virtual void RequestClose() => HidePanel();

    private void Animate(float from, float to, Ease ease, Action onComplete)
    {
        ResetLock();
        _inputLock = InputLock.Acquire(LockKey, LockSeconds);
        // A show and a hide never run over each other: the newer one takes over the scale.
        _scaleTween?.Kill();
        var target = AnimatedTarget;
        target.LocalScale = new Vector3(from);
        _scaleTween = target.TweenScale(to, AnimationSeconds).SetEase(ease).OnComplete(onComplete);
    }

    private void NotifyClosed()
    {
        if (_closeNotified) return;
        _closeNotified = true;
        Closed?.Invoke(this);
    }

    private void ResetLock()
    {
        _inputLock?.Dispose();
        _inputLock = null;
    }
}
