/*
 * Builds the daily-spin panel and fills in the fields of its DailySpinController. Build makes the
 * dimmed root and the window, then lets Wheel, Buttons and Countdown each add a part and store
 * what the controller will drive. The wheel is layered so that slices and blur hang on the turning
 * face, while hub and pointer hang on the area around it. The spin buttons share one spot and are
 * all left active here, so the controller must choose which one shows.
 */
using System.Numerics;
using Brindle.UI;
using Plinkaro.Art;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.UI;
using Plinkaro.Meta.DailySpin;
using Plinkaro.Meta.LiveEvents;
using Plinkaro.Meta.RewardSystem;

namespace Plinkaro.Scenes.Meta;

/// <summary>
/// The panel "dailyspin": the wheel of eight slices under its pointer, the free, advertisement and paid spin
/// buttons in one place (the day's state shows one), and the countdown to the next free spin.
/// </summary>
internal static class DailySpinPanelTemplate
{
    /// <summary>
    /// One count feeds the wheel picture, its blurred twin, the wedge angles and the number of
    /// slices, which keeps rewards centred on their wedges.
    /// </summary>
    public const int SliceCount = 8;
    public const float WheelSize = 760;
    /// <summary>
    /// Distance from the wheel's centre to a slice's centre; the wheel's own radius is 380, half of
    /// WheelSize.
    /// </summary>
    public const float SliceRadius = 200;
    public const string WheelName = "Wheel";
    public const string FreeButtonName = "Free Spin";
    public const string AdButtonName = "Ad Spin";
    public const string PaidButtonName = "Paid Spin";
    /// <summary>Above the main canvas's bars, so that a won reward flies over them.</summary>
    public const int FlyingRewardSortingOrder = 50;

    public static DailySpinController Build(Transform holder, RewardVisualDictionary visuals)
    {
        var (wheel, root) = PanelWindows.Dim<DailySpinController>(holder, DailySpinController.PanelKey);
        var window = UiObjects.Create(PanelWindows.WindowName, root).At(Placement.Centre, new Vector2(0, -40), new Vector2(960, 1480));
        wheel.MainArea = window;
        PanelWindows.Ribbon(window, "Daily Spin", Palette.Red, 640, -30);
        PanelWindows.Close(window, wheel);
        Wheel(window, wheel, visuals);
        Buttons(window, wheel);
        Countdown(window, wheel);
        return wheel;
    }

    private static void Wheel(RectTransform window, DailySpinController wheel, RewardVisualDictionary visuals)
    {
        var area = UiObjects.Create("Wheel Area", window).At(Placement.Centre, new Vector2(0, 150), new Vector2(WheelSize));
        // The spin's pulse ends at 0.95, so the wheel rests there.
        area.LocalScale = new Vector3(0.95f);
        // The area is what gets scaled, so face, hub, pointer and lights all change size together.
        wheel._wheelArea = area;
        var light = ParticleLooks.Sparkles(area, "Lights", WheelSize * 0.55f, Palette.GoldLight, 24);
        light.GameObject.SetActive(false);
        wheel._lightEffect = light.GameObject;

        var face = UiObjects.Create(WheelName, area).At(Placement.Centre, Vector2.Zero, new Vector2(WheelSize));
        var image = face.With<Image>();
        (image.Sprite, image.PreserveAspect, image.RaycastTarget) = (WheelArt.Wheel(SliceCount), true, false);
        wheel._sliceParent = face;
        // Slices are children of the face and turn with it. They are added in index order, so an
        // index into the controller's list is also the wedge's index.
        for (int i = 0; i < SliceCount; i++) wheel._slices.Add(Slice(face, i, visuals));
        // Lies over the face at the same size and begins fully transparent, so the sharp wheel
        // shows until the controller raises the alpha.
        var blur = UiObjects.Create("Blur", face).At(Placement.Centre, Vector2.Zero, new Vector2(WheelSize));
        var blurred = blur.With<Image>();
        (blurred.Sprite, blurred.RaycastTarget, blurred.Color) = (WheelArt.Blurred(SliceCount), false, Color.White.WithAlpha(0f));
        wheel._blurredWheel = blurred;

        // Hub and pointer belong to the area, not the face, so turning the face leaves them still;
        // moved under the face, the pointer would travel with the slices and mark nothing.
        var hub = UiObjects.Create("Hub", area).At(Placement.Centre, Vector2.Zero, new Vector2(150));
        hub.With<Image>().Sprite = WheelArt.Hub;
        var pointer = UiObjects.Create("Pointer", area).At(Placement.Top, new Vector2(0, 40), new Vector2(150), Placement.Top);
        pointer.With<Image>().Sprite = WheelArt.Pointer;
    }

