/*
 * Assembles the board's object tree in one pass and returns its root, which DuzuvoVazerTemplates
 * puts in the panel registry. Build creates the panel component first; each helper then adds
 * objects under the same root and stores the references in that panel. The order of calls is also
 * the drawing order, from back to front: water and platforms, header, cover, crowd, reward screen,
 * top bar, intro. It also satisfies a dependency, since the intro reads the start platform that
 * Water stored.
 */
using System.Numerics;
using Brindle.UI;
using Plinkaro.Art;
using Plinkaro.Engine.Animation;
using Plinkaro.Engine.Animation.Skeletal;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.UI;
using Plinkaro.Meta.DuzuvoVazer.Board;
using Plinkaro.Scenes.Meta;
using Plinkaro.Screens.Generic;
using Plinkaro.Screens.PanelManagement;

namespace Plinkaro.Scenes.DuzuvoVazer;

/// <summary>
/// The event board's template: water with three rows of platforms between the start platform and the grand
/// prize, its own top bar, the header, the counter and prize pills, eight step lights, ten rivals around the
/// player, the reward screen and the searching intro on top.
/// </summary>
internal static partial class DuzuvoVazerBoardTemplate
{
    /// <summary>Platforms per row: the stage's steps before the grand prize platform.</summary>
    public static readonly int[] RowPlatforms = [2, 4, 6];

    public const int Lights = 8;
    /// <summary>
    /// RivalAt has places for indices 0 to 9 only, six in the back row and four at the sides. A
    /// larger count would run past its array and throw, both here and in the searching intro, which
    /// shares the number.
    /// </summary>
    public const int Rivals = 10;

    /// <summary>
    /// StartAt and PrizeAt are offsets from the board's centre and form the two ends of the line
    /// along which Water spaces the platforms. The crowd's root also begins at StartAt.
    /// </summary>
    private static readonly Vector2 StartAt = new(0, -640);
    private static readonly Vector2 PrizeAt = new(0, 90);
    private static readonly Vector2 PlatformSize = new(380, 90);

    /// <summary>
    /// The root is returned active. What keeps the template out of sight is the holder, which the
    /// caller has to switch off, as the preview scene does.
    /// </summary>
    public static GameObject Build(Transform holder)
    {
        var root = UiKit.Solid(holder, DuzuvoVazerPanels.Board, Backdrop.SkyTop).RectTransform.Fill();
        root.GetComponent<Image>()!.GradientBottom = DuzuvoVazerArt.Water;
        var panel = root.With<DuzuvoVazerPanel>();
        panel.PanelName = DuzuvoVazerPanels.Board;
        // One inactive splash is shared: each platform and avatar receives a reference to this
        // same object, so a change to it affects them all.
        var splash = DuzuvoVazerPieces.Splash(root);

        Water(root, panel, splash);
        Header(root, panel);
        // Created after the header and before the crowd, so when switched on it dims the water,
        // platforms and header while the avatars and the reward screen stay bright.
        var cover = UiKit.Solid(root, "Cover", Palette.Dim.WithAlpha(0.8f));
        cover.RectTransform.Fill();
        cover.GameObject.SetActive(false);
        panel.Cover = cover;
        Crowd(root, panel, splash);
        RewardScreen(root, panel);
        // Above the reward screen, so that the prize's coins are seen landing.
        panel.TopBarView = TopBarTemplate.Build(root, mainCanvas: null, right: 140);
        // Comes last so that the intro covers everything else, the top bar included.
        panel.SearchingForPlayersArea = SearchingArea(root, panel);
        return root.GameObject;
    }

