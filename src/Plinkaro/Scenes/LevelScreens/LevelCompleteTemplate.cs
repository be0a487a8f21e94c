/*
 * Builds the objects of the level-won presentation under a given canvas and wires them into a
 * LevelCompleteAnimation. Build puts that component on the canvas root, gives it the gameplay
 * handler and the win sound, then calls the private helpers. The logo and particle helpers return
 * an object for Build to store, while the reward and tap helpers write to the animation's fields
 * themselves. No timing or playback is driven here. LevelPanelsRig creates the canvas from the two
 * public constants and stores the returned animation on the gameplay handler.
 */
using System.Numerics;
using Brindle.UI;
using Plinkaro.Art;
using Plinkaro.Core.Audio;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.UI;
using Plinkaro.Engine.UI.Controls;
using Plinkaro.Engine.UI.Particles;
using Plinkaro.Gameplay.GameplayScene;
using Plinkaro.Screens.InLevel;

namespace Plinkaro.Scenes.LevelScreens;

/// <summary>
/// The won level's presentation on a canvas of its own over the level and under the level's top bar: the
/// dark backdrop, the "Level Complete!" logo, the coin reward with its "x2" badge, fireworks and confetti,
/// and the tap-to-continue bar, which takes a tap anywhere on the screen.
/// </summary>
internal static class LevelCompleteTemplate
{
    public const string CanvasName = "Level Complete";
    /// <summary>
    /// Has to stay below LevelTopBar.SortingOrder (10), or the opaque backdrop would cover the coin
    /// balance during the presentation.
    /// </summary>
    public const int SortingOrder = 5;
    /// <summary>
    /// Names the screen-wide catcher object, not the visible text, which is a separate label inside
    /// the bar.
    /// </summary>
    public const string TapName = "Tap To Continue";
    /// <summary>Where the "x2" badge stands beside the reward, and where it jumps to on the number.</summary>
    private const float DoubleIconHomeX = 250f;
    /// <summary>
    /// Both x values are measured from the centre of the reward pill. The pill is 520 wide, so its
    /// right edge is at 260, and the 130-wide badge at 250 overhangs it by 55. The jump to 120
    /// moves the badge 130 units left, onto the amount.
    /// </summary>
    private const float DoubleIconTargetX = 120f;

    public static LevelCompleteAnimation Build(Canvas canvas, GameplayHandler gameplay)
    {
        var root = canvas.RectTransform;
        var animation = root.With<LevelCompleteAnimation>();
        animation._gameplayHandler = gameplay;
        animation._levelCompleteSfx = GameSounds.Win;
        animation._logoScale = 1f;

        var backdrop = UiKit.Solid(root, "Backdrop", new Color(0.04f, 0.02f, 0.1f, 1f));
        backdrop.RectTransform.Fill();
        // The backdrop fills the screen, so it is kept out of raycasts; taps belong to the catcher
        // that TapToContinue builds.
        backdrop.RaycastTarget = false;
        animation._logoBackground = backdrop;
        animation._logoSkeleton = Logo(root).GameObject;
        animation._fireworksParticle = Fireworks(root).GameObject;
        animation._confettiParticle = Confetti(root).GameObject;
        Reward(root, animation);
        TapToContinue(root, animation);
        return animation;
    }

    private static RectTransform Logo(RectTransform root)
    {
        var logo = UiObjects.Create("Logo", root).At(Placement.Centre, new Vector2(0, 380), new Vector2(900, 420));
        Glows.Create(logo, "Glow", Palette.GoldLight.WithAlpha(0.55f), 900);
        // Runs over -1, 0 and 1, giving "Star 1" to "Star 3" at x -190, 0 and 190. The middle star
        // is larger (190 against 140) and stands 40 units higher.
        for (int i = -1; i <= 1; i++)
        {
            float size = i == 0 ? 190 : 140;
            UiKit.Icon(logo, "Star " + (i + 2), IconKind.Star, size).RectTransform.At(Placement.Centre, new Vector2(i * 190, i == 0 ? 150 : 110), new Vector2(size));
        }
        var ribbon = UiKit.Panel(logo, "Ribbon", Panels.Ribbon(Palette.Orange)).RectTransform.At(Placement.Centre, new Vector2(0, -60), new Vector2(860, 170));
        // After the even inset of 10, raising the lower edge by another 10 leaves 20 below the
        // text and 10 above, so the title sits slightly above the middle of the ribbon.
        UiKit.Label(ribbon, "Title", "Level Complete!", 88, UiKit.TextLight).RectTransform.Fill(10).OffsetMin += new Vector2(0, 10);
        return logo;
    }

