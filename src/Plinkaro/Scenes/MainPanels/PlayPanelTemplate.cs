/*
 * Builds the pre-level panel, the largest of the main scene's templates. Build makes the window,
 * hands the card to one helper per section, and the helpers store what they create in the panel's
 * fields. The order of calls matters twice. Fixed decorations must exist before the loop that
 * takes them out of the column layout, while the stacked sections come after it in the order they
 * appear. Tutorial runs last because it reads the booster tiles and the play button stored by the
 * earlier helpers.
 */
using System.Numerics;
using Brindle.UI;
using Plinkaro.Art;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.UI;
using Plinkaro.Engine.UI.Layout;
using Plinkaro.Meta.Economy;
using Plinkaro.Scenes.Meta;
using Plinkaro.Screens.MainScene.MainPanels;

namespace Plinkaro.Scenes.MainPanels;

/// <summary>
/// The panel "play": a card with the level title and difficulty, the win-streak bar with its tier bubbles (or
/// its locked cover), the elimination event's entry, the pre-game booster tiles and the play button; over it
/// all the booster tutorial's dark layer, hints and hand.
/// </summary>
internal static class PlayPanelTemplate
{
    public const float TileSize = 220;
    /// <summary>
    /// The order here sets the tile order from left to right and the order of _boosterButtons. The
    /// tutorial reads entry 0 and its text names the Bigger Ball, so that booster has to stay
    /// first.
    /// </summary>
    public static readonly BoosterId[] PreGameBoosters = [BoosterId.BiggerBall, BoosterId.ExtraBalls, BoosterId.DoubleEventPoints];

    public static PlayPanel Build(Transform holder)
    {
        var (panel, root) = PanelWindows.Dim<PlayPanel>(holder, MainPanelNames.Play);
        var card = PanelWindows.Card(root, panel, "Level 1", Palette.Orange, new Vector2(940, 1340), new Vector2(0, 0));
        // The level title is the card's own ribbon title, found by its path; the names "Ribbon"
        // and "Title" must match what the card creates.
        panel._levelText = card.Find("Ribbon/Title")!.GameObject.GetComponent<Label>();
        Column(card);
        panel._bgImage = card.GameObject.GetComponent<Image>();
        panel._bgNormalSprite = Panels.Get(Panels.Card);
        // The "with" expression copies the shared card style and changes the copy, so Panels.Card
        // itself keeps its look for the other panels. Outline colour and width are what set the
        // variants apart.
        panel._bgHardSprite = Panels.Get(Panels.Card with { Outline = Palette.RedDark, OutlineWidth = 10 });
        panel._bgVeryHardSprite = Panels.Get(Panels.Card with { Outline = Palette.PurpleDark, OutlineWidth = 12 });
        panel._bgRoundSprite = Panels.Get(Panels.Card with { Outline = Palette.BlueDark, OutlineWidth = 10 });
        PanelWindows.Close(card, panel);
        Difficulty(card, panel);
        // Whatever is on the card by now (ribbon, close button, difficulty pills) keeps its fixed
        // position. Without this the column would stack these parts along with the sections. A new
        // decoration belongs above this line, a new section below it.
        foreach (var child in card.Children) UiObjects.RectOf(child.GameObject).With<LayoutElement>().IgnoreLayout = true;

        var inside = UiKit.Panel(card, "Inside", Panels.Well, shadow: false);
        // Just the size is set, since the column decides the position; the same goes for the other
        // stacked sections.
        inside.RectTransform.SizeDelta = new Vector2(840, 300);
        panel._bgInsideImage = inside;
        panel._bgInsideNormalSprite = Panels.Get(Panels.Well);
        panel._bgInsideHardSprite = Panels.Get(Panels.Well with { Top = Palette.Shade(Palette.RedLight, 0.55f), Bottom = Palette.Shade(Palette.RedLight, 0.3f) });
        panel._bgInsideVeryHardSprite = Panels.Get(Panels.Well with { Top = Palette.Shade(Palette.PurpleLight, 0.5f), Bottom = Palette.Shade(Palette.PurpleLight, 0.2f) });

        Winstreak(inside.RectTransform, panel);
        Elimination(card, panel);
        Boosters(card, panel);
        Play(card, panel);
        Tutorial(root, panel);
        return panel;
    }