    private static void Water(RectTransform root, DuzuvoVazerPanel panel, GameObject splash)
    {
        var water = UiKit.Solid(root, "Water", DuzuvoVazerArt.Water);
        water.GradientBottom = DuzuvoVazerArt.WaterDeep;
        water.RaycastTarget = false;
        water.RectTransform.Stretch(top: 900);
        foreach (var (x, y) in new[] { (-330f, -180f), (340f, -420f), (-300f, -780f) })
        {
            var crocodile = UiObjects.Create("Crocodile", root).At(Placement.Centre, new Vector2(x, y), new Vector2(200, 90));
            var skeleton = crocodile.With<SkeletonAnimation>();
            skeleton.Data = DuzuvoVazerArt.Crocodile();
            crocodile.With<SkeletonGraphic>();
            // The animator holds the state and the skeleton does the drawing; this handle links
            // the two by state name. "Idle" must therefore be spelt the same here and in AddState
            // below.
            var handle = crocodile.With<SkeletonAnimationHandle>();
            handle.skeletonAnimation = skeleton;
            handle.statesAndAnimations.Add(new StateNameToAnimationReference { stateName = "Idle", animation = DuzuvoVazerArt.CrocodileIdle });
            var animator = crocodile.With<Animator>();
            var controller = new AnimatorController();
            // The state takes its length from the skeletal animation itself, so the two stay equal
            // if the animation is changed.
            controller.AddLayer().AddState("Idle", DuzuvoVazerArt.CrocodileIdle.Duration).AddBehaviour<AnimatorAnimationHandle>();
            animator.Controller = controller;
            panel.Crocodiles.Add(animator);
        }

        panel.StartPlatform = DuzuvoVazerPieces.Platform(root, "Start Platform", StartAt, new Vector2(460, 110), Palette.Green, splash);
        // The crowd's resting place is the platform's landing point, a quarter of the height above
        // its centre: 27.5 for this 110 high platform.
        panel.AvatarsMainPosition = panel.StartPlatform.LandPosition;
        // The array holds the panel's own lists, so adding to rows[r] fills the panel directly.
        // RowPlatforms needs an entry for each of them.
        var rows = new[] { panel.Stage1Platforms, panel.Stage2Platforms, panel.Stage3Platforms };
        var areas = new GameObject[3];
        for (int r = 0; r < rows.Length; r++)
        {
            // All three rows climb the same stretch of water and would overlap, so each has its
            // own parent through which a whole stage can be shown or hidden. They are all left
            // active here.
            var area = UiObjects.Create("Stage " + (r + 1) + " Platforms", root).Fill();
            areas[r] = area.GameObject;
            int count = RowPlatforms[r];
            for (int k = 0; k < count; k++)
            {
                // The platforms climb from the start platform to the grand prize, swinging from side to side.
                float t = (k + 1f) / (count + 1f);
                // Dividing by count + 1 keeps t strictly between 0 and 1, so no platform lands on
                // the start or the prize. For the row of two, t is 1/3 and 2/3, which gives about
                // (-200, -397) and (200, -153).
                var at = Vector2.Lerp(StartAt, PrizeAt, t) + new Vector2(k % 2 == 0 ? -200 : 200, 0);
                rows[r].Add(DuzuvoVazerPieces.Platform(area, "Platform " + (k + 1), at, PlatformSize, Palette.Wood, splash));
            }
        }
        (panel.Stage1PlatformsArea, panel.Stage2PlatformsArea, panel.Stage3PlatformsArea) = (areas[0], areas[1], areas[2]);

        // Unlike the others this is a plain panel without MidwayPlatform, mask or splash. The
        // panel receives only its landing point, 28 above the centre.
        var prize = UiKit.Panel(root, "Grand Prize Platform", Panels.Button(Palette.Gold) with { Radius = 36 }, shadow: false);
        prize.RaycastTarget = false;
        prize.RectTransform.At(Placement.Centre, PrizeAt, new Vector2(440, 110));
        UiKit.Icon(prize.Transform, "Trophy", IconKind.Trophy, 120).RectTransform.At(Placement.Centre, new Vector2(0, 90), new Vector2(120));
        panel.GrandPrizePlatform = UiObjects.Create("Land", prize.Transform).At(Placement.Centre, new Vector2(0, 28), new Vector2(10));
    }

