/*
 * Lays out the demo's card from fixed sample data and wires its few live controls. Build makes the
 * panel first and hands its rectangle to each section builder, which adds its own children at
 * hand-placed offsets, so the sections depend on the card's 1000 by 840 size but not on one
 * another. The volume slider and the two bottom buttons look for an AudioSource up the hierarchy
 * only when they are used, so the card may be built before any music exists.
 */
using System.Numerics;
using Plinkaro.Art;
using Plinkaro.Engine.Art;
using Plinkaro.Engine.Audio;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.UI;
using Plinkaro.Engine.UI.Layout;

namespace Plinkaro.Scenes;

/// <summary>The demo's booster card: a header, a grid of booster icons, a scrolling ranking, a volume slider, a name field and two buttons.</summary>
public static class DemoCard
{
    public const string CardName = "Demo Card";
    public const string PlayName = "Play Button";

    private static readonly IconKind[] Boosters =
    {
        IconKind.Hammer, IconKind.Tnt, IconKind.WaterGun, IconKind.ExtraBalls, IconKind.BiggerBall,
        IconKind.DoubleCoins, IconKind.DoublePoints, IconKind.UnlimitedLives, IconKind.WinStreak, IconKind.Lock,
    };

    /// <summary>
    /// Must stay sorted by level, highest first: the rank shown is the position in this array, and
    /// nothing sorts it. One name carries tags, which Row displays as plain text.
    /// </summary>
    private static readonly (string Name, int Level)[] Players =
    {
        ("Mira", 412), ("<b>Jonas</b>", 388), ("Aiyana", 351), ("Tomasz", 290), ("Lena", 264), ("Kofi", 240),
        ("Sven", 212), ("Yuki", 198), ("Rosa", 171), ("Idris", 150), ("Hana", 133), ("Bo", 120),
    };

    public static void Build(RectTransform root)
    {
        var card = UiKit.Panel(root, CardName, Panels.Card).RectTransform;
        card.At(Placement.Bottom, new Vector2(0, 100), new Vector2(1000, 840));
        Header(card);
        Grid(card);
        Ranking(card);
        Settings(card);
        Buttons(card);
    }

    private static void Header(RectTransform card)
    {
        var header = UiKit.Panel(card, "Header", Panels.Ribbon(Palette.Blue), shadow: false).RectTransform;
        header.At(Placement.Top, new Vector2(0, -18), new Vector2(560, 96));
        UiKit.Label(header, "Caption", "Boosters", 58, UiKit.TextLight).RectTransform.Fill(8);
        // The centre pivot puts the button's middle 24 outside the card's corner both ways, so it
        // overhangs the edge.
        UiKit.IconButton(card, "Close", IconKind.Close, 104).RectTransform.At(Placement.TopRight, new Vector2(24, 24), new Vector2(104), Placement.Centre);
    }

    private static void Grid(RectTransform card)
    {
        // Ten tiles in five columns make two rows: five 176 cells and four gaps of 12 are 928
        // wide, two 124 cells and one gap are 260 high. More than ten boosters would need a taller
        // row.
        var grid = UiObjects.Create("Boosters", card).Row(122, 260, 36, 36);
        var layout = grid.With<GridLayoutGroup>();
        layout.CellSize = new Vector2(176, 124);
        layout.Spacing = new Vector2(12, 12);
        layout.Constraint = GridConstraint.FixedColumnCount;
        layout.ConstraintCount = 5;
        for (int i = 0; i < Boosters.Length; i++)
        {
            var tile = UiKit.Panel(grid, Boosters[i].ToString(), Panels.Tile, shadow: false).RectTransform;
            tile.With<Engine.UI.Controls.Button>();
            UiKit.Icon(tile, "Icon", Boosters[i], 104).RectTransform.At(Placement.Centre, new Vector2(0, 4), new Vector2(104));
            // A locked tile gets no count badge; the other counts are made up from the index,
            // running 1, 2, 3, 4 and then 1 again.
            if (Boosters[i] == IconKind.Lock) continue;
            var badge = UiKit.Solid(tile, "Count", Palette.Red, 22).RectTransform;
            badge.At(Placement.BottomRight, new Vector2(-6, 6), new Vector2(56, 44));
            UiKit.Label(badge, "Value", (i % 4 + 1).ToString(), 30, UiKit.TextLight).RectTransform.Fill();
        }
    }

    private static void Ranking(RectTransform card)
    {
        var list = UiKit.ScrollList(card, "Ranking", new Vector2(928, 200), 10, out var content);
        list.RectTransform.At(Placement.Top, new Vector2(0, -398), new Vector2(928, 200));
        for (int i = 0; i < Players.Length; i++) Row(content, i + 1, Players[i].Name, Players[i].Level);
    }

