/*
 * Builds four pop-up templates and registers each under the name that other pages use to open it.
 * Shell makes the common frame, a dimmer with a titled window, and each panel method adds its own
 * contents. Words lays out the text and button shared by the three queue pop-ups. CloseWith ties
 * the buttons to the panel's close request, so they need no code of their own.
 */
using System.Numerics;
using Brindle.UI;
using Plinkaro.Art;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.UI;
using Plinkaro.Screens.PanelManagement;

namespace Plinkaro.Scenes.Gallery;

/// <summary>
/// The gallery's panel templates and their registry. The templates live under an inactive holder in the scene,
/// so they never wake; the panel manager opens copies of them.
/// </summary>
internal static class GalleryPanels
{
    public const string Bonus = "gallery_bonus";
    public const string LevelComplete = "gallery_level";
    public const string NewBooster = "gallery_booster";
    public const string FreeSpin = "gallery_spin";
    public const string WindowName = "Window";

    /// <summary>
    /// The order in which the queue page shows its pop-ups. That page's Steps list describes the
    /// same three by position, so change both together.
    /// </summary>
    public static readonly string[] Queue = [LevelComplete, NewBooster, FreeSpin];

    public static PanelRegistry Build()
    {
        var holder = new GameObject("Panel Templates");
        // Must come before the panels are built, so that their components are added under a holder
        // that is already inactive.
        holder.SetActive(false);
        var registry = new PanelRegistry();
        registry.Add(Bonus, BonusPanel(holder.Transform));
        registry.Add(LevelComplete, LevelPanel(holder.Transform));
        registry.Add(NewBooster, BoosterPanel(holder.Transform));
        registry.Add(FreeSpin, SpinPanel(holder.Transform));
        return registry;
    }

    /// <summary>A full-screen dimmer that catches touches, a card in the middle that pops, and the panel on the root.</summary>
    private static (IPanelView Panel, RectTransform Window) Shell(Transform holder, string name, string title, Color ribbon, Vector2 size)
    {
        // The dimmer is the panel's root object, so opening or closing the panel takes the dimmer
        // and the window along together.
        var root = UiKit.Solid(holder, name, Palette.Dim).RectTransform.Fill();
        var window = GalleryUi.Card(root, WindowName, title, ribbon, size, Vector2.Zero);
        var panel = root.With<IPanelView>();
        panel.PanelName = name;
        // Marks the window as the part that pops, which leaves the dimmer out of the movement.
        panel.MainArea = window;
        return (panel, window);
    }

    /// <summary>
    /// Records a target and a method name. A lambda would capture the template's panel, while the
    /// button in an opened copy has to close that copy.
    /// </summary>
    private static void CloseWith(GenericButton button, IPanelView panel) => button.OnClick.AddPersistentListener(panel, nameof(IPanelView.RequestClose));

    private static GameObject BonusPanel(Transform holder)
    {
        var (panel, window) = Shell(holder, Bonus, "Daily Bonus", Palette.Blue, new Vector2(860, 1020));
        // The button's centre lies 18 units outside the window's corner, so it sticks out by 76
        // units on both sides.
        var close = UiKit.IconButton(window, "Close", IconKind.Close, 116).RectTransform.At(Placement.TopRight, new Vector2(18, 18), new Vector2(116), Placement.Centre);
        CloseWith(close.With<GenericButton>(), panel);
        // A corner radius of half the 420-unit size turns the square into a circle. It is wider
        // than the 320-unit coin, so it shows as a halo around it.
        var glow = UiKit.Solid(window, "Glow", Palette.GoldLight.WithAlpha(0.45f), 210);
        glow.RaycastTarget = false;
        glow.RectTransform.At(Placement.Centre, new Vector2(0, 150), new Vector2(420));
        UiKit.Icon(window, "Coin", IconKind.Coin, 320).RectTransform.At(Placement.Centre, new Vector2(0, 160), new Vector2(320));
        // Each entry is a position, a size and a turn in degrees.
        foreach (var (at, size, turn) in new[] { (new Vector2(-230, 300), 90f, 16f), (new Vector2(240, 250), 70f, -12f), (new Vector2(200, 40), 56f, 20f) })
        {
            var sparkle = UiKit.Icon(window, "Sparkle", IconKind.Star, size).RectTransform.At(Placement.Centre, at, new Vector2(size));
            sparkle.LocalEulerAngles = new Vector3(0, 0, turn);
        }
        UiKit.Label(window, "Amount", "x250", 120, Palette.GoldLight).RectTransform.At(Placement.Centre, new Vector2(0, -70), new Vector2(600, 140));
        GalleryUi.Text(window, "Message", "Come back tomorrow for an even bigger bonus!", 46, new Vector2(0, -210), new Vector2(720, 130));
        var claim = GalleryUi.Button(window, "Claim", "Claim", Palette.Green, new Vector2(520, 140), IconKind.Coin);
        claim.Rect().At(Placement.Bottom, new Vector2(0, 70), new Vector2(520, 140), Placement.Bottom);
        // Claim sends the same close request as the cross in the corner; the amount above it is
        // only text.
        CloseWith(claim, panel);
        return panel.GameObject;
    }

