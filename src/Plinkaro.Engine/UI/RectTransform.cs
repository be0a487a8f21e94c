using System.Numerics;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Objects;

namespace Plinkaro.Engine.UI;

/// <summary>
/// A transform with a rectangle laid out against its parent's rectangle: anchors (fractions of the
/// parent), a pivot (fraction of its own rectangle), an anchored position (pivot relative to the
/// anchor reference point) and a size delta (size beyond the anchors' span). Units are canvas units;
/// y grows upwards. The local position stays the single source of the pose: anchored position is a
/// view of it, so moving the transform directly moves the rectangle too.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f);
    private Vector2 _anchorMax = new(0.5f);
    private Vector2 _pivot = new(0.5f);
    private Vector2 _sizeDelta = new(100f);
    // Derived from the parent and kept in step by Refresh.
    private Vector2 _size = new(100f);
    private Vector2 _anchorReference;

    public enum Axis { Horizontal, Vertical }
    public enum Edge { Left, Right, Top, Bottom }

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set { if (_anchorMin == value) return; _anchorMin = value; Refresh(); }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set { if (_anchorMax == value) return; _anchorMax = value; Refresh(); }
    }

    /// <summary>The point of the rectangle that sits at the anchored position, 0..1 of the size.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set { if (_pivot == value) return; _pivot = value; Refresh(childrenMove: true); }
    }

    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set { if (_sizeDelta == value) return; _sizeDelta = value; Refresh(); }
    }

    public Vector2 AnchoredPosition
    {
        get => new Vector2(LocalPosition.X, LocalPosition.Y) - _anchorReference;
        set
        {
            var local = LocalPosition;
            var target = value + _anchorReference;
            if (local.X == target.X && local.Y == target.Y) return;
            LocalPosition = new Vector3(target, local.Z);
        }
    }

    public Vector3 AnchoredPosition3D
    {
        get => new(AnchoredPosition, LocalPosition.Z);
        set
        {
            var target = new Vector2(value.X, value.Y) + _anchorReference;
            LocalPosition = new Vector3(target, value.Z);
        }
    }

    /// <summary>The rectangle in this transform's own space (its pivot at the origin).</summary>
    public Rect Rect => new(-_pivot.X * _size.X, -_pivot.Y * _size.Y, _size.X, _size.Y);

    /// <summary>Width and height in canvas units.</summary>
    public Vector2 Size => _size;

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offset = value - OffsetMin;
            SetLayout(_anchorMin, _anchorMax, _sizeDelta - offset, AnchoredPosition + offset * (Vector2.One - _pivot));
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offset = value - OffsetMax;
            SetLayout(_anchorMin, _anchorMax, _sizeDelta + offset, AnchoredPosition + offset * _pivot);
        }
    }

    /// <summary>Stretches over the whole parent with the given insets (left, bottom) and (right, top).</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        var sizeDelta = new Vector2(-left - right, -bottom - top);
        SetLayout(Vector2.Zero, Vector2.One, sizeDelta, new Vector2(left, bottom) + sizeDelta * _pivot);
    }

    /// <summary>Sets anchors, size delta and anchored position in one step (one re-layout).</summary>
    public void SetLayout(Vector2 anchorMin, Vector2 anchorMax, Vector2 sizeDelta, Vector2 anchoredPosition)
    {
        bool changed = anchorMin != _anchorMin || anchorMax != _anchorMax || sizeDelta != _sizeDelta;
        _anchorMin = anchorMin;
        _anchorMax = anchorMax;
        _sizeDelta = sizeDelta;
        if (changed) Refresh();
        AnchoredPosition = anchoredPosition;
    }

    /// <summary>Makes the size along an axis <paramref name="size"/>, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        int i = (int)axis;
        var delta = _sizeDelta;
        float span = (Get(_anchorMax, i) - Get(_anchorMin, i)) * Get(ParentSize, i);
        SizeDelta = Set(delta, i, size - span);
    }

    /// <summary>Anchors to one edge of the parent at an inset, with a fixed size along that axis.</summary>
    public void SetInsetAndSizeFromParentEdge(Edge edge, float inset, float size)
    {
        int i = edge is Edge.Top or Edge.Bottom ? 1 : 0;
        bool end = edge is Edge.Top or Edge.Right;
        float anchor = end ? 1f : 0f;
        float pivot = Get(_pivot, i);
        float position = end ? -inset - size * (1f - pivot) : inset + size * pivot;
        SetLayout(Set(_anchorMin, i, anchor), Set(_anchorMax, i, anchor), Set(_sizeDelta, i, size), Set(AnchoredPosition, i, position));
    }

    /// <summary>Corners in own space: bottom left, top left, top right, bottom right.</summary>
    public void GetLocalCorners(Span<Vector3> corners)
    {
        var r = Rect;
        corners[0] = new Vector3(r.XMin, r.YMin, 0);
        corners[1] = new Vector3(r.XMin, r.YMax, 0);
        corners[2] = new Vector3(r.XMax, r.YMax, 0);
        corners[3] = new Vector3(r.XMax, r.YMin, 0);
    }

    /// <summary>Corners in world space (screen pixels for overlay canvases), in the order of <see cref="GetLocalCorners"/>.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        GetLocalCorners(corners);
        var m = LocalToWorldMatrix;
        for (int i = 0; i < 4; i++) corners[i] = Vector3.Transform(corners[i], m);
    }

    public Vector3[] GetWorldCorners()
    {
        var corners = new Vector3[4];
        GetWorldCorners(corners);
        return corners;
    }

    private Vector2 ParentSize => Parent is RectTransform p ? p._size : Vector2.Zero;

    private void ComputeFromParent(out Vector2 size, out Vector2 reference)
    {
        Vector2 parentSize = Vector2.Zero, parentMin = Vector2.Zero;
        if (Parent is RectTransform p)
        {
            parentSize = p._size;
            parentMin = -p._pivot * p._size;
        }
        var anchorMinPos = parentMin + _anchorMin * parentSize;
        var anchorMaxPos = parentMin + _anchorMax * parentSize;
        size = anchorMaxPos - anchorMinPos + _sizeDelta;
        reference = anchorMinPos + (anchorMaxPos - anchorMinPos) * _pivot;
    }

    /// <summary>Re-derives size and anchor reference, keeping the anchored position.</summary>
    private void Refresh(bool childrenMove = false)
    {
        var anchored = AnchoredPosition;
        ComputeFromParent(out var size, out var reference);
        bool sizeChanged = size != _size;
        _size = size;
        if (reference != _anchorReference)
        {
            _anchorReference = reference;
            var local = LocalPosition;
            LocalPosition = new Vector3(anchored + reference, local.Z);
        }
        if (sizeChanged || childrenMove) RefreshChildren();
    }

    private void RefreshChildren()
    {
        var children = Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i] is RectTransform rt) rt.Refresh();
    }

    protected override void OnParentChanged(bool worldPositionStays)
    {
        if (!worldPositionStays)
        {
            Refresh();
            return;
        }
        // The world pose was kept by the base; keep the size as well and measure from the new anchors.
        ComputeFromParent(out var spanned, out var reference);
        _sizeDelta += _size - spanned;
        _anchorReference = reference;
    }

    protected override void OnTookOver()
    {
        ComputeFromParent(out _size, out _anchorReference);
        RefreshChildren();
    }

    private static float Get(Vector2 v, int i) => i == 0 ? v.X : v.Y;
    private static Vector2 Set(Vector2 v, int i, float value) => i == 0 ? v with { X = value } : v with { Y = value };
}
