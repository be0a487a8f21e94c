using System.Numerics;
using Plinkaro.Core.Config;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Rendering;
using Plinkaro.Engine.Tasks;
using Plinkaro.Engine.UI;
using Time = Plinkaro.Engine.Timing.Time;

namespace Brindle.UI;

/// <summary>
/// A reference-counted spinner over a half-dark full-screen dimmer that catches all input, on the topmost
/// canvas. Each <see cref="Show"/> needs a <see cref="Hide"/>; while shown the input lock is held. A watchdog
/// hides a circle left shown, so a stuck wait cannot freeze the game for good.
/// </summary>
public sealed partial class WaitingCircle : MonoSingleton<WaitingCircle>
{
    /// <summary>Above the input-lock blocker.</summary>
    public const int SortingOrder = 32767;

    public const string LockReason = "waiting-circle";

    /// <summary>How long the circle may stay shown at the most, in unscaled seconds.</summary>
    public const float WatchdogSeconds = 30f;

    private float _spinDegreesPerSecond = 220f;
    [NonSerialized] private int _count;
    [NonSerialized] private int _showing;
    [NonSerialized] private IDisposable? _lock;
    [NonSerialized] private GameObject? _root;
    [NonSerialized] private Image? _spinner;

    public float SpinDegreesPerSecond
    {
        get => _spinDegreesPerSecond;
        set => _spinDegreesPerSecond = value;
    }

    /// <summary>Open requests.</summary>
    public static int OpenCount => Exists ? Instance!._count : 0;

    public static bool IsShown => Exists && Instance!._root is { ActiveSelf: true };

    /// <summary>Opens a request; with <paramref name="timeoutSeconds"/> above 0 everything is hidden after that long if any request is still open.</summary>
    public static void Show(float timeoutSeconds = 0f)
    {
        var circle = Instance;
        if (circle == null) return;
        circle.Open();
        if (timeoutSeconds > 0) circle.TimeoutAsync(timeoutSeconds).Forget();
    }

    /// <summary>Closes one request; the last one hides the circle.</summary>
    public static void Hide()
    {
        if (!Exists) return;
        var circle = Instance!;
        if (circle._count <= 0) return;
        if (--circle._count == 0) circle.Close();
    }

    /// <summary>Closes every request at once.</summary>
    public static void HideAll()
    {
        if (!Exists) return;
        var circle = Instance!;
        if (circle._count <= 0) return;
        circle._count = 0;
        circle.Close();
    }

    public static void SetSprite(Sprite? sprite)
    {
        if (!Exists || sprite == null) return;
        var spinner = Instance!._spinner;
        if (spinner) spinner!.Sprite = sprite;
    }

    protected override void OnSingletonAwake()
    {
        var canvas = TopCanvas.Create("WaitingCircleCanvas", Transform, SortingOrder);
        var root = UiObjects.Create("Root", canvas).Fill();
        root.With<Image>().Color = new Color(0, 0, 0, 0.5f);
        var spinner = UiObjects.Create("Spinner", root).At(Placement.Centre, Vector2.Zero, new Vector2(96));
        _spinner = spinner.With<Image>();
        _spinner.RaycastTarget = false;
        _spinner.Sprite = DefaultSprite;
        root.GameObject.SetActive(false);
        _root = root.GameObject;
    }

    protected override void Update()
    {
        if (_root is not { ActiveSelf: true } || !_spinner) return;
        _spinner!.Transform.Rotate(new Vector3(0, 0, -_spinDegreesPerSecond * Time.UnscaledDeltaTime));
    }

    private void Open()
    {
        if (++_count > 1) return;
        _root?.SetActive(true);
        _lock = InputLock.Acquire(LockReason, WatchdogSeconds);
        WatchdogAsync(++_showing).Forget();
    }

    private void Close()
    {
        _root?.SetActive(false);
        _lock?.Dispose();
        _lock = null;
    }

    private async Task TimeoutAsync(float seconds)
    {
        await EngineTask.Delay(seconds, DelayType.Unscaled, DestroyCancellationToken);
        if (_count <= 0) return;
        Log.Warning("[WaitingCircle] Timeout reached; force-hiding.");
        HideAll();
    }

    /// <summary>Hides the circle if the showing that started it is still on when the lock's watchdog runs out.</summary>
    private async Task WatchdogAsync(int showing)
    {
        await EngineTask.Delay(WatchdogSeconds, DelayType.Unscaled, DestroyCancellationToken);
        if (_count <= 0 || showing != _showing) return;
        Log.Warning("[WaitingCircle] Watchdog fired; force-hiding.");
        HideAll();
    }
}
