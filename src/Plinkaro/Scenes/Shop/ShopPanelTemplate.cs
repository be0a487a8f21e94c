using System.Numerics;
using Brindle.UI;
using Plinkaro.Art;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.UI;
using Plinkaro.Engine.UI.Layout;
using Plinkaro.Scenes.Meta;
using Plinkaro.Screens.MainScene.Shop;
using Plinkaro.Screens.PanelManagement;

namespace Plinkaro.Scenes.Shop;

/// <summary>
/// The shop panel over the sky: its own top bar, the "Shop" ribbon and a column of offer cards (the three coin
/// packs and the ad removal). Built hidden and kept; the level scene's copy has a close button.
/// </summary>
public static class ShopPanelTemplate
{
    public const string Name = "Shop";
    public const string OffersName = "Offers";
    public const string CloseName = "Close";

    /// <summary>The offers the shop shows, in order, with their pictures and badges.</summary>
    public static readonly (string OfferId, IconKind Picture, string? Badge)[] CoinOffers =
    [
        ("coins_small", IconKind.Coin, null),
        ("coins_medium", IconKind.CoinPile, "POPULAR"),
        ("coins_large", IconKind.CoinPile, "BEST VALUE"),
    ];

    /// <summary>Builds the panel filling <paramref name="parent"/>; its top bar's panels open under <paramref name="mainCanvas"/>.</summary>
    public static ShopPanel Build(RectTransform parent, Canvas mainCanvas, bool closable, float topBarRight = 0)
    {
        // Built hidden, so that its views wake only when it first shows, with their fields set.
        var root = UiObjects.Create(Name, parent).Fill();
        root.GameObject.SetActive(false);
        Backdrop.Sky(root);
        var panel = root.With<ShopPanel>();
        panel.PanelName = ShopPanel.PanelKey;
        panel.DestroyOnHide = false;

        var content = UiObjects.Create("Content", root).Fill();
        content.With<SafeAreaPadding>();
        var ribbon = PanelWindows.Ribbon(content, "Shop", Palette.Orange, 560, -190);
        var column = UiObjects.Create(OffersName, content).At(Placement.Top, new Vector2(0, -340), new Vector2(ShopCardTemplate.Width, 1100), Placement.Top);
        var layout = column.With<VerticalLayoutGroup>();
        layout.Spacing = 34;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        foreach (var (offerId, picture, badge) in CoinOffers) ShopCardTemplate.Coins(column, offerId, picture, badge);
        ShopCardTemplate.NoAds(column, NoAdsPanel.RemoveAdsOfferId);
        if (closable) Close(ribbon, panel);

        var topBar = TopBarTemplate.Build(root, mainCanvas, topBarRight);
        (panel._topBar, panel._coinTarget, panel._layoutGroup, panel.MainArea) = (topBar, topBar, column, content);
        return panel;
    }

    private static void Close(RectTransform ribbon, IPanelView panel)
    {
        var close = UiKit.IconButton(ribbon, CloseName, IconKind.Close, 110).RectTransform.At(Placement.Right, new Vector2(170, 0), new Vector2(110));
        close.With<GenericButton>().OnClick.AddPersistentListener(panel, nameof(IPanelView.RequestClose));
    }
}
