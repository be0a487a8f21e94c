using Plinkaro.Engine.Tasks;
using Time = Plinkaro.Engine.Timing.Time;

namespace Brindle.UI;

public sealed partial class RecyclingScrollView
{
    /// <summary>How far the content is scrolled down from its top.</summary>
    public float CurrentScrollY() => Initialize() ? _content!.AnchoredPosition.Y : 0f;

    public void SetScrollY(float y)
    {
        if (!Initialize()) return;
        _content!.AnchoredPosition = _content.AnchoredPosition with { Y = y };
        UpdateVisible();
    }

    /// <summary>
    /// The scroll position that puts the item's top <paramref name="viewportAnchor"/> of the viewport's height
    /// below the viewport's top (0 the top, 0.5 the middle), kept within the content.
    /// </summary>
    public float TargetScrollY(int index, float viewportAnchor = 0f)
    {
        if (!Initialize()) return 0f;
        float h = _viewport!.Size.Y;
        return Math.Clamp(GetItemOffset(index) - h * viewportAnchor, 0f, MathF.Max(ContentHeight - h, 0f));
    }

    public void ScrollToIndex(int index, float viewportAnchor = 0f)
    {
        if (Initialize()) SetScrollY(TargetScrollY(index, viewportAnchor));
    }

    /// <summary>Scrolls to the item over <paramref name="duration"/> unscaled seconds with a quadratic ease-out; ends with this component.</summary>
    public async Task ScrollToIndexAsync(int index, float duration, float viewportAnchor = 0f, CancellationToken cancellationToken = default)
    {
        if (!Initialize()) return;
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken, DestroyCancellationToken);
        var token = linked.Token;
        float from = CurrentScrollY(), to = TargetScrollY(index, viewportAnchor);
        if (duration <= 0 || Approximately(from, to))
        {
            SetScrollY(to);
            return;
        }
        _scrollRect!.StopMovement();
        float elapsed = 0f;
        while (elapsed < duration)
        {
            token.ThrowIfCancellationRequested();
            elapsed += Time.UnscaledDeltaTime;
            float p = Math.Clamp(elapsed / duration, 0f, 1f);
            float eased = 1f - (1f - p) * (1f - p);
            SetScrollY(from + (to - from) * eased);
            await EngineTask.NextFrame(token);
        }
        SetScrollY(to);
    }

    private static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);
}
