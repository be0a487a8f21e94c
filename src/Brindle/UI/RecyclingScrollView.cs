using System.Numerics;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.UI;
using Plinkaro.Engine.UI.Controls;

namespace Brindle.UI;

/// <summary>
/// A vertical list on a scroll rectangle that keeps only the rows in view, plus <see cref="Buffer"/> rows on
/// each side, and reuses them as it scrolls: rows leave for a pool and come back bound to another index, and
/// are never destroyed. Units are canvas units; offsets count downwards from the content's top. Once the pool
/// is warm, scrolling allocates nothing.
/// </summary>
public sealed partial class RecyclingScrollView : MonoBehaviour
{
    private RectTransform? _cellPrefab;
    private float _cellHeight = -1f;
    private float _spacing;
    private float _paddingTop;
    private float _paddingBottom;
    private float _paddingLeft;
    private float _paddingRight;
    private int _buffer = 2;
    [NonSerialized] private ScrollRect? _scrollRect;
    [NonSerialized] private RectTransform? _content;
    [NonSerialized] private RectTransform? _viewport;
    [NonSerialized] private readonly Dictionary<int, RectTransform> _visible = new();
    [NonSerialized] private readonly Stack<RectTransform> _pool = new();
    [NonSerialized] private readonly Dictionary<RectTransform, Component> _componentCache = new();
    [NonSerialized] private Action<int, RectTransform>? _bind;
    [NonSerialized] private Action<Vector2>? _onScrolled;
    [NonSerialized] private int _count;
    [NonSerialized] private float _resolvedCellHeight = -1f;
    [NonSerialized] private bool _initialized;

    /// <summary>The row template; each visible row is a copy of it.</summary>
    public RectTransform? CellPrefab
    {
        get => _cellPrefab;
        set
        {
            _cellPrefab = value;
            _resolvedCellHeight = -1f;
        }
    }

    /// <summary>The height set for rows; 0 or less takes the template's height.</summary>
    public float CellHeightSetting
    {
        get => _cellHeight;
        set
        {
            _cellHeight = value;
            _resolvedCellHeight = -1f;
        }
    }

    public float Spacing
    {
        get => _spacing;
        set => _spacing = value;
    }

    public float PaddingTop
    {
        get => _paddingTop;
        set => _paddingTop = value;
    }

    public float PaddingBottom
    {
        get => _paddingBottom;
        set => _paddingBottom = value;
    }

    public float PaddingLeft
    {
        get => _paddingLeft;
        set => _paddingLeft = value;
    }

    public float PaddingRight
    {
        get => _paddingRight;
        set => _paddingRight = value;
    }

    /// <summary>Rows kept alive above and below the viewport, so fast scrolling shows no gaps.</summary>
    public int Buffer
    {
        get => _buffer;
        set => _buffer = Math.Max(value, 0);
    }

    public RectTransform? Content => _content;
    public int Count => _count;
    public float CellHeight => ResolveCellHeight();
    public float RowHeight => CellHeight + _spacing;
    public float ContentHeight => _paddingTop + _paddingBottom + Span(_count);

    /// <summary>Row objects made so far, in use or pooled.</summary>
    public int RowObjectCount => _visible.Count + _pool.Count;

    /// <summary>Indices that have a row now.</summary>
    public IReadOnlyCollection<int> VisibleIndices => _visible.Keys;

    public bool TryGetRow(int index, out RectTransform row) => _visible.TryGetValue(index, out row!);

    protected override void Awake() => Initialize();

    protected override void OnEnable()
    {
        if (Initialize()) UpdateVisible();
    }

    protected override void OnDestroy()
    {
        if (_scrollRect && _onScrolled != null) _scrollRect!.OnValueChanged.RemoveListener(_onScrolled);
    }

    public void SetSource(int count, Action<int, RectTransform> bind)
    {
        ArgumentNullException.ThrowIfNull(bind);
        if (!Initialize()) return;
        _bind = bind;
        _count = Math.Max(count, 0);
        RecycleAll();
        ApplyContentHeight();
        UpdateVisible();
    }

    /// <summary>As <see cref="SetSource"/>, binding each row's <typeparamref name="TCell"/> component.</summary>
    public void SetSource<TCell>(int count, Action<int, TCell> bind) where TCell : Component
    {
        ArgumentNullException.ThrowIfNull(bind);
        SetSource(count, (index, row) =>
        {
            if (CellComponent<TCell>(row) is { } cell) bind(index, cell);
            else Log.Error("[RecyclingScrollView] Row '" + row.Name + "' has no " + typeof(TCell).Name + " to bind.");
        });
    }

    /// <summary>Binds every visible row again.</summary>
    public void Refresh()
    {
        if (_bind == null) return;
        foreach (var (index, row) in _visible) _bind(index, row);
    }

    public void RefreshIndex(int index)
    {
        if (_bind != null && _visible.TryGetValue(index, out var row)) _bind(index, row);
    }

    /// <summary>Drops the source: no callback, no rows in view, the content shrunk to its paddings.</summary>
    public void Clear()
    {
        if (!Initialize()) return;
        _bind = null;
        _count = 0;
        RecycleAll();
        ApplyContentHeight();
    }

    private bool Initialize()
    {
        if (_initialized) return true;
        _scrollRect = GetComponent<ScrollRect>();
        _content = _scrollRect?.Content;
        if (_scrollRect == null || _content == null)
        {
            Log.Error("[RecyclingScrollView] '" + Name + "' has no scroll content assigned.");
            return false;
        }
        _viewport = _scrollRect.ViewRect;
        // Pinned to the top, the content's vertical position reads how far the list is scrolled.
        _content.AnchorMin = _content.AnchorMin with { Y = 1 };
        _content.AnchorMax = _content.AnchorMax with { Y = 1 };
        _content.Pivot = _content.Pivot with { Y = 1 };
        _onScrolled = _ => UpdateVisible();
        _scrollRect.OnValueChanged.AddListener(_onScrolled);
        _initialized = true;
        return true;
    }

    private float ResolveCellHeight()
    {
        if (_resolvedCellHeight > 0) return _resolvedCellHeight;
        float height = _cellHeight > 0 ? _cellHeight : _cellPrefab?.Size.Y ?? 0f;
        if (height <= 0)
        {
            Log.Warning("[RecyclingScrollView] Cell height of '" + Name + "' resolved to 0; using 1.");
            height = 1f;
        }
        return _resolvedCellHeight = height;
    }

    private float Span(int count) => count > 0 ? count * CellHeight + _spacing * (count - 1) : 0f;

    private void ApplyContentHeight() => _content!.SizeDelta = _content.SizeDelta with { Y = ContentHeight };

    private TCell? CellComponent<TCell>(RectTransform row) where TCell : Component
    {
        if (_componentCache.TryGetValue(row, out var cached) && cached is TCell typed && typed) return typed;
        var found = row.GetComponent<TCell>();
        if (found != null) _componentCache[row] = found;
        return found;
    }
}
