using System.Numerics;
using Brindle.UI;
using Plinkaro.Art;
using Plinkaro.Core.Audio;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.UI;
using Plinkaro.Screens.InLevel;

namespace Plinkaro.Scenes.LevelScreens;

/// <summary>
/// The win-streak card at the bottom of the screen: the tier badge, the title, the streak's bar with a spark
/// that runs along it, and the count of the maximum.
/// </summary>
internal static class WinstreakPopupTemplate
{
    public const string Name = "Winstreak Popup";
    private const float BarWidth = 540;

    public static WinstreakBottomPopup Build(RectTransform parent)
    {
        // The safe area pads the holder, so the card itself stays free to slide.
        var holder = UiObjects.Create(Name + " Area", parent).Fill();
        holder.With<SafeAreaPadding>();
        var card = UiKit.Panel(holder, Name, Panels.Card).RectTransform.At(Placement.Bottom, new Vector2(0, 70), new Vector2(900, 260), Placement.Bottom);
        // Cached as the shown place when the card wakes, so it is placed before the component is added.
        var popup = card.With<WinstreakBottomPopup>();
        popup._failSFX = GameSounds.Lose;

        var badge = UiKit.Icon(card, "Badge", IconKind.WinStreak, 190);
        badge.RectTransform.At(Placement.Left, new Vector2(40, 10), new Vector2(190), Placement.Left);
        popup._pillowImage = badge;
        popup._pillowSpriteEmpty = Icons.Get(IconKind.Lock);
        popup._pillowSpriteTier1 = Icons.Get(IconKind.Star);
        popup._pillowSpriteTier2 = Icons.Get(IconKind.WinStreak);
        popup._pillowSpriteTier3 = Icons.Get(IconKind.Trophy);
        var burst = ParticleLooks.Burst(badge.RectTransform, "Badge Burst", Palette.Gold);
        burst.PlayOnEnable = true;
        popup._pillowParticle = burst.GameObject;
        burst.GameObject.SetActive(false);

        UiKit.Label(card, "Title", "Win Streak", 56, Palette.Ink, TextAnchor.MiddleLeft)
            .RectTransform.At(Placement.Centre, new Vector2(60, 60), new Vector2(BarWidth, 80));
        var bar = UiKit.Slider(card, "Streak", Palette.Orange, new Vector2(BarWidth, 56));
        bar.RectTransform.At(Placement.Centre, new Vector2(60, -40), new Vector2(BarWidth, 56));
        bar.Interactable = false;
        bar.HandleRect?.Parent?.GameObject.SetActive(false);
        bar.HandleRect = null;
        popup._winstreakSlider = bar;
        var count = UiKit.Label(card, "Count", "0/10", 58, Palette.OrangeDark, TextAnchor.MiddleRight);
        count.RectTransform.At(Placement.Centre, new Vector2(230, 60), new Vector2(240, 80));
        popup._winstreakText = count;

        // The spark's x runs from -270 to 225 around the bar's centre.
        var spark = Glows.Create(bar.RectTransform, "Spark", Palette.GoldLight, 110);
        spark.RectTransform.AnchoredPosition = new Vector2(WinstreakBottomPopup.SliderMinX, 0);
        ParticleLooks.Sparkles(spark.RectTransform, "Sparks", 30, Palette.White, rate: 30);
        spark.GameObject.SetActive(false);
        popup._sliderUpgradeParticle = spark.RectTransform;
        return popup;
    }
}
