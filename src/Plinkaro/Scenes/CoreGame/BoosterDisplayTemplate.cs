/*
 * Creates the booster visuals of a level and stores references to them in one
 * BoosterAnimationHandler, which can then switch, move and play them. Build makes the handler
 * first, passes it to a helper for each group of visuals, and finally links it into the gameplay
 * and shoot handlers. The ball counter's icon, found under the top area, is shared: it carries the
 * big ball's pulse and is also the target of the extra balls token. The visuals start switched
 * off, apart from that icon and the bare frame of the extra balls token.
 */
using System.Numerics;
using Plinkaro.Art;
using Plinkaro.Engine.Animation;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.UI;
using Plinkaro.Meta.Economy;
using Plinkaro.Gameplay.BoosterDisplay;
using Plinkaro.Gameplay.GameplayScene;
using Plinkaro.Scenes.MainPanels;

namespace Plinkaro.Scenes.CoreGame;

/// <summary>
/// The level's booster display on the level canvas: the booster bar and the water gun's tank, the info card
/// that drops in from above, the start tokens (bonus balls, big ball, double-points flag) with their effects,
/// the double-points banner and the boosted look of the ball counter's icon. Nothing but the tiles takes the
/// pointer, so aiming works across the rest.
/// </summary>
public static class BoosterDisplayTemplate
{
    public const string InfoAreaName = "BoosterInfoArea";
    public const string WinstreakCaption = "Win Streak!";
    public const string DoublePointsCaption = "x2 Points";
    /// <summary>Resting place of the info card below the ball counter.</summary>
    private const float InfoAreaY = -350;
    /// <summary>
    /// The three tokens share this starting place, 120 above the middle of the canvas.
    /// </summary>
    private static readonly Vector2 TokenStart = new(0, 120);

    public static BoosterAnimationHandler Build(Canvas canvas, GameplayHandler gameplay, LevelLoader loader, GameObject topArea)
    {
        // The handler sits on an object of its own, not on one of its visuals, so switching those
        // off leaves it active.
        var display = new GameObject("BoosterAnimationHandler").AddComponent<BoosterAnimationHandler>();
        var root = canvas.Transform;
        display._boosterInfo = BoosterInfoTable.Create();
        display._gameplayHandler = gameplay;
        display._levelLoader = loader;
        display._topArea = topArea;

        var (bar, tiles) = BoosterBarTemplate.BuildBar(root);
        display._boosterButtonsParent = bar;
        display._boosterButtons.AddRange(tiles);
        // The column stays hidden until it is switched on; the water gun's bar below arrives
        // already switched off by its own builder.
        bar.GameObject.SetActive(false);
        (display._waterGunBar, display._waterGunBarSlider) = BoosterBarTemplate.BuildWaterGunBar(root);

        // The top area must be built before this call, with exactly these object names, because
        // the icon is looked up by path. The exclamation mark only quiets the compiler: a missing
        // icon would fail a step later, in BallDisplay.
        var ballsIcon = topArea.Transform.Find("BallsPill/BallsIcon")!;
        BallDisplay(display, ballsIcon);
        DoublePoints(display, root);
        InfoArea(display, root);
        ExtraBallsToken(display, root, ballsIcon);
        BigBallToken(display, root);
        gameplay._boosterAnimationHandler = display;
        // The shoot handler must already be assigned to the gameplay handler when Build is called,
        // since this line reaches through it.
        gameplay._shootHandler!._boosterAnimationHandler = display;
        return display;
    }

    /// <summary>The ball counter's icon: at rest, or swollen and pulsing while the big ball waits to be fired.</summary>
    private static void BallDisplay(BoosterAnimationHandler display, Transform icon)
    {
        var controller = new AnimatorController();
        var layer = controller.AddLayer();
        // Idle writes the scale of one instead of leaving it alone; that is what brings the icon
        // back to size after Boosted.
        var idle = layer.AddState(BoosterAnimationHandler.IdleState).OnSample(static (animator, _) => animator.Transform.LocalScale = Vector3.One);
        // The scale swings around 1.3: it is 1.38 at t = 0.25, 1.22 at t = 0.75 and 1.3 again at t
        // = 1, so one cycle joins the next without a jump.
        var boosted = layer.AddState("Boosted", 0.8f).OnSample(static (animator, t) =>
            animator.Transform.LocalScale = Vector3.One * (1.3f + 0.08f * MathF.Sin(t * MathF.Tau)));
        // The boost trigger works from any state, whereas the used trigger below only leads out of
        // Boosted.
        layer.AddAnyStateTransition(boosted).WhenTrigger(BoosterAnimationHandler.BoostTrigger);
        layer.AddTransition(boosted, idle).WhenTrigger(BoosterAnimationHandler.BoostUsedTrigger);
        display._bigBallAnimator = icon.GameObject.AddComponent<Animator>();
        display._bigBallAnimator.Controller = controller;

        // As children of the icon, the effects follow its place and also its pulsing scale.
        var effects = UiObjects.Create("BigBallEffects", icon).At(Placement.Centre, Vector2.Zero, new Vector2(10));
        ParticleLooks.Halo(effects, 70, Palette.GoldLight);
        for (int i = 0; i < 2; i++) display._bigBallHitParticles.Add(ParticleLooks.Burst(effects, "Hit" + i, i == 0 ? Palette.Gold : Palette.Orange, 18, 420));
        // The halo and both bursts hang under this one object, so none of them can be seen before
        // it is switched on.
        effects.GameObject.SetActive(false);
        display._bigBallParticlesObject = effects.GameObject;
    }

