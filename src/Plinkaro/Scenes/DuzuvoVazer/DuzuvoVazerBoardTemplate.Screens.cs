/*
 * Builds the two layers of the event board that start switched off, the reward screen and the
 * searching intro, and hands their moving parts to the panel and to the intro's own component.
 * Build calls RewardScreen after the crowd and SearchingArea last. SearchingArea depends on Water
 * having run, because it reads the start platform and its landing point from the panel. The
 * intro's crowd uses the same sizes, positions and rival count as the board's crowd, so both have
 * the same arrangement.
 */
using System.Numerics;
using Plinkaro.Art;
using Plinkaro.Engine.Animation.Skeletal;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.UI;
using Plinkaro.Meta.DuzuvoVazer.Board;

namespace Plinkaro.Scenes.DuzuvoVazer;

internal static partial class DuzuvoVazerBoardTemplate
{
    /// <summary>
    /// The row and the share label are both sized from this count. With 6, the row is 720 wide
    /// around x = -40, so the last portrait ends at 315, just where the 150 wide share label at x =
    /// 390 begins. The two still meet if the count changes, since both edges move by 60 per
    /// portrait.
    /// </summary>
    public const int WinnerPortraits = 6;

    /// <summary>The stage reward screen over the cover: the chest, the player's share, the winners' portraits.</summary>
    private static void RewardScreen(RectTransform root, DuzuvoVazerPanel panel)
    {
        var area = UiObjects.Create("Win Area", root).Fill();
        panel.WinArea = area.GameObject;
        // The two markers draw nothing and only give positions. They share x = 0 and one parent,
        // so the path between them is a straight rise of 680.
        panel.AvatarWinStartPos = UiObjects.Create("Avatar Win Start", area).At(Placement.Centre, new Vector2(0, -120), new Vector2(10));
        panel.AvatarWinEndPos = UiObjects.Create("Avatar Win End", area).At(Placement.Centre, new Vector2(0, 560), new Vector2(10));

        var chest = UiObjects.Create("Reward Chest", area).At(Placement.Centre, new Vector2(0, 150), new Vector2(420));
        var skeleton = chest.With<SkeletonAnimation>();
        skeleton.Data = DuzuvoVazerArt.RewardChest();
        chest.With<SkeletonGraphic>();
        panel.CoinWinSkeletonAnimation = skeleton;

        var amount = UiKit.Panel(area, "Coin Win", Panels.Ribbon(Palette.Orange)).RectTransform.At(Placement.Centre, new Vector2(0, -110), new Vector2(560, 150));
        panel.CoinWinStaticBG = amount.GetComponent<Image>();
        UiKit.Icon(amount, "Coin", IconKind.Coin, 110).RectTransform.At(Placement.Left, new Vector2(40, 8), new Vector2(110), Placement.Left);
        panel.CoinWinAmountText = UiKit.Label(amount, "Amount", "0", 90, Palette.GoldLight);
        panel.CoinWinAmountText.RectTransform.Fill(10).OffsetMin += new Vector2(130, 8);

        panel.CoinWinText = UiKit.Label(area, "Sharing", "", 50, UiKit.TextLight);
        panel.CoinWinText.RectTransform.At(Placement.Centre, new Vector2(0, -300), new Vector2(900, 140));
        var portraits = UiObjects.Create("Winners", area).At(Placement.Centre, new Vector2(-40, -470), new Vector2(WinnerPortraits * 120, 110));
        for (int i = 0; i < WinnerPortraits; i++)
        {
            // Each portrait gets a 120 wide slot with a margin of 5 on both sides: the first spans
            // 5 to 115 and the last 605 to 715 of the 720.
            var portrait = UiObjects.Create("Winner " + (i + 1), portraits).At(Placement.Left, new Vector2(120 * i + 5, 0), new Vector2(110), Placement.Left).With<Image>();
            portrait.RaycastTarget = false;
            // List order is left to right on screen. No sprite is set here, only the empty images
            // are handed over.
            panel.WinnerAvatars.Add(portrait);
        }
        panel.ShareText = UiKit.Label(area, "Share", "+0", 60, Palette.GoldLight);
        panel.ShareText.RectTransform.At(Placement.Centre, new Vector2(WinnerPortraits * 60 + 30, -470), new Vector2(150, 100));
        area.GameObject.SetActive(false);
    }

