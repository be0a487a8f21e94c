/*
 * Builds the panel offered when the player runs out of balls, as a template under the caller's
 * holder. Build makes the dimmed root and card, then the message, the picture of the balls and the
 * coin purchase button, and KeepPlayingArea adds the store offer at the bottom. Prices and coin
 * amounts are placeholders whose labels are stored in the OutOfMovesPanel's fields. LevelPanelsRig
 * registers the returned root with the panel registry, and copies of it are what the player sees.
 */
using System.Numerics;
using Brindle.UI;
using Plinkaro.Art;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.UI;
using Plinkaro.Gameplay.GameplayScene;
using Plinkaro.Scenes.Meta;
using Plinkaro.Screens.QuitPanels;

namespace Plinkaro.Scenes.LevelScreens;

/// <summary>
/// The out-of-moves offer's template: a card with the five balls on offer, the coin button with its price,
/// the store offer's tile (its coins and price) and the close button that gives up.
/// </summary>
internal static class OutOfMovesPanelTemplate
{
    public const string BuyMovesName = "Buy Moves";
    /// <summary>
    /// Names and identifies the store purchase button, not a button that closes the panel.
    /// </summary>
    public const string KeepPlayingName = "Keep Playing";

    public static GameObject Build(Transform holder)
    {
        // The root gets the same constant that LevelPanelsRig uses as the registry key, so both
        // change together.
        var (panel, root) = PanelWindows.Dim<OutOfMovesPanel>(holder, GameplayHandler.OutOfMovesPanelName);
        var card = PanelWindows.Card(root, panel, "Out of Balls!", Palette.Orange, new Vector2(900, 1220), new Vector2(0, -40));
        PanelWindows.Close(card, panel);

        // The 5 is literal text, while the labels that start with "+" take their number from
        // GameplayHandler.MoreMovesCount. A change to that constant has to be repeated here.
        UiKit.Label(card, "Message", "Knock the last pieces down with 5 more balls!", 46, Palette.Ink)
            .RectTransform.At(Placement.Top, new Vector2(0, -170), new Vector2(760, 130));
        var balls = UiKit.Panel(card, "Balls", Panels.Well, shadow: false).RectTransform.At(Placement.Top, new Vector2(0, -320), new Vector2(420, 240), Placement.Top);
        Glows.Create(balls, "Glow", Palette.GoldLight, 360);
        UiKit.Icon(balls, "Ball", IconKind.ExtraBalls, 190).RectTransform.At(Placement.Centre, new Vector2(-50, 0), new Vector2(190));
        UiKit.Label(balls, "Count", "+" + GameplayHandler.MoreMovesCount, 96, UiKit.TextLight).RectTransform.At(Placement.Centre, new Vector2(100, -10), new Vector2(200, 120));

        var buy = UiKit.Button(card, BuyMovesName, string.Empty, Palette.Green, new Vector2(520, 150));
        buy.RectTransform.At(Placement.Top, new Vector2(0, -610), new Vector2(520, 150), Placement.Top);
        // Bound by target and method name because this object is a template that is opened as a
        // copy. A delegate would stay tied to the template's own panel.
        buy.RectTransform.With<GenericButton>().OnClick.AddPersistentListener(panel, nameof(OutOfMovesPanel.PurchaseMoreMoves));
        UiKit.Icon(buy.Transform, "Coin", IconKind.Coin, 96).RectTransform.At(Placement.Centre, new Vector2(-90, 4), new Vector2(96));
        var cost = UiKit.Label(buy.Transform, "Cost", "0", 66, UiKit.TextLight, TextAnchor.MiddleLeft);
        cost.RectTransform.At(Placement.Centre, new Vector2(80, 8), new Vector2(200, 110));
        panel._movesCostText = cost;
        // The coin and the cost label take the place of the button's own caption, which was
        // created empty. A missing caption is tolerated here.
        buy.Transform.Find("Caption")?.GameObject.SetActive(false);

        KeepPlayingArea(card, panel);
        return root.GameObject;
    }

    /// <summary>The store offer: coins and the balls for real money.</summary>
    private static void KeepPlayingArea(RectTransform card, OutOfMovesPanel panel)
    {
        // The tile's top edge is 70 + 300 = 370 above the card's bottom. The coin button ends 610
        // + 150 = 760 below the top of the 1220-high card, which is 460 above the bottom, so 90
        // units remain between them.
        var area = UiKit.Panel(card, "Keep Playing Area", Panels.Tile).RectTransform.At(Placement.Bottom, new Vector2(0, 70), new Vector2(760, 300), Placement.Bottom);
        UiKit.Label(area, "Title", "Best value", 40, Palette.InkSoft).RectTransform.At(Placement.Top, new Vector2(0, -14), new Vector2(600, 60), Placement.Top);
        UiKit.Icon(area, "Coins Icon", IconKind.CoinPile, 130).RectTransform.At(Placement.Left, new Vector2(40, -10), new Vector2(130), Placement.Left);
        var coins = UiKit.Label(area, "Coins", "0", 60, Palette.GoldDark, TextAnchor.MiddleLeft);
        coins.RectTransform.At(Placement.Left, new Vector2(180, 20), new Vector2(240, 80), Placement.Left);
        var extra = UiKit.Label(area, "Balls", "+" + GameplayHandler.MoreMovesCount + " balls", 40, Palette.Ink, TextAnchor.MiddleLeft);
        extra.RectTransform.At(Placement.Left, new Vector2(180, -44), new Vector2(240, 60), Placement.Left);
        var price = UiKit.Button(area, OutOfMovesPanelTemplate.KeepPlayingName, "…", Palette.Blue, new Vector2(280, 130));
        price.RectTransform.At(Placement.Right, new Vector2(-30, -10), new Vector2(280, 130), Placement.Right);
        price.RectTransform.With<GenericButton>().OnClick.AddPersistentListener(panel, nameof(OutOfMovesPanel.OnKeepPlayingPurchaseClicked));
        // The panel gets the whole tile, so the store offer can be hidden as one piece without
        // touching the coin offer.
        panel._keepPlayingArea = area.GameObject;
        panel._keepPlayingCoinsText = coins;
        // The price is written into the button's own caption, so the child named "Caption" must
        // exist; unlike the lookup in Build, this one fails if it is missing.
        panel._keepPlayingPriceText = price.Transform.Find("Caption")!.GetComponent<Label>();
    }
}