    /// <summary>The card naming the booster in use: icon, title and description, resting under the ball counter.</summary>
    private static void InfoArea(BoosterAnimationHandler display, Transform root)
    {
        var card = UiKit.Panel(root, InfoAreaName, Panels.Card);
        card.RaycastTarget = false;
        card.RectTransform.At(Placement.Top, new Vector2(0, InfoAreaY), new Vector2(900, 210), Placement.Top);
        // This icon and the empty texts are just initial content; the three components are handed
        // to the handler to be filled for the booster in use.
        var image = UiKit.Icon(card.Transform, "Icon", BoosterTileTemplate.IconOf(BoosterId.ExtraBalls), 150);
        image.RectTransform.At(Placement.Left, new Vector2(36, 0), new Vector2(150), Placement.Left);
        var title = UiKit.Label(card.Transform, "Title", "", 60, Palette.Ink, TextAnchor.MiddleLeft);
        // The icon ends at 36 + 150 = 186, so text from 214 leaves a gap of 28, and its width of
        // 650 ends at 864, 36 short of the card's right edge. Downwards the title takes 22 to 98
        // and the description 102 to 198 of the card's 210.
        title.RectTransform.At(Placement.TopLeft, new Vector2(214, -22), new Vector2(650, 76), Placement.TopLeft);
        var description = UiKit.Label(card.Transform, "Description", "", 38, Palette.InkSoft, TextAnchor.UpperLeft);
        description.RectTransform.At(Placement.TopLeft, new Vector2(214, -102), new Vector2(650, 96), Placement.TopLeft);
        foreach (var label in new[] { title, description }) label.RaycastTarget = false;
        card.GameObject.SetActive(false);
        display._boosterInfoArea = card.RectTransform;
        display._boosterInfoImage = image;
        display._boosterInfoTitle = title;
        display._boosterInfoDescription = description;
    }

    /// <summary>The "+n" token over a glowing disc, with the win-streak caption when the streak gives the balls.</summary>
    private static void ExtraBallsToken(BoosterAnimationHandler display, Transform root, Transform ballsIcon)
    {
        var token = UiObjects.Create("ExtraBallsToken", root).At(Placement.Centre, TokenStart, new Vector2(260));
        // Pictures and particles get separate parents, so the pictures can be switched off while
        // the trail or glow plays on.
        var sprites = UiObjects.Create("Sprites", token).Fill();
        Glows.Create(sprites, "Glow", Palette.GoldLight.WithAlpha(0.7f), 460).RectTransform.At(Placement.Centre, Vector2.Zero, new Vector2(460));
        var background = UiKit.Icon(sprites, "Background", IconKind.WinStreak, 260);
        background.RectTransform.Fill();
        var header = UiKit.Label(sprites, "Header", WinstreakCaption, 58, Palette.GoldLight);
        // Held by its bottom edge, the caption starts 80 above the token's top and grows upwards
        // from there.
        header.RectTransform.At(Placement.Top, new Vector2(0, 80), new Vector2(520, 80), Placement.Bottom);
        var amount = UiKit.Label(sprites, "Amount", "+0", 110, UiKit.TextLight);
        amount.RectTransform.At(Placement.Bottom, new Vector2(0, -40), new Vector2(300, 130), Placement.Bottom);
        var particles = UiObjects.Create("Particles", token).Fill();
        display._extraBallsItemParticle = ParticleLooks.Sparkles(particles, "Glow", 150, Palette.GoldLight, 16);
        // The token and its particle parent stay active from the start, so without this the glow
        // would play as soon as the level opens. The trail below needs it for the same reason.
        display._extraBallsItemParticle.PlayOnEnable = false;
        display._extraBallsTrailParticle = ParticleLooks.Trail(particles, "Trail", Palette.GoldLight);
        display._extraBallsTrailParticle.PlayOnEnable = false;
        // The hit burst belongs to the counter's icon, where the token ends its flight, and so
        // doesn't move with the token.
        display._extraBallsHitParticle = ParticleLooks.Burst(ballsIcon, "ExtraBallsHit", Palette.Gold);
        sprites.GameObject.SetActive(false);
        // Inactive children must be included because the sprites were switched off just above;
        // otherwise the glow, background and labels would be skipped.
        foreach (var graphic in token.GameObject.GetComponentsInChildren<Graphic>(includeInactive: true)) graphic.RaycastTarget = false;

        display._extraBallsObject = token.GameObject;
        display._spritesParent = sprites.GameObject;
        display._particlesParent = particles.GameObject;
        display._extraBallsBg = background;
        // Both pictures are kept so that the one background image can show either source of the
        // balls; the streak caption is a separate object that can be hidden.
        display._winstreakSprite = Icons.Get(IconKind.WinStreak);
        display._extraBallsSprite = Icons.Get(IconKind.ExtraBalls);
        display._winstreakHeader = header.GameObject;
        display._extraBallsText = amount;
        display._extraBallsEndPos = ballsIcon;
    }

