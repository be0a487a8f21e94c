using System.Numerics;
using Brindle.UI;
using Plinkaro.Art;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.UI;
using Plinkaro.Engine.UI.Controls;
using Plinkaro.Screens.PanelManagement;

namespace Plinkaro.Scenes.Meta;

/// <summary>What the live-feature panels share: a dimmer over the screen that catches touches, a titled card, a close button.</summary>
internal static class PanelWindows
{
    public const string WindowName = "Window";
    public const string CloseName = "Close";

    /// <summary>The dimmed full-screen root carrying the panel component <typeparamref name="T"/>.</summary>
    public static (T Panel, RectTransform Root) Dim<T>(Transform holder, string panelName) where T : IPanelView, new()
    {
        var root = UiKit.Solid(holder, panelName, Palette.Dim).RectTransform.Fill();
        var panel = root.With<T>();
        panel.PanelName = panelName;
        return (panel, root);
    }

    /// <summary>A cream card with a coloured ribbon across its top edge; the panel pops it in and out.</summary>
    public static RectTransform Card(RectTransform root, IPanelView panel, string title, Color ribbon, Vector2 size, Vector2 centre)
    {
        var card = UiKit.Panel(root, WindowName, Panels.Card).RectTransform.At(Placement.Centre, centre, size);
        Ribbon(card, title, ribbon, MathF.Min(size.X - 120, 640), 46);
        panel.MainArea = card;
        return card;
    }

    public static RectTransform Ribbon(RectTransform parent, string title, Color colour, float width, float top)
    {
        var ribbon = UiKit.Panel(parent, "Ribbon", Panels.Ribbon(colour)).RectTransform.At(Placement.Top, new Vector2(0, top), new Vector2(width, 124));
        UiKit.Label(ribbon, "Title", title, 62, UiKit.TextLight).RectTransform.Fill(10).OffsetMin += new Vector2(0, 8);
        return ribbon;
    }

    /// <summary>A clipped, vertically scrolling recycling list over <paramref name="view"/>, its rows copies of <paramref name="cell"/>.</summary>
    public static RecyclingScrollView RecyclingList(RectTransform view, RectTransform cell, float margin)
    {
        view.With<RectMask>();
        var scroll = view.With<ScrollRect>();
        scroll.Horizontal = false;
        scroll.Content = UiObjects.Create("Content", view).Row(0, 0);
        var list = view.With<RecyclingScrollView>();
        list.CellPrefab = cell;
        list.Spacing = 10;
        list.PaddingTop = list.PaddingBottom = margin;
        list.PaddingLeft = list.PaddingRight = margin;
        return list;
    }

    public static void Close(RectTransform window, IPanelView panel)
    {
        var close = UiKit.IconButton(window, CloseName, IconKind.Close, 116).RectTransform.At(Placement.TopRight, new Vector2(14, 14), new Vector2(116), Placement.Centre);
        close.With<GenericButton>().OnClick.AddPersistentListener(panel, nameof(IPanelView.RequestClose));
    }
}
