/*
 * Scrolls by writing the content's AnchoredPosition. UpdateBounds measures view and content in the
 * view's local space, and CalculateOffset uses those cached bounds to tell how far a move would
 * leave the content past its edges; the bounds go stale once the content moves, so they are
 * refreshed before use. OnBeginDrag stores the starting points, OnDrag places the content from
 * them, and OnEndDrag only clears the flag. LateUpdate samples the speed during a drag, springs or
 * coasts afterwards, and raises OnValueChanged when the position differs from the one it last saw,
 * so moves made by other code are reported too.
 */
using System.Numerics;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Timing;
using Plinkaro.Engine.UI.Events;

namespace Plinkaro.Engine.UI.Controls;

public enum MovementType
{
    /// <summary>
    /// CalculateOffset returns zero in this mode, so neither the spring nor the stop takes effect.
    /// </summary>
    Unrestricted,
    /// <summary>The content may be pulled past its edges and springs back.</summary>
    Elastic,
    /// <summary>The content stops at its edges.</summary>
    Clamped,
}

/// <summary>
/// Scrolls a content rectangle inside a viewport by dragging and the wheel, with inertia after a
/// release and a spring or a hard stop at the edges. Put a <see cref="RectMask"/> on the viewport
/// to clip the content. Touching the list stops its movement.
/// </summary>
public sealed class ScrollRect : MonoBehaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private UiEvent<Vector2> _onValueChanged = new();
    [NonSerialized] private bool _dragging;
    /// <summary>
    /// Pointer position in the view's local space when the drag began. Together with _contentStart
    /// it fixes the drag, so the edge resistance is worked out from the whole pull and doesn't
    /// build up from event to event.
    /// </summary>
    [NonSerialized] private Vector2 _pointerStart;
    [NonSerialized] private Vector2 _contentStart;
    /// <summary>
    /// Content position at the last LateUpdate, used both to measure drag speed and to notice
    /// changes.
    /// </summary>
    [NonSerialized] private Vector2 _previousPosition;
    /// <summary>
    /// False until LateUpdate has stored a first position, so the starting position is neither
    /// reported as a change nor turned into a speed.
    /// </summary>
    [NonSerialized] private bool _hasPrevious;
    /// <summary>
    /// Opposite corners in the view's local space, as of the last UpdateBounds; a content smaller
    /// than the view is already widened here.
    /// </summary>
    [NonSerialized] private Vector2 _viewMin, _viewMax, _contentMin, _contentMax;

    public RectTransform? Content { get; set; }
    public RectTransform? Viewport { get; set; }
    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public MovementType MovementType { get; set; } = MovementType.Elastic;
    /// <summary>Seconds the spring takes to pull the content back.</summary>
    public float Elasticity { get; set; } = 0.1f;
    public bool Inertia { get; set; } = true;
    /// <summary>Share of the speed kept after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;
    /// <summary>Canvas units moved per wheel step.</summary>
    public float ScrollSensitivity { get; set; } = 60f;
    /// <summary>Canvas units per second.</summary>
    public Vector2 Velocity { get; set; }
    public UiEvent<Vector2> OnValueChanged => _onValueChanged;
    public bool IsDragging => _dragging;

    public RectTransform RectTransform => UiObjects.RectOf(GameObject);
    public RectTransform ViewRect => Viewport ?? RectTransform;

    /// <summary>Ends any coasting or springing at once.</summary>
    public void StopMovement() => Velocity = Vector2.Zero;

    /// <summary>0 at the left/bottom end, 1 at the right/top end.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            UpdateBounds();
            return new Vector2(Normalized(0), Normalized(1));
        }
        set
        {
            // SetNormalized refreshes the bounds itself, so the second call measures the content
            // after the first has moved it.
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    public float VerticalNormalizedPosition
    {
        get => NormalizedPosition.Y;
        set => SetNormalized(1, value);
    }

    public float HorizontalNormalizedPosition
    {
        get => NormalizedPosition.X;
        set => SetNormalized(0, value);
    }

    /// <summary>
    /// Ends coasting at the press. Content past an elastic edge is still pulled back by LateUpdate
    /// until a drag begins.
    /// </summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) => Velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        // Leaving here keeps _dragging unset, so the OnDrag calls that follow do nothing.
        if (Content == null || !RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.Position, out _pointerStart)) return;
        UpdateBounds();
        _contentStart = Content.AnchoredPosition;
        _dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || Content == null) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.Position, out var local)) return;
        UpdateBounds();
        var position = _contentStart + (local - _pointerStart);
        // The bounds belong to the current position, so the planned move is passed as a difference
        // from it. Adding the offset puts the content exactly at its edge, which is the final
        // place in clamped mode.
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        position += offset;
        if (MovementType == MovementType.Elastic)
        {
            var view = _viewMax - _viewMin;
            // Lets the content past the edge again by a damped amount. Pulled 50 too far right in
            // a view 100 wide, the offset is -50, RubberDelta gives about -21.6, and the content
            // ends about 21.6 past the edge.
            if (offset.X != 0) position.X -= RubberDelta(offset.X, view.X);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, view.Y);
        }
        SetContentPosition(position);
    }

    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (Content == null) return;
        UpdateBounds();
        var delta = eventData.ScrollDelta;
        // A wheel delta of 1 lowers the content by 60 units at the default sensitivity and so
        // reveals what lies above.
        delta.Y = -delta.Y;
        if (Vertical && !Horizontal)
        {
            // A list that scrolls only vertically also follows a sideways wheel when that is the
            // stronger motion: X 3 and Y 1 become a vertical 3.
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X;
            delta.X = 0;
        }
        var position = Content.AnchoredPosition + delta * ScrollSensitivity;
        // Elastic content may be scrolled past its edge here; LateUpdate then springs it back.
        if (MovementType == MovementType.Clamped) position += CalculateOffset(position - Content.AnchoredPosition);
        SetContentPosition(position);
    }

    protected override void LateUpdate()
    {
        if (Content == null || Content.IsDestroyed) return;
        float dt = Time.UnscaledDeltaTime;
        UpdateBounds();
        var offset = CalculateOffset(Vector2.Zero);
        // Requires dt above 0 because SmoothDamp can divide by it.
        if (!_dragging && (offset != Vector2.Zero || Velocity != Vector2.Zero) && dt > 0)
        {
            var position = Content.AnchoredPosition;
            var velocity = Velocity;
            for (int axis = 0; axis < 2; axis++)
            {
                // A locked axis loses its speed, so it doesn't start coasting when it is unlocked.
                if (!Scrolls(axis)) { Set(ref velocity, axis, 0); continue; }
                float off = Get(offset, axis), speed = Get(velocity, axis), at = Get(position, axis);
                if (MovementType == MovementType.Elastic && off != 0)
                {
                    // The target is the resting place at the edge, and the speed carries over from
                    // the release into the spring.
                    at = SmoothDamp(at, at + off, ref speed, Elasticity, dt);
                    if (MathF.Abs(speed) < 1f) speed = 0f;
                }
                else if (Inertia)
                {
                    // The power makes the decay independent of frame rate: at 0.135 a speed of
                    // 1000 falls to about 367 after half a second and 135 after one. The cut-off
                    // below 1 is what brings coasting to an end.
                    speed *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(speed) < 1f) speed = 0f;
                    at += speed * dt;
                }
                else speed = 0f;
                Set(ref position, axis, at);
                Set(ref velocity, axis, speed);
            }
            if (MovementType == MovementType.Clamped)
            {
                // Measured anew because the offset above was for the position before this step. An
                // axis that hits its edge loses its speed instead of pushing on against it.
                var clamp = CalculateOffset(position - Content.AnchoredPosition);
                position += clamp;
                if (clamp.X != 0) velocity.X = 0;
                if (clamp.Y != 0) velocity.Y = 0;
            }
            Velocity = velocity;
            SetContentPosition(position);
        }
        if (_dragging && Inertia && _hasPrevious && dt > 0)
        {
            var fresh = (Content.AnchoredPosition - _previousPosition) / dt;
            // Blends in the newest speed to smooth out jerks: a frame of 1/60 s counts for about
            // 17%, one of 0.1 s or longer replaces the old value. Holding still before the release
            // lets the speed fade.
            Velocity = Vector2.Lerp(Velocity, fresh, Math.Clamp(dt * 10f, 0f, 1f));
        }
        var now = Content.AnchoredPosition;
        if (!_hasPrevious || now != _previousPosition)
        {
            bool report = _hasPrevious;
            // Stored before the event, so a move made by a listener is noticed in the next
            // LateUpdate.
            _previousPosition = now;
            _hasPrevious = true;
            if (report) _onValueChanged.Invoke(NormalizedPosition);
        }
    }

    private bool Scrolls(int axis) => axis == 0 ? Horizontal : Vertical;

    private void SetContentPosition(Vector2 position)
    {
        if (Content == null) return;
        var current = Content.AnchoredPosition;
        // Callers may pass a full position; a locked axis keeps its present value.
        if (!Horizontal) position.X = current.X;
        if (!Vertical) position.Y = current.Y;
        Content.AnchoredPosition = position;
    }

    private void UpdateBounds()
    {
        var view = ViewRect;
        var r = view.Rect;
        _viewMin = r.Min;
        _viewMax = r.Max;
        if (Content == null) return;
        Span<Vector3> corners = stackalloc Vector3[4];
        // Going through world space takes the content's own rotation and scale into account; the
        // result is the upright box around its four corners.
        Content.GetWorldCorners(corners);
        var toView = view.WorldToLocalMatrix;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in corners)
        {
            var p = Vector3.Transform(c, toView);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        // Content smaller than the view behaves as if it filled the view around its pivot.
        var excess = (_viewMax - _viewMin) - (max - min);
        var pivot = Content.Pivot;
        // Widening by pivot share: content 60 wide in a view of 100 with pivot 0.25 gains 10 on
        // the left and 30 on the right.
        if (excess.X > 0) { min.X -= excess.X * pivot.X; max.X += excess.X * (1 - pivot.X); }
        if (excess.Y > 0) { min.Y -= excess.Y * pivot.Y; max.Y += excess.Y * (1 - pivot.Y); }
        _contentMin = min;
        _contentMax = max;
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, would have to move back to sit inside its limits.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (MovementType == MovementType.Unrestricted) return offset;
        var min = _contentMin + delta;
        var max = _contentMax + delta;
        if (Horizontal)
        {
            // A gap at the left asks for a move left, otherwise a gap at the right for a move
            // right: a view from 0 to 100 with content from 20 to 320 gives -20. The vertical axis
            // tests the top edge first.
            if (min.X > _viewMin.X) offset.X = _viewMin.X - min.X;
            else if (max.X < _viewMax.X) offset.X = _viewMax.X - max.X;
        }
        if (Vertical)
        {
            if (max.Y < _viewMax.Y) offset.Y = _viewMax.Y - max.Y;
            else if (min.Y > _viewMin.Y) offset.Y = _viewMin.Y - min.Y;
        }
        return offset;
    }

    private float Normalized(int axis)
    {
        float contentSize = Get(_contentMax - _contentMin, axis), viewSize = Get(_viewMax - _viewMin, axis);
        float hidden = contentSize - viewSize;
        // With nothing to scroll there is no range to divide by, so the answer is just one end or
        // the other.
        if (hidden <= 0.0001f) return Get(_viewMin, axis) > Get(_contentMin, axis) ? 1f : 0f;
        // Share of the hidden length lying before the view: content 300 high in a view of 100,
        // starting 50 below it, gives 50 / 200 = 0.25.
        return (Get(_viewMin, axis) - Get(_contentMin, axis)) / hidden;
    }

    private void SetNormalized(int axis, float value)
    {
        if (Content == null) return;
        UpdateBounds();
        float contentSize = Get(_contentMax - _contentMin, axis), viewSize = Get(_viewMax - _viewMin, axis);
        float hidden = contentSize - viewSize;
        // Reverses Normalized: 0.25 with 200 hidden puts the content's start 50 before the view's.
        // The value isn't clamped, so one outside 0 to 1 places the content past its edge.
        float target = Get(_viewMin, axis) - value * hidden;
        float delta = target - Get(_contentMin, axis);
        var position = Content.AnchoredPosition;
        Set(ref position, axis, Get(position, axis) + delta);
        Content.AnchoredPosition = position;
    }

    /// <summary>
    /// Grows ever more slowly and stays below the view's size: in a view of 100, a pull of 50 shows
    /// as about 21.6 and one of 1000 as about 84.6. The result has the sign of the pull.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0 ? 0 : (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);

    /// <summary>A critically damped spring towards <paramref name="target"/> reached in about <paramref name="smoothTime"/> seconds.</summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        // Keeps an elasticity of 0 from dividing by zero; the spring then closes almost at once.
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        // Approximates e^-x and stays between 0 and 1 for long frames too. For 0.1 s of smoothing
        // and a 1/60 s frame, x is about 0.33 and the factor about 0.72, so content at rest 50
        // past its edge moves to about 47.8.
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        // True when the step has reached or crossed the target; the result then snaps to it and
        // the speed becomes 0, which prevents swinging back and forth.
        if ((target - current > 0f) == (output > target))
        {
            output = target;
            velocity = (output - target) / dt;
        }
        return output;
    }

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static void Set(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else v.Y = value;
    }
}
