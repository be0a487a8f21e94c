/*
 * Fills a scrolling leaderboard with computed players, so no player data is stored. Build sets up
 * the view and a row template, and LeaderboardSource hands the list a row count and a Bind
 * callback once it starts. For each index the list asks for, Bind works out the player from the
 * rank and writes it into a LeaderboardRow, which may have shown another player before. A separate
 * countdown component updates the season chip above the list.
 */
using System.Globalization;
using System.Numerics;
using Brindle.UI;
using Plinkaro.Art;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.UI;
using Plinkaro.Engine.UI.Controls;
using Plinkaro.Screens.Generic;
using Time = Plinkaro.Engine.Timing.Time;

namespace Plinkaro.Scenes.Gallery;

/// <summary>A leaderboard of a thousand players in a recycling list, with avatars by address and a season timer.</summary>
internal static class GalleryListPage
{
    /// <summary>
    /// Player takes two levels off per rank, so rank 1000 ends at level 400. A count of 1200 or
    /// more would bring the last levels down to zero or below.
    /// </summary>
    public const int Players = 1000;
    public const int OwnRank = 7;
    public const string ListName = "Leaderboard List";
    public const float RowHeight = 132;

    /// <summary>
    /// Player picks a name by rank modulo 28 and an initial by rank times 7 modulo 26, so rank 1 is
    /// "Jonas H." at level 2398. The pair repeats every 364 ranks: rank 365 is "Jonas H." again.
    /// </summary>
    private static readonly string[] FirstNames =
    [
        "Mira", "Jonas", "Aiyana", "Tomasz", "Lena", "Kofi", "Sven", "Yuki", "Rosa", "Idris", "Hana", "Bo", "Priya", "Mateo",
        "Ingrid", "Tariq", "Elif", "Nils", "Amara", "Felix", "Zoe", "Ravi", "Chloe", "Oskar", "Leila", "Emil", "Nadia", "Hugo",
    ];

    public static void Build(RectTransform root)
    {
        var card = GalleryUi.Card(root, "Leaderboard", "Leaderboard", Palette.Blue, new Vector2(960, 1200), new Vector2(0, -20));
        SeasonTimer(card);
        var view = UiKit.Panel(card, ListName, Panels.Well, shadow: false).RectTransform.At(Placement.Bottom, new Vector2(0, 40), new Vector2(880, 940), Placement.Bottom);
        view.With<RectMask>();
        var scroll = view.With<ScrollRect>();
        scroll.Horizontal = false;
        scroll.Content = UiObjects.Create("Content", view).Row(0, 0);
        var list = view.With<RecyclingScrollView>();
        list.CellPrefab = RowTemplate();
        // With the row height of 132 this makes a step of 144 units, so the 940-unit view shows
        // about six and a half rows at once.
        list.Spacing = 12;
        list.PaddingTop = list.PaddingBottom = 16;
        list.PaddingLeft = list.PaddingRight = 16;
        var avatars = new AvatarSpriteList(Avatars.All);
        // The source reads Avatars only when it binds rows, which begins in Start, so setting it
        // right after adding the component is early enough.
        view.With<LeaderboardSource>().Avatars = avatars;
    }

    private static void SeasonTimer(RectTransform card)
    {
        var chip = UiKit.Panel(card, "Season", Panels.Pill, shadow: false).RectTransform.At(Placement.Top, new Vector2(0, -150), new Vector2(620, 86), Placement.Top);
        UiKit.Icon(chip, "Trophy", IconKind.Trophy, 84).RectTransform.At(Placement.Left, new Vector2(10, 2), new Vector2(84), Placement.Left);
        var text = UiKit.Label(chip, "Ends", "", 40, UiKit.TextLight, TextAnchor.MiddleLeft);
        text.RectTransform.At(Placement.Left, new Vector2(110, 2), new Vector2(500, 70), Placement.Left);
        chip.With<SeasonCountdown>().Text = text;
    }

