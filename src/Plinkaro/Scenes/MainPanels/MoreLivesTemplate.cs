/*
 * Builds the panel offered when the player wants more lives, as a template under the given holder.
 * Build stacks heart, timer and offer text down the card and puts the two buttons side by side at
 * the bottom. The panel keeps the labels for lives, time and refill price and updates them later.
 * The refill button calls PurchaseMoreLives and the ad button WatchAdForLife on that same panel.
 */
using System.Numerics;
using Brindle.UI;
using Plinkaro.Art;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.UI;
using Plinkaro.Scenes.Meta;
using Plinkaro.Screens.MiscPanels;

namespace Plinkaro.Scenes.MainPanels;

/// <summary>The panel "morelives": the heart with the lives held, the time to the next life, a refill for coins and a life for an ad.</summary>
internal static class MoreLivesTemplate
{
    public static MoreLivesPanel Build(Transform holder)
    {
        var (panel, root) = PanelWindows.Dim<MoreLivesPanel>(holder, MiscPanelNames.MoreLives);
        var card = PanelWindows.Card(root, panel, "More Lives", Palette.Red, new Vector2(880, 1080), Vector2.Zero);
        PanelWindows.Close(card, panel);
        var glow = Glows.Create(card, "Glow", Palette.RedLight, 420);
        // The glow's centre (100 + 210) and the heart's (160 + 150) both lie 310 below the card's
        // top.
        glow.RectTransform.At(Placement.Top, new Vector2(0, -100), new Vector2(420), Placement.Top);
        var heart = UiKit.Icon(card, "Heart", IconKind.Heart, 300);
        heart.RectTransform.At(Placement.Top, new Vector2(0, -160), new Vector2(300), Placement.Top);
        // The number is a child of the heart and fills it, so it moves with the heart and stays
        // centred on it.
        panel._currentLivesText = UiKit.Label(heart.RectTransform, "Lives", "0", 110, UiKit.TextLight);
        panel._currentLivesText.RectTransform.Fill();
        var timer = UiKit.Panel(card, "Next Life", Panels.Pill, shadow: false).RectTransform.At(Placement.Top, new Vector2(0, -490), new Vector2(520, 90), Placement.Top);
        UiKit.Label(timer, "Caption", "Next life in", 40, Palette.GoldLight, TextAnchor.MiddleLeft).RectTransform.Fill(26);
        // Caption and time fill the same pill with the same margin; opposite alignment keeps them
        // apart, so a longer text on either side may run into the other.
        panel._timerText = UiKit.Label(timer, "Time", "FULL", 44, UiKit.TextLight, TextAnchor.MiddleRight);
        panel._timerText.RectTransform.Fill(26);

        var refill = UiKit.Button(card, "Refill", "0", Palette.Green, new Vector2(360, 150), IconKind.Coin);
        // Buttons 360 wide at -190 and 190 leave a gap of 20 in the middle. They end 220 above the
        // card's bottom, 30 below the offer text.
        refill.RectTransform.At(Placement.Bottom, new Vector2(-190, 70), new Vector2(360, 150), Placement.Bottom);
        refill.RectTransform.With<GenericButton>().OnClick.AddPersistentListener(panel, nameof(MoreLivesPanel.PurchaseMoreLives));
        panel._lifeCoinText = refill.RectTransform.Find("Caption")!.GameObject.GetComponent<Label>();
        var ad = UiKit.Button(card, "Watch Ad", "+1", Palette.Blue, new Vector2(360, 150), IconKind.Video);
        ad.RectTransform.At(Placement.Bottom, new Vector2(190, 70), new Vector2(360, 150), Placement.Bottom);
        ad.RectTransform.With<GenericButton>().OnClick.AddPersistentListener(panel, nameof(MoreLivesPanel.WatchAdForLife));
        UiKit.Label(card, "Offer", "Refill your lives or watch a short video for one life.", 40, Palette.Ink)
            .RectTransform.At(Placement.Bottom, new Vector2(0, 250), new Vector2(760, 130), Placement.Bottom);
        return panel;
    }
}