    private static void Reward(RectTransform root, LevelCompleteAnimation animation)
    {
        var reward = UiKit.Panel(root, "Coin Reward", Panels.Pill, shadow: false).RectTransform.At(Placement.Centre, new Vector2(0, 20), new Vector2(520, 170));
        UiKit.Icon(reward, "Coin", IconKind.Coin, 150).RectTransform.At(Placement.Left, new Vector2(-20, 4), new Vector2(150), Placement.Left);
        var text = UiKit.Label(reward, "Amount", "+0", 96, Palette.GoldLight);
        text.OutlineColor = UiKit.TextOutline;
        text.OutlineWidth = 6;
        // Shifted 40 units right of centre to leave room for the coin that overhangs the pill's
        // left end.
        text.RectTransform.At(Placement.Centre, new Vector2(40, 6), new Vector2(320, 140));
        var x2 = UiKit.Icon(reward, "Double Coins", IconKind.DoubleCoins, 130);
        x2.RectTransform.At(Placement.Centre, new Vector2(DoubleIconHomeX, 40), new Vector2(130));
        animation._coinReward = reward.GameObject;
        animation._coinRewardText = text;
        animation._doubleCoinIcon = x2.GameObject;
        // The animation is given the target x alone. The home x reaches it just as the position
        // the icon already has.
        animation._doubleCoinIconTargetX = DoubleIconTargetX;
    }

    /// <summary>The bar across the bottom, under a screen-wide catcher so that a tap anywhere continues.</summary>
    private static void TapToContinue(RectTransform root, LevelCompleteAnimation animation)
    {
        // The fill is invisible but still serves as the tap surface, and the bar is its child, so
        // switching this one object on or off takes the label and the timer with it.
        var catcher = UiKit.Solid(root, TapName, Color.Clear).RectTransform.Fill();
        catcher.With<Button>().Transition = Engine.UI.Controls.Transition.None;
        // A plain delegate bound to this animation is enough because the presentation is used as
        // built. The panel templates, which are opened as copies, bind by target and method name
        // instead.
        catcher.With<GenericButton>().AddListener(animation.OnTapToContinueClicked);
        var bar = UiObjects.Create("Bar", catcher).At(Placement.Bottom, new Vector2(0, 400), new Vector2(640, 160), Placement.Bottom);
        bar.With<SafeAreaPadding>();
        var label = UiKit.Label(bar, "Label", "Tap to continue", 60, UiKit.TextLight);
        label.RectTransform.At(Placement.Top, Vector2.Zero, new Vector2(640, 90), Placement.Top);
        var slider = UiKit.Slider(bar, "Timer", Palette.Gold, new Vector2(560, 34));
        slider.RectTransform.At(Placement.Bottom, new Vector2(0, 10), new Vector2(560, 34), Placement.Bottom);
        slider.Interactable = false;
        // The slider is a display for the timer, so its handle is hidden along with the handle's
        // parent. This must come before HandleRect is cleared, since the parent is reached through
        // it; the null checks let a slider without a handle pass.
        slider.HandleRect?.Parent?.GameObject.SetActive(false);
        slider.HandleRect = null;
        animation._tapToContinue = catcher.GameObject;
        animation._tapToContinueTextArea = label.GameObject;
        animation._tapToContinueSlider = slider;
    }

    private static UiParticleSystem Fireworks(RectTransform root)
    {
        var fireworks = ParticleLooks.Burst(root, "Fireworks", Palette.Gold, count: 40, speed: 900f);
        // The animation receives the game object, not the particle system, so the burst is tied to
        // the object being activated.
        fireworks.PlayOnEnable = true;
        UiObjects.RectOf(fireworks.GameObject).AnchoredPosition = new Vector2(0, 20);
        return fireworks;
    }

    /// <summary>Paper pieces bursting from above the screen and drifting down.</summary>
    private static UiParticleSystem Confetti(RectTransform root)
    {
        var rect = UiObjects.Create("Confetti", root).At(Placement.Top, new Vector2(0, -120), new Vector2(10), Placement.Top);
        var confetti = rect.With<UiParticleSystem>();
        confetti.Duration = 3f;
        // With 90 pieces at the start and 25 per second over the 3-second duration, one run emits
        // about 90 + 75 = 165 pieces. Each lives 2.2 to 3.2 seconds, so paper is still falling
        // after emission ends.
        confetti.Bursts.Add(new ParticleBurst(0, 90));
        confetti.RatePerSecond = 25;
        confetti.EmitRadius = 520;
        confetti.DirectionDegrees = -90;
        confetti.SpreadDegrees = 70;
        confetti.Speed = new FloatRange(150, 420);
        confetti.Lifetime = new FloatRange(2.2f, 3.2f);
        confetti.StartSize = new FloatRange(22, 38);
        confetti.Gravity = 260;
        confetti.Drag = 0.6f;
        confetti.Shape = ParticleShape.Confetti;
        confetti.StartColor = Palette.Red;
        confetti.StartColorAlternative = Palette.Blue;
        confetti.EndColor = Palette.Gold;
        return confetti;
    }
}