    /// <summary>A slice's reward on its wedge, its top facing the rim, with the burst and trail of a win.</summary>
    private static WheelSlice Slice(RectTransform face, int index, RewardVisualDictionary visuals)
    {
        float degrees = WheelArt.WedgeCentreDegrees(index, SliceCount);
        float radians = degrees * MathF.PI / 180f;
        // Polar to Cartesian, with angles counter-clockwise from the right. A wedge centred at 90
        // degrees gets (0, 200) and no rotation; one at 0 degrees gets (200, 0) and a rotation of
        // -90, which turns its top to the right, towards the rim.
        var at = new Vector2(MathF.Cos(radians), MathF.Sin(radians)) * SliceRadius;
        var rect = UiObjects.Create("Slice " + index, face).At(Placement.Centre, at, new Vector2(150));
        rect.LocalEulerAngles = new Vector3(0, 0, degrees - 90f);
        var slice = rect.With<WheelSlice>();
        // The holder separates the reward from its slice, so the prize can fly off with its own
        // canvas and trail while the slice and its win burst stay on the wheel. Its offset of 24
        // is along the slice's rotated up axis, so the reward sits 224 from the wheel's centre.
        var holder = UiObjects.Create("Reward Holder", rect).At(Placement.Centre, new Vector2(0, 24), new Vector2(150));
        var canvas = holder.With<Canvas>();
        canvas.SortingOrder = FlyingRewardSortingOrder;
        var reward = RewardViews.Create(holder, "Reward", 110, visuals, amountBelow: true);
        UiObjects.RectOf(reward.GameObject).At(Placement.Centre, Vector2.Zero, new Vector2(110));
        slice._rewardObject = reward;
        slice._rewardCanvas = canvas;
        slice._particleSystem = ParticleLooks.Burst(rect, "Win Burst", Palette.GoldLight, 26, 520);
        var trail = ParticleLooks.Trail(holder, "Trail", Palette.GoldLight);
        trail.GameObject.SetActive(false);
        slice._trailParticles = trail;
        return slice;
    }

    private static void Buttons(RectTransform window, DailySpinController wheel)
    {
        var free = SpinButton(window, FreeButtonName, DailySpinController.FreeCaption, Palette.Green, null);
        wheel._spinButton = free;
        // Relies on UiKit.Button naming its text child "Caption". If that name changes, the lookup
        // finds nothing and the build fails here with a null reference; the price label below
        // depends on it as well.
        wheel._spinButtonText = free.Transform.Find("Caption")!.GetComponent<Label>();
        wheel._spinButtonAd = SpinButton(window, AdButtonName, "Spin", Palette.Purple, IconKind.Video);
        wheel._spinButtonAd.OnClick.AddPersistentListener(wheel, nameof(DailySpinController.OnSpinButtonClickedAd));
        // The price is only the starting text: the label is handed over as _priceText so that the
        // controller can set it.
        wheel._spinButtonLocked = SpinButton(window, PaidButtonName, "300", Palette.Orange, IconKind.Coin);
        wheel._spinButtonLocked.OnClick.AddPersistentListener(wheel, nameof(DailySpinController.OnSpinButtonClickedPaid));
        wheel._priceText = wheel._spinButtonLocked.Transform.Find("Caption")!.GetComponent<Label>();
    }

    /// <summary>A spin button in a holder of its own: the day's state scales the holder, the button squeezes itself when pressed.</summary>
    private static GenericButton SpinButton(RectTransform window, string name, string caption, Color face, IconKind? icon)
    {
        var size = new Vector2(480, 150);
        // All three holders get this same position, and the centre as last placement makes each
        // scale about its middle. The button is 150 high around 290, so it spans 215 to 365 above
        // the window's bottom, just over the countdown pill, which ends at 216.
        var holder = UiObjects.Create(name, window).At(Placement.Bottom, new Vector2(0, 290), size, Placement.Centre);
        var button = UiKit.Button(holder, "Button", caption, face, size, icon);
        button.RectTransform.Fill();
        return button.RectTransform.With<GenericButton>();
    }

    private static void Countdown(RectTransform window, DailySpinController wheel)
    {
        var pill = UiKit.Panel(window, "Next Free Spin", Panels.Pill, shadow: false);
        pill.RaycastTarget = false;
        pill.RectTransform.At(Placement.Bottom, new Vector2(0, 140), new Vector2(560, 76), Placement.Bottom);
        // The pill carries the time as its own right-aligned label, while the caption is a child
        // aligned left. The two share one line, so wrapping is off and a longer caption would run
        // into the digits.
        var label = pill.RectTransform.With<Label>();
        (label.FontSize, label.Color, label.Wrap, label.Alignment) = (40, UiKit.TextLight, false, TextAnchor.MiddleRight);
        (label.OutlineColor, label.OutlineWidth) = (UiKit.TextOutline, 2.5f);
        UiKit.Label(pill.RectTransform, "Caption", "Free spin in", 40, Palette.GoldLight, TextAnchor.MiddleLeft).RectTransform.Fill(28);
        // The timer writes into the label given here, and the controller reaches the countdown
        // only through the timer.
        var timer = pill.RectTransform.With<CountdownTimer>();
        timer._label = label;
        wheel._countdownTimer = timer;
    }
}