    /// <summary>The card stacks its parts from under the ribbon down and fits its height to them, so a hidden part leaves no gap.</summary>
    private static void Column(RectTransform card)
    {
        var column = card.With<VerticalLayoutGroup>();
        (column.Spacing, column.ChildAlignment, column.Padding) = (34, TextAnchor.UpperCenter, new RectOffset(0, 0, 200, 50));
        // The fitter takes over the card's height, so the 1340 given at creation doesn't last once
        // the layout has run.
        card.With<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
    }

    private static void Difficulty(RectTransform card, PlayPanel panel)
    {
        // Both pills sit at the same spot and start hidden, so at most one of them should be shown
        // at a time.
        panel._hardText = Caption(card, "Hard", Palette.Red);
        panel._veryHardText = Caption(card, "Very Hard", Palette.Purple);
    }

    private static Label Caption(RectTransform card, string name, Color colour)
    {
        var pill = UiKit.Panel(card, name, Panels.Ribbon(colour)).RectTransform.At(Placement.Top, new Vector2(0, -96), new Vector2(420, 84), Placement.Top);
        pill.GameObject.SetActive(false);
        // The label sits on the pill object itself, not on a child, so whoever holds the label can
        // switch the whole pill through its game object. Its text is not set here.
        var label = pill.With<Label>();
        (label.FontSize, label.Color, label.OutlineColor, label.OutlineWidth) = (44, UiKit.TextLight, UiKit.TextOutline, 3);
        return label;
    }

    private static void Winstreak(RectTransform inside, PlayPanel panel)
    {
        var area = UiObjects.Create("Win Streak", inside).At(Placement.Centre, new Vector2(0, 0), new Vector2(780, 260));
        UiKit.Label(area, "Title", "Win Streak", 46, Palette.Ink).RectTransform.At(Placement.Top, new Vector2(-60, 0), new Vector2(500, 64), Placement.Top);
        var info = UiKit.IconButton(area, "Info", IconKind.Info, 80).RectTransform.At(Placement.Top, new Vector2(200, 4), new Vector2(80), Placement.Top);
        info.With<GenericButton>().OnClick.AddPersistentListener(panel, nameof(PlayPanel.OnWinstreakInfoButtonClicked));
        var slider = UiKit.Slider(area, "Bar", Palette.Orange, new Vector2(640, 44));
        slider.RectTransform.At(Placement.Top, new Vector2(0, -110), new Vector2(640, 44), Placement.Top);
        // The slider serves as a progress bar: it takes no input and its handle is hidden.
        slider.Interactable = false;
        slider.HandleRect!.GameObject.SetActive(false);
        panel._winstreakSlider = slider;
        string[] tiers = ["3", "5", "10"];
        // The bubbles split the bar into equal parts, whatever their tier numbers: on a bar from
        // -320 to 320 they stand at about -107, 107 and 320. The last one marks the bar's right
        // end. The 640f keeps the division in floating point.
        for (int i = 0; i < tiers.Length; i++) panel._winstreakBubbles.Add(Bubble(area, tiers[i], -320 + 640f * (i + 1) / tiers.Length));
        panel._winstreakArea = area.GameObject;

        // The cover has the same place and size as the win-streak area. Both are left active here,
        // and the panel holds a reference to each to switch between them.
        var cover = UiObjects.Create("Win Streak Lock", inside).At(Placement.Centre, new Vector2(0, 0), new Vector2(780, 260));
        UiKit.Icon(cover, "Lock", IconKind.Lock, 120).RectTransform.At(Placement.Left, new Vector2(40, 0), new Vector2(120), Placement.Left);
        // The level number is plain text that no value in this method feeds, so it must be edited
        // by hand if the unlock level changes.
        UiKit.Label(cover, "Text", "Win streaks unlock at level 19", 44, Palette.InkSoft).RectTransform.At(Placement.Left, new Vector2(180, 0), new Vector2(580, 180), Placement.Left);
        panel._winstreakLock = cover.GameObject;
    }