    /// <summary>The intro for a run not yet started: the crowd gathers on a stand, then moves onto the start platform.</summary>
    private static MidwaySearchingForPlayersArea SearchingArea(RectTransform root, DuzuvoVazerPanel panel)
    {
        var rect = UiKit.Solid(root, "Searching For Players", Palette.SlateDark.WithAlpha(0.92f)).RectTransform.Fill();
        var area = rect.With<MidwaySearchingForPlayersArea>();
        area.CanvasGroup = rect.With<CanvasGroup>();

        UiKit.Label(rect, "Title", "Looking for players...", 70, UiKit.TextLight).RectTransform.At(Placement.Top, new Vector2(0, -260), new Vector2(960, 110));
        var counter = UiKit.Panel(rect, "Players", Panels.Pill, shadow: false).RectTransform.At(Placement.Top, new Vector2(0, -400), new Vector2(420, 110));
        area.PlayerCountText = UiKit.Label(counter, "Count", "0/100", 64, UiKit.TextLight);
        area.PlayerCountText.RectTransform.Fill(8);
        var prize = UiKit.Panel(rect, "Prize", Panels.Pill, shadow: false).RectTransform.At(Placement.Top, new Vector2(0, -530), new Vector2(380, 100));
        UiKit.Icon(prize, "Coin", IconKind.Coin, 80).RectTransform.At(Placement.Left, new Vector2(14, 0), new Vector2(80), Placement.Left);
        area.GrandPrizeCoin = UiKit.Label(prize, "Amount", "", 56, Palette.GoldLight);
        area.GrandPrizeCoin.RectTransform.Fill(8).OffsetMin += new Vector2(90, 0);

        // These two markers repeat the coordinates given to the stand and the crowd below, so the
        // intro starts with both in their searching positions. Change each pair together.
        area.AvatarStandSearchingPosition = Marker(rect, "Stand Searching", new Vector2(0, -80));
        area.AvatarsSearchingPosition = Marker(rect, "Avatars Searching", new Vector2(0, -40));
        // These are references to the board's own objects, not copies. Without Water's earlier
        // work StartPlatform is null and this line throws. The landing point's coordinates are
        // relative to the platform, so they can't be compared directly with those of the crowd
        // here.
        area.AvatarStandMainPosition = panel.StartPlatform!.SelfRect;
        area.AvatarsMainPosition = panel.AvatarsMainPosition;

        var stand = UiKit.Panel(rect, "Stand", Panels.Button(Palette.Green) with { Radius = 40 }, shadow: false).RectTransform.At(Placement.Centre, new Vector2(0, -80), new Vector2(460, 110));
        area.AvatarStand = stand;
        var avatars = UiObjects.Create("Avatars", rect).At(Placement.Centre, new Vector2(0, -40), new Vector2(10));
        area.Avatars = avatars;
        // The picture index wraps around, so a list shorter than the rivals still serves: with 8
        // pictures, rivals 9 and 10 would get pictures 0 and 1.
        for (int i = 0; i < Rivals; i++)
            area.OtherAvatars.Add(Portrait(avatars, "Rival " + (i + 1), RivalSize, RivalAt(i), i % Avatars.Count, DuzuvoVazerArt.OtherBackground).GameObject);
        area.PlayerAvatar = Portrait(avatars, "Player", PlayerSize, PlayerAt, 0, DuzuvoVazerArt.SelfBackground).GameObject;
        rect.GameObject.SetActive(false);
        return area;
    }

    private static RectTransform Marker(RectTransform parent, string name, Vector2 at) => UiObjects.Create(name, parent).At(Placement.Centre, at, new Vector2(10));

    /// <summary>
    /// A still version of DuzuvoVazerPieces.Avatar: the same background, picture and inset of 8% of
    /// the size (5.76 for a rival of 72), but with no mask, splash or MidwayAvatar, so it has
    /// nothing to sink with.
    /// </summary>
    private static RectTransform Portrait(RectTransform parent, string name, float size, Vector2 at, int picture, Engine.Rendering.Sprite background)
    {
        var portrait = UiObjects.Create(name, parent).At(Placement.Centre, at, new Vector2(size));
        var back = portrait.With<Image>();
        back.Sprite = background;
        back.RaycastTarget = false;
        var image = UiKit.Solid(portrait, "Picture", Color.White);
        image.Sprite = Avatars.Get(picture);
        image.RaycastTarget = false;
        image.RectTransform.Fill(size * 0.08f);
        return portrait;
    }
}
