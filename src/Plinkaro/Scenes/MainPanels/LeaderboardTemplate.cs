/*
 * Builds the leaderboard tab as a lasting panel that is hidden rather than destroyed. Build lays
 * out card, tabs and list, and gets the list's rows from RowTemplate. Row makes both that template
 * and the player's own gold row, so the two share one layout and one avatar list. The panel starts
 * inactive and receives references to the tab markers, the list and the own row.
 */
using System.Numerics;
using Brindle.UI;
using Plinkaro.Art;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.UI;
using Plinkaro.Engine.UI.Controls;
using Plinkaro.Scenes.Meta;
using Plinkaro.Screens.Generic;
using Plinkaro.Screens.Leaderboard;

namespace Plinkaro.Scenes.MainPanels;

/// <summary>
/// The leaderboard tab between the top and the bottom bar: its title, the global and local tabs, the ranking
/// as a recycling list and the player's own row in gold.
/// </summary>
internal static class LeaderboardTemplate
{
    public const string PanelName = "leaderboard";
    public const float RowHeight = 130;
    /// <summary>A row's width: the list's inner width between the card's, the list's and the rows' margins.</summary>
    private const float Width = 1080 - 2 * 30 - 2 * 30 - 2 * 12;

    public static LeaderboardPanel Build(Transform parent, AvatarSpriteList avatars)
    {
        var root = UiObjects.Create(PanelName, parent).Fill();
        // The root stretches over its parent, then gives up the bottom bar's height plus 30 below
        // and 250 above, so neither bar is covered.
        root.OffsetMin = new Vector2(0, BottomBarTemplate.Height + 30);
        root.OffsetMax = new Vector2(0, -250);
        var panel = root.With<LeaderboardPanel>();
        (panel.PanelName, panel.DestroyOnHide) = (PanelName, false);
        var card = UiKit.Panel(root, PanelWindows.WindowName, Panels.Card).RectTransform.Fill(30);
        panel.MainArea = card;
        PanelWindows.Ribbon(card, "Leaderboard", Palette.Purple, 640, 46);

        panel._globalButton = Tab(card, "Global", -200, panel, nameof(LeaderboardPanel.GlobalButtonPressed));
        panel._localButton = Tab(card, "Local", 200, panel, nameof(LeaderboardPanel.LocalButtonPressed));

        var view = UiKit.Panel(card, "Ranking", Panels.Well, shadow: false).RectTransform;
        view.Fill(30);
        // This replaces the top margin of 30 set by Fill. The tabs reach from 140 to 240 below the
        // card's top, so 250 starts the list 10 units under them.
        view.OffsetMax = new Vector2(-30, -250);
        panel._scrollView = PanelWindows.RecyclingList(view, RowTemplate(avatars), 12);

        // The own row hangs on the root, not in the list, so it doesn't scroll or get recycled
        // with the others. It stays hidden until it is switched on.
        var self = Row(root, "Own Row", avatars, Palette.Gold);
        self.GameObject.SetActive(false);
        panel._leaderboardElementSelf = self;
        root.GameObject.SetActive(false);
        return panel;
    }

    /// <summary>A tab button; returns its marker, shown while the tab is selected.</summary>
    private static GameObject Tab(RectTransform card, string caption, float x, LeaderboardPanel panel, string method)
    {
        var tab = UiKit.Panel(card, caption + " Tab", Panels.Button(Palette.Metal)).RectTransform.At(Placement.Top, new Vector2(x, -140), new Vector2(360, 100), Placement.Top);
        var marker = UiKit.Panel(tab, "Selected", Panels.Button(Palette.Orange), shadow: false).RectTransform.Fill();
        // The marker covers the whole tab, so it must let taps through to the button beneath it.
        marker.GetComponent<Image>()!.RaycastTarget = false;
        // The label comes after the marker and so draws over it. Raising the lower edge by 8 more
        // moves the caption's centre up by 4.
        UiKit.Label(tab, "Caption", caption, 46, UiKit.TextLight).RectTransform.Fill(8).OffsetMin += new Vector2(0, 8);
        tab.With<Button>();
        tab.With<GenericButton>().OnClick.AddPersistentListener(panel, method);
        return marker.GameObject;
    }

    private static RectTransform RowTemplate(AvatarSpriteList avatars)
    {
        var holder = new GameObject("Leaderboard Row Templates");
        // The inactive holder keeps the template row itself off the screen; the list gets its rect
        // to make rows from.
        holder.SetActive(false);
        return UiObjects.RectOf(Row(holder.Transform, "Row", avatars, Color.White).GameObject);
    }

    private static LeaderboardElement Row(Transform parent, string name, AvatarSpriteList avatars, Color face)
    {
        var row = UiKit.Solid(parent, name, face, 30).RectTransform;
        row.SizeDelta = new Vector2(Width, RowHeight);
        // White list rows stay flat; another face colour, here the own row's gold, gets a shadow.
        if (face != Color.White) row.GetComponent<Image>()!.ShadowColor = Palette.Shadow;
        var element = row.With<LeaderboardElement>();
        element._rankText = UiKit.Label(row, "Rank", "1", 46, Palette.Ink);
        element._rankText.RectTransform.At(Placement.Left, new Vector2(20, 0), new Vector2(110, 100), Placement.Left);
        // Medal and rank number occupy the same slot at the left edge (25 to 125 and 20 to 130),
        // so they are alternatives for one row.
        element._rankImage = UiKit.Icon(row, "Medal", IconKind.Star, 100);
        element._rankImage.RectTransform.At(Placement.Left, new Vector2(25, 0), new Vector2(100), Placement.Left);
        (element._firstPlaceSprite, element._secondPlaceSprite, element._thirdPlaceSprite) = (MedalArt.ForPlace(1), MedalArt.ForPlace(2), MedalArt.ForPlace(3));
        element._avatarImage = UiKit.Icon(row, "Avatar", IconKind.Star, 100);
        element._avatarImage.Sprite = avatars.GetSprite(0);
        element._avatarImage.RectTransform.At(Placement.Left, new Vector2(150, 0), new Vector2(100), Placement.Left);
        element._avatarSpriteList = avatars;
        element._nameText = UiKit.Label(row, "Name", string.Empty, 44, Palette.Ink, TextAnchor.MiddleLeft);
        element._nameText.Wrap = false;
        element._nameText.AutoSize = true;
        element._nameText.RectTransform.At(Placement.Left, new Vector2(280, 0), new Vector2(330, 90), Placement.Left);

        var level = UiKit.Panel(row, "Level", Panels.Pill, shadow: false).RectTransform.At(Placement.Right, new Vector2(-20, 0), new Vector2(180, 80), Placement.Right);
        UiKit.Icon(level, "Star", IconKind.Star, 60).RectTransform.At(Placement.Left, new Vector2(8, 0), new Vector2(60), Placement.Left);
        element._levelText = UiKit.Label(level, "Value", "1", 40, UiKit.TextLight);
        element._levelText.RectTransform.Fill(6).OffsetMin += new Vector2(60, 0);
        // The offset of 210 is the level pill's margin of 20, its width of 180 and a gap of 10.
        var round = UiKit.Panel(row, "Round", Panels.Pill, shadow: false).RectTransform.At(Placement.Right, new Vector2(-210, 0), new Vector2(120, 80), Placement.Right);
        element._roundText = UiKit.Label(round, "Value", "0", 40, Palette.GoldLight);
        element._roundText.RectTransform.Fill(6);
        // The round pill starts hidden; the element gets its holder to show it where rounds
        // matter.
        round.GameObject.SetActive(false);
        element.RoundHolder = round.GameObject;
        return element;
    }
}
