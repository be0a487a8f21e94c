using System.Globalization;
using System.Numerics;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Tweens;
using Plinkaro.Engine.UI.Controls;

namespace Plinkaro.Engine.UI;

/// <summary>
/// Tweens of user-interface properties. Each has the component as its target, so it dies with it and
/// <see cref="Tween.Kill(object, bool)"/> on the component stops it. Transform poses (position, scale,
/// rotation) tween through <see cref="TransformTweens"/>.
/// </summary>
public static class UiTweens
{
    public static Tweener<Color> TweenColor(this Graphic graphic, Color endValue, float duration) =>
        Tween.To(() => graphic.Color, c => graphic.Color = c, endValue, duration).SetTarget(graphic);

    /// <summary>Fades the graphic's own colour alpha, keeping its hue.</summary>
    public static Tweener<float> TweenAlpha(this Graphic graphic, float endValue, float duration) =>
        Tween.To(() => graphic.Color.A, a => graphic.Color = graphic.Color.WithAlpha(a), endValue, duration).SetTarget(graphic);

    public static Tweener<float> TweenAlpha(this CanvasGroup group, float endValue, float duration) =>
        Tween.To(() => group.Alpha, a => group.Alpha = a, endValue, duration).SetTarget(group);

    public static Tweener<Vector2> TweenAnchoredPosition(this RectTransform rect, Vector2 endValue, float duration) =>
        Tween.To(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, endValue, duration).SetTarget(rect);

    public static Tweener<float> TweenAnchoredPositionX(this RectTransform rect, float endValue, float duration) =>
        Tween.To(() => rect.AnchoredPosition.X, x => rect.AnchoredPosition = rect.AnchoredPosition with { X = x }, endValue, duration).SetTarget(rect);

    public static Tweener<float> TweenAnchoredPositionY(this RectTransform rect, float endValue, float duration) =>
        Tween.To(() => rect.AnchoredPosition.Y, y => rect.AnchoredPosition = rect.AnchoredPosition with { Y = y }, endValue, duration).SetTarget(rect);

    public static Tweener<Vector2> TweenSizeDelta(this RectTransform rect, Vector2 endValue, float duration) =>
        Tween.To(() => rect.SizeDelta, v => rect.SizeDelta = v, endValue, duration).SetTarget(rect);

    /// <summary>Moves the upper-right corner (for example a mask's top edge).</summary>
    public static Tweener<Vector2> TweenOffsetMax(this RectTransform rect, Vector2 endValue, float duration) =>
        Tween.To(() => rect.OffsetMax, v => rect.OffsetMax = v, endValue, duration).SetTarget(rect);

    /// <summary>Moves the anchored position in <paramref name="jumps"/> hops that rise <paramref name="jumpPower"/> units above the straight path.</summary>
    public static Tweener<Vector2> TweenJumpAnchoredPosition(this RectTransform rect, Vector2 endValue, float jumpPower, int jumps, float duration) =>
        Tween.To(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, endValue, duration, new JumpInterpolator(jumpPower, Math.Max(jumps, 1)))
            .SetTarget(rect);

    /// <summary>
    /// Counts the label's text from <paramref name="from"/> to <paramref name="to"/> in whole numbers, writing
    /// each with <paramref name="format"/> (its "{0}" takes the number, in the invariant culture).
    /// </summary>
    public static Tweener<int> TweenCount(this Label label, int from, int to, string format, float duration)
    {
        int shown = from;
        return Tween.To(() => shown, n =>
        {
            shown = n;
            label.Text = string.Format(CultureInfo.InvariantCulture, format, n);
        }, to, duration).SetTarget(label);
    }

    public static Tweener<float> TweenValue(this Slider slider, float endValue, float duration) =>
        Tween.To(() => slider.Value, v => slider.Value = v, endValue, duration).SetTarget(slider);

    public static Tweener<float> TweenFillAmount(this Image image, float endValue, float duration) =>
        Tween.To(() => image.FillAmount, v => image.FillAmount = v, endValue, duration).SetTarget(image);

    /// <summary>A straight path from start to end with arcs on top; the progress <c>t</c> is already eased.</summary>
    private sealed class JumpInterpolator(float power, int jumps) : IValueInterpolator<Vector2>
    {
        public Vector2 Lerp(Vector2 from, Vector2 to, float t)
        {
            float hop = t >= 1f ? 0f : t * jumps % 1f;
            return Vector2.Lerp(from, to, t) + new Vector2(0, power * 4f * hop * (1f - hop));
        }

        public Vector2 Difference(Vector2 from, Vector2 to) => to - from;
        public Vector2 Offset(Vector2 value, Vector2 change) => value + change;
    }
}
