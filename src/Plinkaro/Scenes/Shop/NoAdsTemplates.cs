/*
 * Builds the ad-removal window and the round button for the main screen, wiring each to its view
 * as it goes. Both methods create the objects from back to front, attach click handlers to the
 * view component, hand it the references it needs and return it. The window's purchase goes
 * through the panel's own handler, while the round button only reports its click to its view.
 */
using System.Numerics;
using Brindle.UI;
using Plinkaro.Art;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.UI;
using Plinkaro.Engine.UI.Layout;
using Plinkaro.Scenes.Meta;
using Plinkaro.Screens.MainScene.Shop;

namespace Plinkaro.Scenes.Shop;

/// <summary>The ad-removal pop-up ("noads") and the main screen's round button that opens it.</summary>
public static class NoAdsTemplates
{
    public const string ButtonName = "Remove Ads Button";
    public const string BuyName = "Buy";

    public static NoAdsPanel Panel(Transform holder)
    {
        var (panel, root) = PanelWindows.Dim<NoAdsPanel>(holder, NoAdsPanel.PanelKey);
        var card = PanelWindows.Card(root, panel, "No Ads", Palette.Red, new Vector2(860, 900), new Vector2(0, 40));
        // Glow and picture are nearly concentric: the glow's centre lies 110 + 190 = 300 below the
        // card's top, the picture's 180 + 115 = 295. Move them together.
        Glows.Create(card, "Glow", Palette.RedLight, 380).RectTransform.At(Placement.Top, new Vector2(0, -110), new Vector2(380), Placement.Top);
        var picture = UiKit.Icon(card, "Picture", IconKind.Video, 230).RectTransform.At(Placement.Top, new Vector2(0, -180), new Vector2(230), Placement.Top);
        // The cross is a child of the picture, so it follows it, and it sticks out 10 units past
        // the lower right corner.
        UiKit.Icon(picture, "No", IconKind.Close, 110).RectTransform.At(Placement.BottomRight, new Vector2(10, -10), new Vector2(110), Placement.BottomRight);
        var text = UiKit.Label(card, "Text", "Play without ad breaks.\nRewarded videos stay yours to choose.", 46, Palette.Ink);
        text.RectTransform.At(Placement.Centre, new Vector2(0, -90), new Vector2(760, 160));
        // The caption starts as the unknown-price text and is replaced through PriceText, set
        // below.
        var buy = UiKit.Button(card, BuyName, ShopItemView.UnknownPrice, Palette.Green, new Vector2(400, 150)).RectTransform;
        buy.At(Placement.Bottom, new Vector2(0, 70), new Vector2(400, 150), Placement.Bottom);
        buy.With<GenericButton>().OnClick.AddPersistentListener(panel, nameof(NoAdsPanel.NoAdsButtonClicked));
        // The price label is the button's own caption, found by its object name. A button built
        // without a child called "Caption" would fail here.
        panel.PriceText = buy.Find("Caption")!.GetComponent<Label>();
        PanelWindows.Close(card, panel);
        return panel;
    }

    /// <summary>A round "No Ads" button at <paramref name="at"/> from the top left of <paramref name="parent"/>.</summary>
    public static RemoveAdsButton Button(RectTransform parent, Vector2 at, Transform mainCanvas)
    {
        // The root is an unpainted frame of 200 by 210 that holds face and ribbon. The face takes
        // the top 160 and the ribbon the bottom 66, so they overlap by 160 + 66 - 210 = 16 units,
        // with the ribbon in front because it is created later.
        var root = UiObjects.Create(ButtonName, parent).At(Placement.TopLeft, at, new Vector2(200, 210), Placement.TopLeft);
        var face = UiKit.Solid(root, "Face", Palette.Red, 80).RectTransform.At(Placement.Top, Vector2.Zero, new Vector2(160), Placement.Top);
        face.GetComponent<Image>()!.ShadowColor = Palette.Shadow;
        face.With<Engine.UI.Controls.Button>().Transition = Engine.UI.Controls.Transition.None;
        UiKit.Icon(face, "Picture", IconKind.Video, 110).RectTransform.At(Placement.Centre, Vector2.Zero, new Vector2(110));
        UiKit.Icon(face, "No", IconKind.Close, 64).RectTransform.At(Placement.BottomRight, new Vector2(4, -4), new Vector2(64), Placement.BottomRight);
        var ribbon = UiKit.Panel(root, "Ribbon", Panels.Ribbon(Palette.RedDark)).RectTransform.At(Placement.Bottom, new Vector2(0, 0), new Vector2(190, 66), Placement.Bottom);
        // Raising the lower edge by 8 after the fill shifts the text up within the ribbon.
        UiKit.Label(ribbon, "Label", "NO ADS", 36, UiKit.TextLight).RectTransform.Fill().OffsetMin += new Vector2(0, 8);
        var view = root.With<RemoveAdsButton>();
        // The click is taken on the face, but the view and its layout element sit on the root, so
        // they cover the ribbon as well.
        face.With<GenericButton>().AddListener(view.OnClicked);
        (view._mainCanvas, view._layoutElement) = (mainCanvas, root.With<LayoutElement>());
        return view;
    }
}