    private static void Header(RectTransform root, DuzuvoVazerPanel panel)
    {
        // Both ribbons come from the same helper and occupy the same place, so exactly one should
        // be on at a time. The normal one starts visible.
        panel.NormalHeader = Ribbon(root, "Header", "Last One Standing", Palette.Purple).GameObject;
        var fail = Ribbon(root, "Fail Header", "You fell in!", Palette.Red);
        fail.GameObject.SetActive(false);
        panel.FailHeader = fail.GameObject;

        var close = UiKit.IconButton(root, "Close", IconKind.Close, 110).RectTransform.At(Placement.TopRight, new Vector2(-30, -40), new Vector2(110));
        // The listener is bound by target and method name rather than by a delegate; nameof turns
        // a renamed method into a compile error instead of a dead button.
        close.With<GenericButton>().OnClick.AddPersistentListener(panel, nameof(IPanelView.RequestClose));
        var help = UiKit.Button(root, "How To Play", "?", Palette.Blue, new Vector2(110, 110));
        help.RectTransform.At(Placement.TopLeft, new Vector2(30, -200), new Vector2(110, 110));
        help.RectTransform.With<GenericButton>().OnClick.AddPersistentListener(panel, nameof(DuzuvoVazerPanel.OnHowToPlayClicked));

        panel.StageText = UiKit.Label(root, "Stage", "Stage 1", 64, UiKit.TextLight);
        panel.StageText.RectTransform.At(Placement.Top, new Vector2(-230, -360), new Vector2(460, 90));
        var timer = Pill(root, "Timer", new Vector2(260, -360), new Vector2(340, 90));
        panel.TimerText = UiKit.Label(timer, "Time", "0:00", 52, UiKit.TextLight);
        panel.TimerText.RectTransform.Fill(8);

        var players = Pill(root, "Players", new Vector2(-230, -470), new Vector2(420, 100));
        // The star only provides a sized image; its sprite is replaced at once by avatar picture
        // 0.
        var badge = UiKit.Icon(players, "Avatar", IconKind.Star, 80);
        badge.Sprite = Avatars.Get(0);
        badge.RectTransform.At(Placement.Left, new Vector2(14, 0), new Vector2(80), Placement.Left);
        panel.PlayerCountText = UiKit.Label(players, "Count", "100/100", 56, UiKit.TextLight);
        // The left inset is 8 + 90 = 98, which clears the badge that spans 14 to 94. The prize
        // pill below uses the same figures for its coin.
        panel.PlayerCountText.RectTransform.Fill(8).OffsetMin += new Vector2(90, 0);
        var prize = Pill(root, "Prize", new Vector2(230, -470), new Vector2(380, 100));
        UiKit.Icon(prize, "Coin", IconKind.Coin, 80).RectTransform.At(Placement.Left, new Vector2(14, 0), new Vector2(80), Placement.Left);
        panel.GrandPrizeText = UiKit.Label(prize, "Amount", "0", 56, Palette.GoldLight);
        panel.GrandPrizeText.RectTransform.Fill(8).OffsetMin += new Vector2(90, 0);

        // The row is 8 * 96 = 768 wide. Each 90 wide light has a margin of 3 on both sides of its
        // slot, so the last spans 675 to 765.
        var lights = UiObjects.Create("Step Lights", root).At(Placement.Top, new Vector2(0, -590), new Vector2(Lights * 96, 90));
        for (int i = 0; i < Lights; i++)
        {
            var light = UiObjects.Create("Light " + (i + 1), lights).At(Placement.Left, new Vector2(96 * i + 3, 0), new Vector2(90), Placement.Left).With<Image>();
            light.Sprite = DuzuvoVazerArt.LightOff;
            light.RaycastTarget = false;
            panel.StepLights.Add(light);
        }
        // The panel gets both sprites so that a light can be switched by swapping the sprite of an
        // entry in StepLights, which runs from left to right.
        panel.LightOnSprite = DuzuvoVazerArt.LightOn;
        panel.LightOffSprite = DuzuvoVazerArt.LightOff;
    }

    private static RectTransform Ribbon(RectTransform root, string name, string title, Color colour)
    {
        var ribbon = UiKit.Panel(root, name, Panels.Ribbon(colour)).RectTransform.At(Placement.Top, new Vector2(0, -185), new Vector2(680, 140));
        // Only the bottom edge is raised, by 8, which lifts the middle of the title area by 4.
        UiKit.Label(ribbon, "Title", title, 64, UiKit.TextLight).RectTransform.Fill(10).OffsetMin += new Vector2(0, 8);
        return ribbon;
    }

    private static RectTransform Pill(RectTransform root, string name, Vector2 at, Vector2 size) =>
        UiKit.Panel(root, name, Panels.Pill, shadow: false).RectTransform.At(Placement.Top, at, size);

    /// <summary>The player in front, ten rivals in two rows behind, all under one root that moves from platform to platform.</summary>
    private static void Crowd(RectTransform root, DuzuvoVazerPanel panel, GameObject splash)
    {
        // The avatars are placed relative to this small root, so moving it carries the whole crowd
        // without touching their arrangement.
        var avatars = UiObjects.Create("Avatars", root).At(Placement.Centre, StartAt, new Vector2(10));
        panel.AvatarsRoot = avatars;
        for (int i = 0; i < Rivals; i++)
            panel.OtherAvatars.Add(DuzuvoVazerPieces.Avatar(avatars, "Rival " + (i + 1), RivalSize, RivalAt(i), splash));
        // Added after the rivals so that the player is drawn in front of them.
        panel.PlayerAvatar = DuzuvoVazerPieces.Avatar(avatars, "Player", PlayerSize, PlayerAt, splash);
    }

    /// <summary>
    /// Back row rivals stand 66 apart, from -165 to 165, so at a width of 72 neighbours overlap by
    /// 6.
    /// </summary>
    private const float RivalSize = 72;
    /// <summary>
    /// At this size the player reaches 56 to each side, while the nearest side rivals begin at 100
    /// - 36 = 64, which leaves a gap of 8.
    /// </summary>
    private const float PlayerSize = 112;
    private static readonly Vector2 PlayerAt = new(0, 44);

    /// <summary>Where rival <paramref name="i"/> stands in the crowd: six in the back row, four at the player's sides.</summary>
    private static Vector2 RivalAt(int i) => i < 6 ? new Vector2(-165 + 66 * i, 78) : new Vector2(new[] { -160f, -100f, 100f, 160f }[i - 6], 42);
}
