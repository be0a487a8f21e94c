using System.Numerics;
using Brindle.UI;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.UI;
using Plinkaro.Engine.UI.Controls;

namespace Plinkaro.Tests.Brindle.UI;

/// <summary>
/// A 1000 x 500 scroll view at the canvas centre with a recycling list of 100-unit rows, 10 apart, the first 20 below
/// the top, between side paddings of 12 and 8.
/// </summary>
internal sealed class RecyclingListScene
{
    public RecyclingListScene(Transform canvas, bool withLabel = true)
    {
        var view = UiObjects.Create("List", canvas).At(Placement.Centre, Vector2.Zero, new Vector2(1000, 500));
        view.With<Image>();
        view.With<RectMask>();
        Scroll = view.With<ScrollRect>();
        Scroll.Horizontal = false;
        Scroll.MovementType = MovementType.Clamped;
        Scroll.Content = UiObjects.Create("Content", view).Row(0, 0);
        Template = UiObjects.CreateTemplate("Row");
        Template.SizeDelta = new Vector2(300, 100);
        if (withLabel) Template.With<Label>();
        List = view.With<RecyclingScrollView>();
        List.CellPrefab = Template;
        List.Spacing = 10;
        List.PaddingTop = 20;
        List.PaddingLeft = 12;
        List.PaddingRight = 8;
    }

    public ScrollRect Scroll { get; }
    public RectTransform Template { get; }
    public RecyclingScrollView List { get; }

    /// <summary>Binds each row's label to its index.</summary>
    public void Bind(int count) => List.SetSource<Label>(count, (index, label) => label.Text = index.ToString());

    /// <summary>The rows that should exist at a scroll position: those in the 500-unit view and two more on each side.</summary>
    public static IEnumerable<int> ExpectedRows(float y, int count)
    {
        int first = Math.Max((int)MathF.Floor((y - 20) / 110) - 2, 0);
        int last = Math.Min((int)MathF.Ceiling((y + 500 - 20) / 110) + 2, count - 1);
        return Enumerable.Range(first, last - first + 1);
    }

    /// <summary>Each visible row's index and bound text, in index order.</summary>
    public IEnumerable<(int Index, string Text)> Rows() =>
        List.VisibleIndices.Order().Select(i => (i, List.TryGetRow(i, out var row) ? row.GetComponent<Label>()!.Text : ""));
}
