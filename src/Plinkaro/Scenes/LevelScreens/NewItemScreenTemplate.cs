/*
 * Builds the screen that presents a newly met item, on its own canvas, and returns its
 * NewItemScreen component ready but inactive. Build puts the component and the tap handling on one
 * screen-filling root, loads the item data, then creates the title, glow, item picture and
 * description and stores each in the component's fields. The item's name and text start empty,
 * since the component holds the data and the labels to show it in. The root is switched off last,
 * so the caller has to keep the returned reference to show it later.
 */
using System.Numerics;
using Brindle.UI;
using Plinkaro.Art;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.UI;
using Plinkaro.Engine.UI.Controls;
using Plinkaro.Meta.NewItemScreen;

namespace Plinkaro.Scenes.LevelScreens;

/// <summary>
/// The level scene's new-item screen on a canvas of its own above the level: a heading ribbon, the item in a
/// glow, its name and description, and a tap anywhere to continue. It starts hidden; the level loader holds
/// it and asks <see cref="NewItemScreen.CheckTutorial"/> at every load.
/// </summary>
public static class NewItemScreenTemplate
{
    public const string CanvasName = "New Item Screen";
    /// <summary>Above the level's own canvases, below the curtain.</summary>
    public const int SortingOrder = 500;

    public static NewItemScreen Build()
    {
        var canvas = UiKit.Canvas(CanvasName, SortingOrder);
        var root = UiKit.Solid(canvas.RectTransform, "Screen", new Color(0.06f, 0.03f, 0.14f, 0.86f)).RectTransform.Fill();
        var screen = root.With<NewItemScreen>();
        // Icons.Find is handed over as the lookup for the items' pictures, so the data itself does
        // not depend on how icons are made.
        screen._newItemData = NewItemData.LoadShipped(Icons.Find);
        var tap = root.With<Button>();
        tap.Transition = Engine.UI.Controls.Transition.None;
        // The button sits on the root that fills the screen, so a tap on the dark area dismisses
        // the screen as well as one near the text.
        root.With<GenericButton>().AddListener(screen.HidePanel);

        var title = UiObjects.Create("Title", root).At(Placement.Centre, new Vector2(0, 640), new Vector2(760, 170));
        var ribbon = UiKit.Panel(title, "Ribbon", Panels.Ribbon(Palette.Orange));
        ribbon.RectTransform.Fill();
        // The screen is built in its obstacle look, with the orange ribbon and the obstacle
        // heading. The sprites for both the obstacle and the booster ribbon are stored below so
        // that the look can be switched.
        var heading = UiKit.Label(title, "Heading", NewItemScreen.ObstacleHeading, 76, UiKit.TextLight);
        heading.RectTransform.Fill(14).OffsetMin += new Vector2(0, 10);
        (screen._titleArea, screen._titleImage, screen._titleText) = (title, ribbon, heading);
        (screen._titleImageObstacle, screen._titleImageBooster) = (Panels.Get(Panels.Ribbon(Palette.Orange)), Panels.Get(Panels.Ribbon(Palette.Purple)));

        var glow = UiObjects.Create("Glow", root).At(Placement.Centre, new Vector2(0, 200), new Vector2(640));
        // The outer light is 760 wide in a 640 holder, so it spills 60 units past each side; the
        // smaller white core brightens the middle behind the item.
        Glows.Create(glow, "Light", Palette.Gold.WithAlpha(0.9f), 760).RectTransform.At(Placement.Centre, Vector2.Zero, new Vector2(760));
        Glows.Create(glow, "Core", Color.White.WithAlpha(0.55f), 420).RectTransform.At(Placement.Centre, Vector2.Zero, new Vector2(420));
        ParticleLooks.Sparkles(glow, "Sparkles", 300, Palette.GoldLight, 14);
        screen._glowParticle = glow.GameObject;
        // The picture shares the glow's centre (0, 200) but is a child of the root, so hiding the
        // glow leaves the item visible.
        var item = UiKit.Icon(root, "Item", IconKind.Jar, 420);
        item.RectTransform.At(Placement.Centre, new Vector2(0, 200), new Vector2(420));
        screen._itemImage = item;

        var description = UiObjects.Create("Description", root).At(Placement.Centre, new Vector2(0, -300), new Vector2(900, 340));
        var name = UiKit.Label(description, "Name", string.Empty, 96, Palette.GoldLight);
        name.RectTransform.At(Placement.Top, Vector2.Zero, new Vector2(900, 120), Placement.Top);
        var text = UiKit.Label(description, "Text", string.Empty, 50, UiKit.TextLight);
        text.RectTransform.At(Placement.Top, new Vector2(0, -140), new Vector2(860, 180), Placement.Top);
        (screen._descriptionArea, screen._itemName, screen._itemDescription) = (description, name, text);

        var continueText = UiKit.Label(root, "Tap To Continue", "Tap to continue", 52, Palette.White.WithAlpha(0.85f));
        continueText.RectTransform.At(Placement.Bottom, new Vector2(0, 180), new Vector2(800, 80), Placement.Bottom);
        screen._tapToContinueArea = continueText.RectTransform;
        // The glow is switched off separately from the root, so activating the screen does not
        // bring up the glow and its sparkles until they are activated too.
        glow.GameObject.SetActive(false);
        root.GameObject.SetActive(false);
        return screen;
    }
}
