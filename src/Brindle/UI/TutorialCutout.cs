using System.Numerics;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.UI;

namespace Brindle.UI;

/// <summary>
/// A dark layer over its own rectangle with a hole over a target element: four dark bands around the hole,
/// laid out again after every frame's updates, so the hole follows the target wherever layout puts it. The
/// bands catch touches and the hole lets them through to what lies under it. Without a target the layer is
/// whole. Fade it with a canvas group on the same object.
/// </summary>
public sealed class TutorialCutout : MonoBehaviour
{
    private RectTransform? _target;
    private Color _color = new(0f, 0f, 0f, 1f);
    private float _padding = 12f;
    [NonSerialized] private Image[]? _bands;

    /// <summary>The element the hole opens over; none closes it.</summary>
    public RectTransform? Target
    {
        get => _target;
        set
        {
            _target = value;
            Layout();
        }
    }

    /// <summary>How far the hole reaches past the target's edges, in the layer's units.</summary>
    public float Padding
    {
        get => _padding;
        set => _padding = value;
    }

    public Color Color
    {
        get => _color;
        set
        {
            _color = value;
            foreach (var band in Bands()) band.Color = value;
        }
    }

    /// <summary>The hole in the layer's normalised coordinates (0..1 on each axis); empty without a target.</summary>
    public (Vector2 Min, Vector2 Max) Hole { get; private set; }

    protected override void Awake() => Bands();

    protected override void LateUpdate() => Layout();

    private void Layout()
    {
        var bands = Bands();
        var hole = HoleOf(_target);
        Hole = hole;
        var (min, max) = hole;
        Place(bands[0], new Vector2(0, max.Y), Vector2.One);
        Place(bands[1], Vector2.Zero, new Vector2(1, min.Y));
        Place(bands[2], new Vector2(0, min.Y), new Vector2(min.X, max.Y));
        Place(bands[3], new Vector2(max.X, min.Y), new Vector2(1, max.Y));
    }

    private (Vector2 Min, Vector2 Max) HoleOf(RectTransform? target)
    {
        if (target == null || !target.GameObject.ActiveInHierarchy) return (new Vector2(0.5f), new Vector2(0.5f));
        // Both rectangles in world space: the layer's corners 0 and 2 are its bottom left and top right.
        var layer = UiObjects.RectOf(GameObject);
        Span<Vector3> own = stackalloc Vector3[4];
        Span<Vector3> corners = stackalloc Vector3[4];
        layer.GetWorldCorners(own);
        target.GetWorldCorners(corners);
        var origin = new Vector2(own[0].X, own[0].Y);
        var size = new Vector2(own[2].X, own[2].Y) - origin;
        if (size.X == 0 || size.Y == 0 || layer.Size.X == 0 || layer.Size.Y == 0) return (Vector2.Zero, Vector2.Zero);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in corners)
        {
            var point = (new Vector2(corner.X, corner.Y) - origin) / size;
            min = Vector2.Min(min, point);
            max = Vector2.Max(max, point);
        }
        var pad = new Vector2(_padding) / layer.Size;
        return (Vector2.Clamp(min - pad, Vector2.Zero, Vector2.One), Vector2.Clamp(max + pad, Vector2.Zero, Vector2.One));
    }

    private static void Place(Image band, Vector2 anchorMin, Vector2 anchorMax)
    {
        var rect = band.RectTransform;
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = Vector2.Max(anchorMin, anchorMax);
        rect.OffsetMin = rect.OffsetMax = Vector2.Zero;
    }

    private Image[] Bands()
    {
        if (_bands != null) return _bands;
        var own = UiObjects.RectOf(GameObject);
        _bands = new Image[4];
        string[] names = ["Top", "Bottom", "Left", "Right"];
        for (int i = 0; i < _bands.Length; i++)
        {
            var existing = own.Find(names[i])?.GameObject.GetComponent<Image>();
            _bands[i] = existing ?? UiObjects.Create(names[i], own).With<Image>();
            _bands[i].Color = _color;
        }
        return _bands;
    }
}