    private static WinstreakBubble Bubble(RectTransform area, string tier, float x)
    {
        // With its pivot in the centre, the bubble sits on the bar's middle line: the bar starts
        // at -110 and is 44 high, which gives -132.
        var holder = UiObjects.Create("Tier " + tier, area).At(Placement.Top, new Vector2(x, -132), new Vector2(96), Placement.Centre);
        var bubble = holder.With<WinstreakBubble>();
        var inactive = UiKit.Solid(holder, "Inactive", Palette.Metal, 48);
        inactive.RectTransform.Fill();
        UiKit.Label(inactive.RectTransform, "Tier", tier, 44, Palette.MetalDark).RectTransform.Fill();
        var active = UiKit.Solid(holder, "Active", Palette.Gold, 48);
        active.ShadowColor = Palette.Shadow;
        // The negative margin lets the reached bubble stand out 10 units on every side, 116 across
        // instead of 96.
        active.RectTransform.Fill(-10);
        UiKit.Label(active.RectTransform, "Tier", tier, 54, UiKit.TextLight).RectTransform.Fill();
        active.GameObject.SetActive(false);
        (bubble._inactiveBubble, bubble._activeBubble) = (inactive.GameObject, active.GameObject);
        return bubble;
    }

    private static void Elimination(RectTransform card, PlayPanel panel)
    {
        var area = UiKit.Panel(card, "Last One Standing", Panels.Tile).RectTransform;
        area.SizeDelta = new Vector2(840, 300);
        UiKit.Icon(area, "Trophy", IconKind.Trophy, 150).RectTransform.At(Placement.Left, new Vector2(30, 0), new Vector2(150), Placement.Left);
        UiKit.Label(area, "Title", "Last One Standing", 46, Palette.Purple).RectTransform.At(Placement.Top, new Vector2(90, -26), new Vector2(560, 64), Placement.Top);
        // "Not Started" and "Running" fill the same area as two states of the event; the trophy
        // and title stay outside them and remain visible in both.
        var inactive = UiObjects.Create("Not Started", area).Fill();
        var start = UiKit.Button(inactive, "Start", "Join", Palette.Purple, new Vector2(300, 110));
        start.RectTransform.At(Placement.Bottom, new Vector2(90, 40), new Vector2(300, 110), Placement.Bottom);
        start.RectTransform.With<GenericButton>().OnClick.AddPersistentListener(panel, nameof(PlayPanel.OnStartDuzuvoVazerClicked));
        var active = UiObjects.Create("Running", area).Fill();
        // The pills are 190 wide, so centres at -10 and 190 leave 10 units between them.
        panel._duzuvoVazerLevelText = Stat(active, "Wins", IconKind.Star, -10);
        panel._duzuvoVazerPlayersText = Stat(active, "Players", IconKind.Heart, 190);
        var burst = ParticleLooks.Sparkles(area, "Start Sparkles", 300, Palette.PurpleLight, 14);
        // The sparkles wait inactive in a list on the panel, which can switch them on when the
        // event starts.
        burst.GameObject.SetActive(false);
        panel._midwayStartParticles.Add(burst.GameObject);
        (panel._duzuvoVazerArea, panel._inactiveArea, panel._activeArea) = (area.GameObject, inactive.GameObject, active.GameObject);
    }

    private static Label Stat(RectTransform parent, string name, IconKind icon, float x)
    {
        var pill = UiKit.Panel(parent, name, Panels.Pill, shadow: false).RectTransform.At(Placement.Bottom, new Vector2(x, 50), new Vector2(190, 90), Placement.Bottom);
        UiKit.Icon(pill, "Icon", icon, 64).RectTransform.At(Placement.Left, new Vector2(10, 0), new Vector2(64), Placement.Left);
        var text = UiKit.Label(pill, "Value", "0/0", 40, UiKit.TextLight);
        // The left margin grows to 76, past the icon that ends at 74, so the value is centred in
        // the space that remains.
        text.RectTransform.Fill(6).OffsetMin += new Vector2(70, 0);
        return text;
    }

