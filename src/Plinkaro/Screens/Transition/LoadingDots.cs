using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Tasks;
using Plinkaro.Engine.UI;

namespace Plinkaro.Screens.Transition;

/// <summary>
/// Dots that fill up one by one and start over (one, two, three, one, ...), a step every few tenths of a
/// second of unscaled time, while the component is enabled.
/// </summary>
public sealed class LoadingDots : MonoBehaviour
{
    private Image[] _dots = [];
    private float _stepSeconds = 0.3f;
    [NonSerialized] private CancellationTokenSource? _cts;

    /// <summary>The dots in order; set in the scene, else every image on this object and below it.</summary>
    public Image[] Dots
    {
        get => _dots;
        set => _dots = value ?? [];
    }

    /// <summary>Seconds of unscaled time per step.</summary>
    public float StepSeconds
    {
        get => _stepSeconds;
        set => _stepSeconds = value;
    }

    protected override void Awake()
    {
        if (_dots.Length == 0) _dots = GetComponentsInChildren<Image>(includeInactive: true).ToArray();
    }

    protected override void OnEnable()
    {
        _cts = CancellationTokenSource.CreateLinkedTokenSource(DestroyCancellationToken);
        AnimateAsync(_cts.Token).Forget();
    }

    protected override void OnDisable()
    {
        _cts?.Cancel();
        _cts?.Dispose();
        _cts = null;
    }

    private async Task AnimateAsync(CancellationToken cancellationToken)
    {
        if (_dots.Length == 0) return;
        int shown = 0;
        try
        {
            while (!cancellationToken.IsCancellationRequested)
            {
                shown = shown % _dots.Length + 1;
                for (int i = 0; i < _dots.Length; i++)
                    if (_dots[i]) _dots[i].Color = _dots[i].Color.WithAlpha(i < shown ? 1 : 0);
                await EngineTask.Delay(_stepSeconds, DelayType.Unscaled, cancellationToken);
            }
        }
        catch (OperationCanceledException) when (cancellationToken.IsCancellationRequested) { }
    }
}