    private static void Row(RectTransform content, int rank, string name, int level)
    {
        var row = UiKit.Solid(content, "Row " + rank, rank % 2 == 1 ? Color.White : Palette.Cream, 20).RectTransform;
        row.SizeDelta = new Vector2(0, 84);
        // The condition guards the index: only ranks 1 to 3 reach the array, as 0 to 2.
        var medal = rank <= 3 ? new[] { Palette.Gold, Palette.Metal, Palette.Wood }[rank - 1] : Palette.CreamDark;
        var badge = UiKit.Solid(row, "Rank", medal, 30).RectTransform.At(Placement.Left, new Vector2(16, 0), new Vector2(60));
        UiKit.Label(badge, "Value", rank.ToString(), 32, rank <= 3 ? UiKit.TextLight : Palette.Ink).RectTransform.Fill();
        var avatar = UiKit.Solid(row, "Avatar", AvatarColour(rank), 34).RectTransform.At(Placement.Left, new Vector2(96, 0), new Vector2(68));
        UiKit.Label(avatar, "Initial", RichTextFree(name)[..1].ToUpperInvariant(), 36, UiKit.TextLight).RectTransform.Fill();
        // Names come from other players: shown exactly as typed.
        var player = UiKit.Label(row, "Name", name, 38, Palette.Ink, TextAnchor.MiddleLeft);
        player.RichText = false;
        player.RectTransform.At(Placement.Left, new Vector2(184, 0), new Vector2(420, 70));
        UiKit.Label(row, "Level", "Level " + level, 34, Palette.InkSoft, TextAnchor.MiddleRight).RectTransform.At(Placement.Right, new Vector2(-90, 0), new Vector2(220, 70));
        if (rank == 1) UiKit.Icon(row, "Trophy", IconKind.Trophy, 64).RectTransform.At(Placement.Right, new Vector2(-16, 0), new Vector2(64));
    }

    /// <summary>
    /// Drops leading angle brackets and lower-case b characters in whatever order, and leaves the
    /// closing tag, which is enough for Row to take the first letter: the tagged Jonas gives J, and
    /// Bo keeps its capital B. At least one character must remain, or taking the initial throws.
    /// </summary>
    private static string RichTextFree(string name) => name.TrimStart('<', 'b', '>');

    /// <summary>
    /// Repeats every four ranks: 1 is blue, 2 green, 3 orange, 4 purple, 5 blue again.
    /// </summary>
    private static Color AvatarColour(int rank) => (rank % 4) switch
    {
        0 => Palette.Purple,
        1 => Palette.Blue,
        2 => Palette.Green,
        _ => Palette.Orange,
    };

    private static void Settings(RectTransform card)
    {
        var row = UiObjects.Create("Settings", card).Row(612, 76, 36, 36);
        UiKit.Label(row, "Music", "Music", 38, Palette.Ink, TextAnchor.MiddleLeft).RectTransform.At(Placement.Left, Vector2.Zero, new Vector2(130, 70));
        var slider = UiKit.Slider(row, "Volume", Palette.Orange, new Vector2(300, 36));
        slider.RectTransform.At(Placement.Left, new Vector2(140, 0), new Vector2(300, 36));
        slider.Value = 0.4f;
        // Subscribed after the starting value is set, so building the card doesn't run this
        // handler. With no AudioSource above the card, dragging changes no volume.
        slider.OnValueChanged.AddListener(v =>
        {
            if (card.GameObject.GetComponentInParent<AudioSource>() is { } music) music.Volume = v;
        });
        var field = UiKit.InputField(row, "Name", "Your name", new Vector2(420, 76), 38);
        field.RectTransform.At(Placement.Right, Vector2.Zero, new Vector2(420, 76));
        field.CharacterLimit = 16;
        field.Text = "Player One";
    }

    private static void Buttons(RectTransform card)
    {
        var shop = UiKit.Button(card, "Shop Button", "Shop", Palette.Orange, new Vector2(380, 112), IconKind.Coin);
        shop.RectTransform.At(Placement.Bottom, new Vector2(-250, 30), new Vector2(380, 112));
        var play = UiKit.Button(card, PlayName, "Play", Palette.Green, new Vector2(480, 112));
        play.RectTransform.At(Placement.Bottom, new Vector2(200, 30), new Vector2(480, 112));
        // Both buttons share one click sound; the lookup runs at each press, and a missing source
        // is skipped quietly.
        foreach (var button in new[] { shop, play })
            button.OnClick.AddListener(() => card.GameObject.GetComponentInParent<AudioSource>()?.PlayOneShot(SoundKit.Click));
    }
}