    private static GameObject LevelPanel(Transform holder)
    {
        var (panel, window) = Shell(holder, LevelComplete, "Level 12", Palette.Green, new Vector2(780, 760));
        // Entries are x, y, size and turn. The middle star spans -125 to 125 and the outer ones
        // start just there, so the boxes touch without overlapping. The outer stars sit 60 lower
        // and lean outwards.
        foreach (var (x, y, size, turn) in new[] { (-220f, 130f, 190f, 14f), (0f, 190f, 250f, 0f), (220f, 130f, 190f, -14f) })
        {
            var star = UiKit.Icon(window, "Star", IconKind.Star, size).RectTransform.At(Placement.Centre, new Vector2(x, y), new Vector2(size));
            star.LocalEulerAngles = new Vector3(0, 0, turn);
        }
        Words(panel, window, "Complete!", "Every jar is cleared. Three stars!", "Continue", Palette.Green);
        return panel.GameObject;
    }

    private static GameObject BoosterPanel(Transform holder)
    {
        var (panel, window) = Shell(holder, NewBooster, "New Booster", Palette.Purple, new Vector2(780, 760));
        // The tile leaves a border of 30 units around the 240-unit hammer.
        var tile = UiKit.Panel(window, "Tile", Panels.Tile).RectTransform.At(Placement.Centre, new Vector2(0, 140), new Vector2(300));
        UiKit.Icon(tile, "Hammer", IconKind.Hammer, 240).RectTransform.At(Placement.Centre, Vector2.Zero, new Vector2(240));
        Words(panel, window, "Hammer", "Smash any piece with a single tap.", "Got it", Palette.Purple);
        return panel.GameObject;
    }

    private static GameObject SpinPanel(Transform holder)
    {
        var (panel, window) = Shell(holder, FreeSpin, "Daily Spin", Palette.Red, new Vector2(780, 760));
        // The radius is half the 340-unit size, which again gives a round halo, here behind the
        // trophy.
        var glow = UiKit.Solid(window, "Glow", Palette.GoldLight.WithAlpha(0.4f), 170);
        glow.RaycastTarget = false;
        glow.RectTransform.At(Placement.Centre, new Vector2(0, 150), new Vector2(340));
        UiKit.Icon(window, "Trophy", IconKind.Trophy, 280).RectTransform.At(Placement.Centre, new Vector2(0, 150), new Vector2(280));
        Words(panel, window, "Free spin!", "Your daily spin is ready to play.", "Spin", Palette.Orange);
        return panel.GameObject;
    }

    /// <summary>A queue pop-up's headline, message and the button that closes it.</summary>
    private static void Words(IPanelView panel, RectTransform window, string headline, string message, string caption, Color face)
    {
        // The spacing relies on the 760-unit window height that all three callers use. Measured
        // from the middle, the headline ends at -78, the message runs from -82 to -162 and the
        // button starts at -194. A shorter window would push the button up into the message.
        UiKit.Label(window, "Headline", headline, 90, Palette.GoldLight).RectTransform.At(Placement.Centre, new Vector2(0, -20), new Vector2(700, 116));
        GalleryUi.Text(window, "Message", message, 44, new Vector2(0, -122), new Vector2(700, 80));
        var button = GalleryUi.Button(window, "Accept", caption, face, new Vector2(480, 136));
        button.Rect().At(Placement.Bottom, new Vector2(0, 50), new Vector2(480, 136), Placement.Bottom);
        CloseWith(button, panel);
    }
}