    /// <summary>A row as a designer builds it, kept under an inactive holder so that only its copies run.</summary>
    private static RectTransform RowTemplate()
    {
        var holder = new GameObject("Row Templates");
        // Switched off before the row is added, so the row's components are not active in the
        // scene even for a moment.
        holder.SetActive(false);
        var background = UiKit.Solid(holder.Transform, "Row", Color.White, 28);
        var row = background.RectTransform;
        row.SizeDelta = new Vector2(840, RowHeight);
        var medal = UiKit.Solid(row, "Medal", Palette.CreamDark, 36);
        medal.RectTransform.At(Placement.Left, new Vector2(18, 0), new Vector2(72), Placement.Left);
        var rank = UiKit.Label(medal.RectTransform, "Rank", "", 36, UiKit.TextLight);
        rank.RectTransform.Fill();
        var avatar = UiKit.Icon(row, "Avatar", IconKind.Star, 104);
        avatar.RectTransform.At(Placement.Left, new Vector2(108, 0), new Vector2(104), Placement.Left);
        var name = UiKit.Label(row, "Name", "", 44, Palette.Ink, TextAnchor.MiddleLeft);
        // Player names are data, so any markup characters in them are shown as typed.
        name.RichText = false;
        name.RectTransform.At(Placement.Left, new Vector2(234, 0), new Vector2(340, 80), Placement.Left);
        var level = UiKit.Label(row, "Level", "", 38, Palette.InkSoft, TextAnchor.MiddleRight);
        level.RectTransform.At(Placement.Right, new Vector2(-110, 0), new Vector2(220, 70), Placement.Right);
        var trophy = UiKit.Icon(row, "Trophy", IconKind.Trophy, 80);
        trophy.RectTransform.At(Placement.Right, new Vector2(-18, 0), new Vector2(80), Placement.Right);
        // LeaderboardRow.Show uses these references without null checks, so a part added to the
        // row must be assigned here too.
        var view = row.With<LeaderboardRow>();
        (view.Background, view.Medal, view.Rank, view.Avatar, view.PlayerName, view.Level, view.Trophy) = (background, medal, rank, avatar.GetComponent<Image>()!, name, level, trophy);
        return row;
    }

    /// <summary>The made-up player at a rank (1 is the best).</summary>
    public static (string Name, int Level) Player(int rank) => rank == OwnRank
        ? ("You", 2400 - rank * 2)
        : (FirstNames[rank % FirstNames.Length] + " " + (char)('A' + rank * 7 % 26) + ".", 2400 - rank * 2);

    private sealed class LeaderboardSource : MonoBehaviour
    {
        public AvatarSpriteList? Avatars;

        protected override void Start() => GetComponent<RecyclingScrollView>()!.SetSource<LeaderboardRow>(Players, Bind);

        private void Bind(int index, LeaderboardRow row)
        {
            // List indexes start at 0 and ranks at 1, so index 6 is rank 7, the player's own row.
            int rank = index + 1;
            var (name, level) = Player(rank);
            row.Show(rank, name, level);
            // The remainder keeps the avatar number between 0 and Count - 1, so avatars repeat
            // down the list. Art.Avatars is written out because plain Avatars would mean this
            // component's own field.
            Utilities.SetSpriteToImage(row.Avatar, string.Format(CultureInfo.InvariantCulture, AvatarSpriteList.AddressFormat, rank % Art.Avatars.Count), Avatars);
        }
    }

    private sealed class SeasonCountdown : MonoBehaviour
    {
        private const long SeasonSeconds = 2 * 86400 + 5 * 3600 + 12 * 60;

        public Label? Text;
        /// <summary>
        /// Holds the last value written, so the label changes once a second and not each frame. It
        /// starts at -1 to let the first update through.
        /// </summary>
        [NonSerialized] private long _shown = -1;

        protected override void Update()
        {
            // Counts down from 191,520 seconds. The cast drops fractions, so the value holds for a
            // whole second, and unscaled time keeps it running at real speed when the game is
            // slowed or paused.
            long left = SeasonSeconds - (long)Time.UnscaledTime;
            if (left == _shown || !Text) return;
            _shown = left;
            Text!.Text = "Season ends in " + Utilities.FormatTimer(left);
        }
    }
}

/// <summary>One leaderboard row: a medal for the top three, the player's avatar, name and level.</summary>
internal sealed class LeaderboardRow : MonoBehaviour
{
    public Image? Background;
    public Image? Medal;
    public Label? Rank;
    public Image? Avatar;
    public Label? PlayerName;
    public Label? Level;
    public Image? Trophy;

    /// <summary>
    /// Rows are reused, so each property that depends on the player must be set on each call, also
    /// when it goes back to plain. A row moving from rank 2 to rank 12 has to lose its metal medal,
    /// outline and trophy.
    /// </summary>
    public void Show(int rank, string name, int level)
    {
        // The player's own row is recognised by the exact name that Player returns for OwnRank,
        // and this wins over the striping. Other names end in an initial and a full stop, so they
        // can't match.
        Background!.Color = name == "You" ? Palette.GoldLight : rank % 2 == 0 ? Palette.Cream : Color.White;
        Medal!.Color = rank switch { 1 => Palette.Gold, 2 => Palette.Metal, 3 => Palette.Wood, _ => Palette.CreamDark };
        Rank!.Text = rank.ToString(CultureInfo.InvariantCulture);
        // Medal numbers are light with the kit's outline; the others dark and plain.
        Rank.Color = rank <= 3 ? UiKit.TextLight : Palette.Ink;
        Rank.OutlineWidth = rank <= 3 ? 3 : 0;
        PlayerName!.Text = name;
        Level!.Text = "Level " + level.ToString(CultureInfo.InvariantCulture);
        Trophy!.Enabled = rank <= 3;
    }
}
