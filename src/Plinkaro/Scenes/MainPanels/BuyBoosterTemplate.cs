/*
 * Builds the booster purchase panel once as a template under the given holder and hands the
 * finished component back. Build creates window and card first, then fills the panel's fields with
 * the widgets it makes, so the panel can later write picture, texts and price into them. Name and
 * description start empty. The buy button reports to OnBuyButtonClicked on the same panel.
 */
using System.Numerics;
using Brindle.UI;
using Plinkaro.Art;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.UI;
using Plinkaro.Gameplay.BoosterDisplay;
using Plinkaro.Scenes.Meta;
using Plinkaro.Screens.MainScene.MainPanels;

namespace Plinkaro.Scenes.MainPanels;

/// <summary>The panel "buybooster": the booster's picture, name and description, and a buy button with its coin price.</summary>
public static class BuyBoosterTemplate
{
    /// <param name="boosterInfo">Where the booster's picture and texts come from.</param>
    public static BuyBoosterPanel Build(Transform holder, BoosterInfo boosterInfo)
    {
        var (panel, root) = PanelWindows.Dim<BuyBoosterPanel>(holder, MainPanelNames.BuyBooster);
        var card = PanelWindows.Card(root, panel, "Booster", Palette.Blue, new Vector2(860, 980), Vector2.Zero);
        PanelWindows.Close(card, panel);
        panel._boosterInfoDictionary = boosterInfo;

        var glow = Glows.Create(card, "Glow", Palette.GoldLight, 400);
        // Glow and icon share one centre: 110 + 400 / 2 and 180 + 260 / 2 both give 310 below the
        // card's top. Resizing one means moving it too.
        glow.RectTransform.At(Placement.Top, new Vector2(0, -110), new Vector2(400), Placement.Top);
        var icon = UiKit.Icon(card, "Icon", IconKind.Star, 260);
        icon.RectTransform.At(Placement.Top, new Vector2(0, -180), new Vector2(260), Placement.Top);
        panel._boosterImage = icon;
        panel._boosterNameText = UiKit.Label(card, "Name", string.Empty, 60, Palette.Ink);
        panel._boosterNameText.RectTransform.At(Placement.Top, new Vector2(0, -460), new Vector2(760, 80), Placement.Top);
        panel._boosterDescriptionText = UiKit.Label(card, "Description", string.Empty, 42, Palette.InkSoft);
        panel._boosterDescriptionText.RectTransform.At(Placement.Top, new Vector2(0, -550), new Vector2(740, 160), Placement.Top);

        var buy = UiKit.Button(card, "Buy", "0", Palette.Green, new Vector2(440, 140), IconKind.Coin);
        buy.RectTransform.At(Placement.Bottom, new Vector2(0, 60), new Vector2(440, 140), Placement.Bottom);
        buy.RectTransform.With<GenericButton>().OnClick.AddPersistentListener(panel, nameof(BuyBoosterPanel.OnBuyButtonClicked));
        // The price is the button's own caption, looked up by the child name "Caption"; renaming
        // that child breaks this lookup.
        panel._boosterPriceText = buy.RectTransform.Find("Caption")!.GameObject.GetComponent<Label>();
        return panel;
    }
}
