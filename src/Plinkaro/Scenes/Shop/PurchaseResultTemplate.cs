/*
 * Builds the window that tells how a purchase ended, together with the listener that owns it.
 * Build stacks three alternative messages on one card, stores each in its panel field, then
 * switches the window off and gives the panel to the listener. The listener sits on the holder,
 * outside the part that is switched off, so it stays active while the window is hidden.
 */
using System.Numerics;
using Brindle.UI;
using Plinkaro.Art;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.UI;
using Plinkaro.Scenes.Meta;
using Plinkaro.Screens.MainScene.Shop;
using Plinkaro.Screens.PanelManagement;

namespace Plinkaro.Scenes.Shop;

/// <summary>The purchase result window, hidden under its listener: a tick, a cross or a shrug of a message, and an OK button.</summary>
public static class PurchaseResultTemplate
{
    public const string OkName = "OK";
    public const string SuccessText = "Thank you!\nYour purchase went through.";
    public const string CancelText = "Purchase cancelled.\nNothing was charged.";
    public const string FailText = "The purchase failed.\nPlease try again later.";

    public static PurchaseResultListener Build(RectTransform parent)
    {
        var holder = UiObjects.Create("Purchase Result", parent).Fill();
        var listener = holder.With<PurchaseResultListener>();
        var (panel, root) = PanelWindows.Dim<PurchaseResultPanel>(holder, PurchaseResultPanel.PanelKey);
        // The listener keeps a reference to this one panel, so it has to outlive being hidden in
        // order to show a later result.
        panel.DestroyOnHide = false;
        var card = PanelWindows.Card(root, panel, "Shop", Palette.Orange, new Vector2(860, 780), new Vector2(0, 40));
        // All three messages occupy the same place on the card and start inactive. The panel gets
        // one field per outcome, so it can switch on the one that applies.
        panel._successText = Message(card, "Success", IconKind.Tick, Palette.GreenLight, SuccessText);
        panel._cancelText = Message(card, "Cancelled", IconKind.Info, Palette.BlueLight, CancelText);
        panel._failText = Message(card, "Failed", IconKind.Close, Palette.RedLight, FailText);
        var ok = UiKit.Button(card, OkName, "OK", Palette.Green, new Vector2(360, 140)).RectTransform;
        ok.At(Placement.Bottom, new Vector2(0, 70), new Vector2(360, 140), Placement.Bottom);
        // The handler is bound by method name on the panel, so OK asks for the close through the
        // panel interface and not by hiding objects itself.
        ok.With<GenericButton>().OnClick.AddPersistentListener(panel, nameof(IPanelView.RequestClose));
        PanelWindows.Close(card, panel);
        // Only the window's root is switched off, and only after its fields are set. Switching off
        // the holder would take the listener down with it.
        root.GameObject.SetActive(false);
        listener._panel = panel;
        return listener;
    }

    private static GameObject Message(RectTransform card, string name, IconKind icon, Color glow, string text)
    {
        var group = UiObjects.Create(name, card).At(Placement.Centre, new Vector2(0, 80), new Vector2(760, 420));
        // The glow's centre is 150 - 20 = 130 below the group's top and the icon's 40 + 85 = 125,
        // so the glow surrounds the icon.
        Glows.Create(group, "Glow", glow, 300).RectTransform.At(Placement.Top, new Vector2(0, 20), new Vector2(300), Placement.Top);
        UiKit.Icon(group, "Icon", icon, 170).RectTransform.At(Placement.Top, new Vector2(0, -40), new Vector2(170), Placement.Top);
        var label = UiKit.Label(group, "Text", text, 50, Palette.Ink);
        label.RectTransform.At(Placement.Bottom, new Vector2(0, 0), new Vector2(760, 160), Placement.Bottom);
        group.GameObject.SetActive(false);
        return group.GameObject;
    }
}
