/*
 * Builds the daily-spin button: a glow, a small tilted wheel that takes the click, and a ribbon
 * whose label starts with the free caption. The DailySpinButton on the root receives the label, a
 * layout element and the holder meant for the spin panel; its reward targets are not set here, so
 * the caller assigns them after Build.
 */
using System.Numerics;
using Brindle.UI;
using Plinkaro.Art;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.UI;
using Plinkaro.Engine.UI.Controls;
using Plinkaro.Engine.UI.Layout;
using Plinkaro.Meta.DailySpin;

namespace Plinkaro.Scenes.Meta;

/// <summary>The main screen's round wheel button with its "FREE" or "SPIN" ribbon.</summary>
internal static class DailySpinButtonTemplate
{
    public const string Name = "Daily Spin Button";

    public static DailySpinButton Build(RectTransform parent, Vector2 at, Transform holder)
    {
        var root = UiObjects.Create(Name, parent).At(Placement.TopLeft, at, new Vector2(200, 230), Placement.TopLeft);
        Glows.Create(root, "Glow", Palette.GoldLight, 260).RectTransform.At(Placement.Top, new Vector2(0, 30), new Vector2(260), Placement.Top);
        var wheel = UiObjects.Create("Wheel", root).At(Placement.Top, new Vector2(0, -10), new Vector2(180), Placement.Top);
        var face = wheel.With<Image>();
        // The wedge count is a literal equal to DailySpinPanelTemplate.SliceCount; change both
        // together or the button's wheel will differ from the panel's.
        face.Sprite = WheelArt.Wheel(8);
        face.PreserveAspect = true;
        wheel.LocalEulerAngles = new Vector3(0, 0, 12);
        var button = wheel.With<Button>();
        button.Transition = Engine.UI.Controls.Transition.None;
        var hub = UiKit.Icon(wheel, "Hub", IconKind.Coin, 56);
        hub.RectTransform.At(Placement.Centre, Vector2.Zero, new Vector2(56));
        var ribbon = UiKit.Panel(root, "Ribbon", Panels.Ribbon(Palette.Red)).RectTransform.At(Placement.Bottom, new Vector2(0, 4), new Vector2(180, 70), Placement.Bottom);
        var label = UiKit.Label(ribbon, "Label", DailySpinButton.FreeLabel, 40, UiKit.TextLight);
        label.RectTransform.Fill();
        // Lifting only the lower edge by 8 moves the middle of the label's box up by 4.
        label.RectTransform.OffsetMin += new Vector2(0, 8);
        var view = root.With<DailySpinButton>();
        // The handler belongs to the view, so the view has to be added before this line.
        wheel.With<GenericButton>().AddListener(view.OnDailySpinClicked);
        (view._fiText, view._dailySpinHolder, view._layoutElement) = (label, holder, root.With<LayoutElement>());
        return view;
    }
}