    private static void Boosters(RectTransform card, PlayPanel panel)
    {
        UiKit.Label(card, "Boosters Title", "Choose your boosters", 44, Palette.Ink).RectTransform.SizeDelta = new Vector2(800, 60);
        // The row is a single part of the card's column, so the tiles inside it can be placed
        // freely.
        var row = UiObjects.Create("Boosters", card);
        row.SizeDelta = new Vector2(820, TileSize + 20);
        for (int i = 0; i < PreGameBoosters.Length; i++)
        {
            var tile = BoosterTileTemplate.Build(row, PreGameBoosters[i], TileSize, inLevel: false);
            // Tile centres lie at -270, 0 and 270, together 760 wide in a row of 820. The (i - 1)
            // centres exactly three tiles; another count needs a new formula and width.
            UiObjects.RectOf(tile.GameObject).At(Placement.Centre, new Vector2((i - 1) * (TileSize + 50), 0), new Vector2(TileSize));
            panel._boosterButtons.Add(tile);
        }
    }

    private static void Play(RectTransform card, PlayPanel panel)
    {
        var play = UiKit.Button(card, "Play", "Play", Palette.Green, new Vector2(560, 150));

        play.RectTransform.With<GenericButton>().OnClick.AddPersistentListener(panel, nameof(PlayPanel.OnPlayButtonClicked));
        // Anchored to the button's corner by its own centre, the tag overhangs the top right edge.
        // It starts hidden.
        var tag = UiKit.Panel(play.RectTransform, "x2 Coins", Panels.Button(Palette.Gold)).RectTransform.At(Placement.TopRight, new Vector2(10, 10), new Vector2(130, 80), Placement.Centre);
        UiKit.Label(tag, "Text", "x2", 48, UiKit.TextLight).RectTransform.Fill(4);
        tag.GameObject.SetActive(false);
        (panel._playButton, panel._playButtonX2CoinTag) = (play.RectTransform, tag.GameObject);
    }

    private static void Tutorial(RectTransform root, PlayPanel panel)
    {
        // The layer is added to the root after the card, so it darkens the card as well. Hints and
        // hand follow later and stay above the dark.
        var layer = UiObjects.Create("Tutorial Layer", root).Fill();
        var cutout = layer.With<TutorialCutout>();
        cutout.Color = Palette.SlateDark;
        cutout.Padding = 18;
        panel._tutorialUnmask = cutout;
        panel._tutorialHighlightImage = layer.With<CanvasGroup>();
        layer.GameObject.SetActive(false);
        // The first tile's parent is the whole booster row, so this hint stands over the row and
        // not over one tile. It needs at least one tile to exist.
        var boosters = panel._boosterButtons[0].Transform.Parent!;
        panel._tutorialMask1 = Hint(root, "Booster Hint", "Here is a free Bigger Ball! Tap it to take it into the level.", boosters, 260);
        panel._tutorialMask2 = Hint(root, "Play Hint", "Great! Now press Play.", panel._playButton!, 230);

        var hand = UiObjects.Create("Hand", root).At(Placement.Centre, Vector2.Zero, new Vector2(10));
        var picture = UiKit.Icon(hand, "Picture", IconKind.Star, 170);
        picture.Sprite = TutorialArt.Hand;
        // The pivot at 42% of the width and 95% of the height puts a point near the picture's top
        // on the hand's position, so the rest of the picture hangs below it.
        picture.RectTransform.At(Placement.Centre, Vector2.Zero, new Vector2(170), new Vector2(0.42f, 0.95f));
        var follow = hand.With<TutorialHand>();
        follow.Offset = new Vector2(40, -60);
        // Unlike the hints, the hand gets no target here; the panel holds it and has to choose
        // one.
        panel._tutorialHand = follow;
        hand.GameObject.SetActive(false);
    }

    /// <summary>A hint bubble that stands <paramref name="above"/> units over what it explains.</summary>
    private static GameObject Hint(RectTransform root, string name, string text, Transform explained, float above)
    {
        var bubble = UiKit.Panel(root, name, Panels.Tile).RectTransform.At(Placement.Centre, Vector2.Zero, new Vector2(760, 170));
        UiKit.Label(bubble, "Text", text, 44, Palette.Ink).RectTransform.Fill(24);
        var follow = bubble.With<TutorialHand>();
        (follow.TapDistance, follow.Offset) = (0, new Vector2(0, above));
        follow.Target = explained;
        bubble.GameObject.SetActive(false);
        return bubble.GameObject;
    }
}
