using System.Globalization;
using System.Numerics;
using Brindle.Bootstrap;
using Plinkaro.Core.Utils;
using Plinkaro.Engine.App;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Tasks;
using Plinkaro.Engine.UI;
using Time = Plinkaro.Engine.Timing.Time;

namespace Plinkaro.Services.Bootstrap;

/// <summary>
/// The boot loading screen: a bar with its percentage, the running step's name and the version. The bar runs
/// quickly to each reported value and, while none is ahead of it, creeps on toward a cap, never down. Shown, it
/// survives the start scene's load; hidden, it sweeps to full, fades out and removes itself. Unscaled time
/// throughout, so a paused game does not stop it.
/// </summary>
public sealed class LoadingScreenView : MonoBehaviour, ILoadingScreen
{
    public const string SupportSubject = "Plinkaro Support";
    /// <summary>Above every other drawing layer.</summary>
    public const int SortingOrder = 32767;

    internal CanvasGroup? _canvasGroup;
    internal RectTransform? _fillRect;
    internal Label? _percentText;
    internal Label? _statusText;
    internal Label? _versionText;
    internal float _fadeSeconds = 0.35f;
    internal float _fillSpeed = 2.5f;
    internal float _completeFillSeconds = 0.2f;
    internal float _trickleCap = 0.9f;
    internal float _trickleSpeed = 0.3f;
    /// <summary>Where the support button's mail goes; the designers' value.</summary>
    internal string? _supportAddress;
    [NonSerialized] private Canvas? _canvas;
    [NonSerialized] private float _target;
    [NonSerialized] private float _display;
    [NonSerialized] private bool _sweeping;

    protected override void Awake()
    {
        _canvas = GetComponent<Canvas>();
        if (_versionText) _versionText!.Text = "v" + Application.Version;
        // The scene's first frame already shows the empty bar.
        Apply(_display);
    }

    public void Show()
    {
        GameObject.SetActive(true);
        Transform.SetParent(null);
        DontDestroyOnLoad(GameObject);
        if (_canvas)
        {
            _canvas!.OverrideSorting = true;
            _canvas.SortingOrder = SortingOrder;
        }
        if (_canvasGroup) _canvasGroup!.Alpha = 1;
        _sweeping = false;
        _target = 0;
        _display = 0;
        Apply(0);
    }

    public void SetProgress(float normalized) => _target = Math.Clamp(normalized, 0f, 1f);

    public void SetStatus(string status)
    {
        if (_statusText) _statusText!.Text = status;
    }

    protected override void Update()
    {
        if (_sweeping) return;
        float goal, speed;
        if (_target > _display) (goal, speed) = (_target, _fillSpeed);
        else if (_display < _trickleCap) (goal, speed) = (_trickleCap, _trickleSpeed);
        else return;
        _display = MoveTowards(_display, goal, speed * Time.UnscaledDeltaTime);
        Apply(_display);
    }

    public async Task HideAsync()
    {
        _sweeping = true;
        float start = _display, elapsed = 0;
        do
        {
            elapsed += Time.UnscaledDeltaTime;
            _display = start + (1 - start) * Math.Clamp(elapsed / _completeFillSeconds, 0f, 1f);
            Apply(_display);
            await EngineTask.NextFrame();
            if (!this) return;
        }
        while (elapsed < _completeFillSeconds);
        _display = 1;
        Apply(1);

        if (_canvasGroup)
        {
            var group = _canvasGroup!;
            float startAlpha = group.Alpha;
            elapsed = 0;
            while (elapsed < _fadeSeconds)
            {
                elapsed += Time.UnscaledDeltaTime;
                group.Alpha = startAlpha * (1 - Math.Clamp(elapsed / _fadeSeconds, 0f, 1f));
                await EngineTask.NextFrame();
                if (!this) return;
            }
            group.Alpha = 0;
        }
        Destroy(GameObject);
    }

    /// <summary>Bound to the support button.</summary>
    public void OnButtonClickSupport() => SupportEmail.Open(_supportAddress, SupportSubject);

    private void Apply(float value)
    {
        if (_fillRect)
        {
            _fillRect!.AnchorMin = Vector2.Zero;
            _fillRect.AnchorMax = new Vector2(value, 1);
            _fillRect.OffsetMin = Vector2.Zero;
            _fillRect.OffsetMax = Vector2.Zero;
        }
        if (_percentText) _percentText!.Text = Percent(value);
    }

    /// <summary>The bar's percentage, a half going to the even neighbour (0.125 is "12%", 0.375 is "38%").</summary>
    internal static string Percent(float value) =>
        string.Format(CultureInfo.InvariantCulture, "{0}%", (int)Math.Round(value * 100.0, MidpointRounding.ToEven));

    private static float MoveTowards(float current, float goal, float maxStep) =>
        Math.Abs(goal - current) <= maxStep ? goal : current + Math.Sign(goal - current) * maxStep;
}