    private static void BigBallToken(BoosterAnimationHandler display, Transform root)
    {
        var token = UiKit.Icon(root, "BigBallToken", IconKind.BiggerBall, 280);
        token.RectTransform.At(Placement.Centre, TokenStart, new Vector2(280));
        // Unlike the extra balls, this token is itself the picture and the parent of its
        // particles, so switching it off hides them too. PlayOnEnable is off so that showing the
        // token doesn't start them.
        display._bigBallsItemParticle = ParticleLooks.Sparkles(token.Transform, "Glow", 170, Palette.GoldLight, 16);
        display._bigBallsItemParticle.PlayOnEnable = false;
        display._bigBallsTrailParticle = ParticleLooks.Trail(token.Transform, "Trail", Palette.OrangeLight);
        display._bigBallsTrailParticle.PlayOnEnable = false;
        token.GameObject.SetActive(false);
        display._bigBallsObject = token.GameObject;
    }

    /// <summary>The banner that slides out under the ball counter's left and the flag token that lands on it.</summary>
    private static void DoublePoints(BoosterAnimationHandler display, Transform root)
    {
        var banner = UiKit.Panel(root, "DoublePointsBanner", Panels.Ribbon(Palette.Purple));
        banner.RaycastTarget = false;
        // Held by its right edge: the slide brings it out from behind the screen's left edge, under the ball counter.
        banner.RectTransform.At(Placement.TopLeft, new Vector2(BoosterAnimationHandler.BannerStartX, -400), new Vector2(290, 104), Placement.Right);
        var flag = UiKit.Icon(banner.Transform, "Flag", IconKind.DoublePoints, 90);
        // The flag sits at the banner's right end, where the flying flag lands.
        flag.RectTransform.At(Placement.Right, new Vector2(-10, 0), new Vector2(90), Placement.Right);
        var caption = UiKit.Label(banner.Transform, "Caption", DoublePointsCaption, 36, UiKit.TextLight);
        caption.RaycastTarget = false;
        // The caption takes 16 to 186 of the banner's 290, and the flag begins at 290 - 10 - 90 =
        // 190, so the two stay 4 apart.
        caption.RectTransform.At(Placement.Left, new Vector2(16, 2), new Vector2(170, 80), Placement.Left);
        var sparkle = UiObjects.Create("FlagSparkle", flag.Transform).At(Placement.Centre, Vector2.Zero, new Vector2(10));
        ParticleLooks.Halo(sparkle, 50, Palette.PurpleLight);
        // The sparkle has its own switch, so showing the banner doesn't show it as well.
        sparkle.GameObject.SetActive(false);
        banner.GameObject.SetActive(false);

        var token = UiKit.Icon(root, "FlagToken", IconKind.DoublePoints, 220);
        token.RectTransform.At(Placement.Centre, TokenStart, new Vector2(220));
        token.GameObject.SetActive(false);

        display._doubleLiveEventBanner = banner.RectTransform;
        // Two flags are handed over: this one rests on the banner and moves with it, while
        // _doubleLiveEventFlagObject is the larger one that flies across the canvas.
        display._doubleLiveEventFlagIcon = flag.GameObject;
        display._doubleLiveEventFlagParticle = sparkle.GameObject;
        display._doubleLiveEventFlagObject = token.GameObject;
    }
}
