/*
 * Builds the offer cards that ShopPanelTemplate stacks in its column. Coins and NoAds both start
 * from Card, which makes the tile, its view and the price button, and then add a picture and text
 * on the left. The offer id stored in the view ties a card to its offer; prices and coin amounts
 * are placeholders until they are written into the labels handed to the view.
 */
using System.Numerics;
using Plinkaro.Art;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.UI;
using Plinkaro.Engine.UI.Layout;
using Plinkaro.Screens.Generic;
using Plinkaro.Screens.MainScene.Shop;

namespace Plinkaro.Scenes.Shop;

/// <summary>One offer card of the shop: a white tile with the offer's picture, what it gives, and a green price button.</summary>
internal static class ShopCardTemplate
{
    public const float Width = 960;
    /// <summary>
    /// Four cards with the panel's spacing of 34 need 4 * 240 + 3 * 34 = 1062 units, which fits the
    /// column's 1100. A taller card or another offer has to be checked against that.
    /// </summary>
    public const float Height = 240;
    public const string BuyName = "Buy";
    public const string PriceName = "Price";

    /// <summary>A coin pack: the coins it grants are written in by the view once its offer is found.</summary>
    public static ShopItemView Coins(RectTransform column, string offerId, IconKind picture, string? badge = null)
    {
        var (card, view) = Card(column, offerId);
        Picture(card, picture, Palette.GoldLight);
        var amount = UiKit.Label(card, "Amount", "0", 84, Palette.Ink, TextAnchor.MiddleLeft);
        amount.Wrap = false;
        // The text starts at 250, clear of the picture well that ends at 36 + 180 = 216, and ends
        // at 610, short of the price button's left edge at 960 - 30 - 300 = 630.
        amount.RectTransform.At(Placement.Left, new Vector2(250, 22), new Vector2(360, 100), Placement.Left);
        Caption(card, "Coins");
        if (badge != null) Badge(card, badge);
        // Only coin cards set this field; the ad-removal card has no amount, so its view must cope
        // with it being unset.
        view._rewardText = amount;
        return view;
    }

    /// <summary>The ad removal: a crossed-out ad and its promise.</summary>
    public static ShopItemView NoAds(RectTransform column, string offerId)
    {
        var (card, view) = Card(column, offerId);
        var picture = Picture(card, IconKind.Video, Palette.RedLight);
        // The cross hangs on the well that Picture returns, not on the icon, and reaches 6 units
        // past its corner.
        UiKit.Icon(picture, "No", IconKind.Close, 96).RectTransform.At(Placement.BottomRight, new Vector2(6, -6), new Vector2(96), Placement.BottomRight);
        var title = UiKit.Label(card, "Title", "No Ads", 72, Palette.Ink, TextAnchor.MiddleLeft);
        title.Wrap = false;
        title.RectTransform.At(Placement.Left, new Vector2(250, 22), new Vector2(360, 100), Placement.Left);
        Caption(card, "No more ad breaks");
        return view;
    }

    private static (RectTransform Card, ShopItemView View) Card(RectTransform column, string offerId)
    {
        var card = UiKit.Panel(column, "Offer " + offerId, Panels.Tile).RectTransform;
        card.SizeDelta = new Vector2(Width, Height);
        // The column's layout group reads its sizes from this element, so it repeats the card's
        // own size.
        var element = card.With<LayoutElement>();
        (element.PreferredWidth, element.PreferredHeight) = (Width, Height);
        // The view has to exist before the button is built, because the button's click is bound to
        // it.
        var view = card.With<ShopItemView>();
        view._offerId = offerId;
        (view._buyButton, view._priceText) = BuyButton(card, view);
        return (card, view);
    }

    private static RectTransform Picture(RectTransform card, IconKind kind, Color glow)
    {
        // A corner radius of 90 on a 180 square makes the well a circle.
        var well = UiKit.Solid(card, "Picture Well", glow.WithAlpha(0.45f), 90).RectTransform
            .At(Placement.Left, new Vector2(36, 0), new Vector2(180), Placement.Left);
        UiKit.Icon(well, "Picture", kind, 170).RectTransform.At(Placement.Centre, Vector2.Zero, new Vector2(170));
        return well;
    }

    private static void Caption(RectTransform card, string text)
    {
        var caption = UiKit.Label(card, "Caption", text, 40, Palette.InkSoft, TextAnchor.MiddleLeft);
        caption.Wrap = false;
        caption.RectTransform.At(Placement.Left, new Vector2(252, -52), new Vector2(380, 60), Placement.Left);
    }

    private static void Badge(RectTransform card, string text)
    {
        // The ribbon rises 30 units above the card's top edge. With 34 between cards it stops 4
        // short of the card above, so a tighter column would make them touch.
        var ribbon = UiKit.Panel(card, "Badge", Panels.Ribbon(Palette.Red)).RectTransform
            .At(Placement.TopRight, new Vector2(-40, 30), new Vector2(250, 64), Placement.TopRight);
        var label = UiKit.Label(ribbon, "Text", text, 34, UiKit.TextLight);
        // The inset is 4 on each side, and 6 more at the bottom lift the text.
        label.RectTransform.Fill(4).OffsetMin += new Vector2(0, 6);
    }

    /// <summary>The raised price button; the whole card's right end is its press area, the face squeezes.</summary>
    private static (AnimatedButton Button, Label Price) BuyButton(RectTransform card, ShopItemView view)
    {
        // The clear area takes the touches and keeps its size while the face, set as the button's
        // content, is animated. The face ignores raycasts so that it doesn't catch them first.
        var hit = UiKit.Solid(card, BuyName, Color.Clear).RectTransform.At(Placement.Right, new Vector2(-30, 0), new Vector2(300, 150), Placement.Right);
        var face = UiKit.Panel(hit, "Face", Panels.Button(Palette.Green)).RectTransform.Fill();
        face.GetComponent<Image>()!.RaycastTarget = false;
        var price = UiKit.Label(face, PriceName, ShopItemView.UnknownPrice, 58, UiKit.TextLight);
        price.Wrap = false;
        // Long prices shrink from 58 down to 28 to stay on one line, as wrapping is off.
        price.AutoSize = true;
        price.MinFontSize = 28;
        price.RectTransform.Fill(16).OffsetMin += new Vector2(0, 8);
        var button = hit.With<AnimatedButton>();
        button.Content = face;
        button.OnClick.AddPersistentListener(view, nameof(ShopItemView.OnBuy));
        return (button, price);
    }
}
