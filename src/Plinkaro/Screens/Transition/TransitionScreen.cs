using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Tasks;
using Plinkaro.Engine.UI;
using Time = Plinkaro.Engine.Timing.Time;

namespace Plinkaro.Screens.Transition;

/// <summary>
/// The curtain on the root of the "Transition" scene: fades its group's opacity in unscaled time, so it also
/// runs while the game is paused. It blocks pointer input while it fades and while it covers the screen.
/// </summary>
public sealed class TransitionScreen : MonoBehaviour
{
    private CanvasGroup? _canvasGroup;
    private float _fadeSeconds = 0.3f;

    /// <summary>The curtain's group opacity; set in the scene, else the group on the same object.</summary>
    public CanvasGroup? CanvasGroup
    {
        get => _canvasGroup;
        set => _canvasGroup = value;
    }

    /// <summary>Seconds of unscaled time a fade takes.</summary>
    public float FadeSeconds
    {
        get => _fadeSeconds;
        set => _fadeSeconds = value;
    }

    protected override void Awake()
    {
        if (!_canvasGroup) _canvasGroup = GetComponent<CanvasGroup>();
        if (!_canvasGroup) return;
        _canvasGroup!.Alpha = 0;
        _canvasGroup.BlocksRaycasts = false;
    }

    public Task FadeInAsync(CancellationToken cancellationToken = default) => FadeAsync(1, cancellationToken);

    public Task FadeOutAsync(CancellationToken cancellationToken = default) => FadeAsync(0, cancellationToken);

    private async Task FadeAsync(float target, CancellationToken cancellationToken)
    {
        if (!_canvasGroup) return;
        var group = _canvasGroup!;
        group.BlocksRaycasts = true;
        float start = group.Alpha, elapsed = 0;
        // A fade always takes the full time, however far the curtain already is.
        while (elapsed < _fadeSeconds)
        {
            elapsed += Time.UnscaledDeltaTime;
            group.Alpha = start + (target - start) * Math.Clamp(elapsed / _fadeSeconds, 0, 1);
            await EngineTask.NextFrame(cancellationToken);
        }
        group.Alpha = target;
        group.BlocksRaycasts = target > 0;
    }
}
