/*
 * Matches row objects to the scroll position. UpdateVisible works out the index range, recycles
 * rows outside it, then takes, places and binds a row for each index that lacks one. A row is
 * either active in _visible or inactive in _pool.
 */
using System.Numerics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.UI;

namespace Brindle.UI;

public sealed partial class RecyclingScrollView
{
    /// <summary>Spare index lists for the recycling pass, shared by every list.</summary>
    private static class ListPool
    {
        private static readonly Stack<List<int>> Lists = new();

        public static List<int> Rent() => Lists.Count > 0 ? Lists.Pop() : new List<int>(16);

        public static void Return(List<int> list)
        {
            list.Clear();
            Lists.Push(list);
        }
    }

    /// <summary>Top edge of an item, clamped to the items there are.</summary>
    public float GetItemOffset(int index) => _paddingTop + RowHeight * Math.Clamp(index, 0, Math.Max(_count - 1, 0));

    public float GetItemCenter(int index) => GetItemOffset(index) + CellHeight * 0.5f;

    /// <summary>Makes the rows from the scrolled position to the viewport's bottom, plus the buffer, and frees the rest.</summary>
    private void UpdateVisible()
    {
        if (!_initialized || _bind == null) return;
        float rowHeight = RowHeight;
        if (rowHeight <= 0) return;
        float y = CurrentScrollY();
        float h = _viewport!.Size.Y;
        // With no padding, rows of 100, y 250, height 300 and buffer 2, first is 2 - 2 = 0 and
        // last is 6 + 2 = 8. An empty list gives last -1, so no row is made.
        int first = Math.Max((int)MathF.Floor((y - _paddingTop) / rowHeight) - _buffer, 0);
        int last = Math.Min((int)MathF.Ceiling((y + h - _paddingTop) / rowHeight) + _buffer, _count - 1);

        var leaving = ListPool.Rent();
        foreach (var index in _visible.Keys)
            if (index < first || index > last) leaving.Add(index);
        // Runs before the fill loop so that TakeRow can reuse these rows in the same pass.
        foreach (var index in leaving) Recycle(index);
        ListPool.Return(leaving);

        for (int index = first; index <= last; index++)
        {
            if (_visible.ContainsKey(index)) continue;
            var row = TakeRow();
            _visible[index] = row;
            Place(row, index);
            _bind(index, row);
        }
    }

    private RectTransform TakeRow()
    {
        if (_pool.Count > 0)
        {
            var pooled = _pool.Pop();
            pooled.GameObject.SetActive(true);
            return pooled;
        }
        var row = Instantiate(_cellPrefab!, _content);
        row.GameObject.SetActive(true);
        return row;
    }

    /// <summary>
    /// The index must have a row, or the lookup throws.
    /// </summary>
    private void Recycle(int index)
    {
        var row = _visible[index];
        _visible.Remove(index);
        row.GameObject.SetActive(false);
        _pool.Push(row);
    }

    /// <summary>
    /// A changed source needs this: UpdateVisible skips indices that already have a row, which
    /// would leave them bound to the old data.
    /// </summary>
    private void RecycleAll()
    {
        var leaving = ListPool.Rent();
        leaving.AddRange(_visible.Keys);
        foreach (var index in leaving) Recycle(index);
        ListPool.Return(leaving);
    }

    /// <summary>Stretches the row across the content between the side paddings, its top at the item's offset.</summary>
    private void Place(RectTransform row, int index)
    {
        float top = _paddingTop + RowHeight * index;
        float cell = CellHeight;
        var sizeDelta = new Vector2(-_paddingLeft - _paddingRight, cell);
        var offsetMin = new Vector2(_paddingLeft, -(top + cell));
        // Adding the pivot's share of the size turns the lower-left offset into the pivot's
        // position: bottom -150, cell 50 and pivot 0.5 give -125.
        row.SetLayout(new Vector2(0, 1), new Vector2(1, 1), sizeDelta, offsetMin + sizeDelta * row.Pivot);
    }
}
