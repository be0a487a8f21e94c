/*
 * Sets up the layer on which reward effects fly over the main canvas, and gives its handler the
 * spawn points, default targets, sound and templates it works from. The layer is added after the
 * children the canvas already has, so Build should run once the rest of the canvas stands, or
 * later siblings will cover the effects. Templates live under one inactive holder, and a copy
 * wakes when it is placed under an active parent.
 */
using System.Numerics;
using Plinkaro.Art;
using Plinkaro.Engine.Audio;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.UI;
using Plinkaro.Screens.MainScene.RewardParticles;
using Plinkaro.Screens.MainScene.TopBottomBars;

namespace Plinkaro.Scenes.Meta;

/// <summary>
/// The reward particles of the main scene: the handler, the spawn points above everything else of the main
/// canvas, and the templates of a coin, a live-event star, the "+amount" text, the "x2" icon and its burst.
/// </summary>
internal static class RewardParticleTemplates
{
    public const string LayerName = "Reward Effects";

    public static RewardParticleHandler Build(Canvas canvas, TopBarView coinTarget, RectTransform liveEventTarget)
    {
        var layer = UiObjects.Create(LayerName, canvas.RectTransform).Fill();
        var coins = UiObjects.Create("Coin Spawn", layer).At(Placement.Centre, new Vector2(0, 120), new Vector2(10));
        var tokens = UiObjects.Create("Live Event Spawn", layer).At(Placement.Centre, new Vector2(0, -60), new Vector2(10));
        var holder = new GameObject("Reward Particle Templates");
        holder.Transform.SetParent(layer, worldPositionStays: false);
        // Switched off before any template is added, so their components do not start here. The
        // templates themselves stay marked active, so a copy needs no switching on of its own.
        holder.SetActive(false);

        var handler = layer.With<RewardParticleHandler>();
        handler.MainCanvas = canvas;
        (handler.CoinSpawnPosition, handler.LiveEventSpawnPosition) = (coins, tokens);
        (handler.DefaultCoinTarget, handler.DefaultLiveEventTarget) = (coinTarget, liveEventTarget);
        handler.CoinParticlePrefab = Particle(holder.Transform, "Coin", IconKind.Coin, 96);
        handler.LiveEventParticlePrefab = Particle(holder.Transform, "Event Star", IconKind.Star, 90);
        handler.CoinTextPrefab = Text(holder.Transform);
        handler._doubleEventIconPrefab = UiKit.Icon(holder.Transform, "Double Points", IconKind.DoublePoints, 150).GameObject;
        var burst = ParticleLooks.Burst(holder.Transform, "Double Points Burst", Palette.PurpleLight, 30, 600);
        // Harmless to the template, whose holder is inactive; a copy bursts as soon as it is
        // enabled in an active hierarchy.
        burst.PlayOnEnable = true;
        handler._doubleEventExplosionPrefab = burst.GameObject;
        handler._coinSfx = SoundKit.Chime;
        return handler;
    }

    private static GameObject Particle(Transform holder, string name, IconKind icon, float size)
    {
        var image = UiKit.Icon(holder, name, icon, size);
        image.RectTransform.With<RewardParticle>();
        return image.GameObject;
    }

    private static GameObject Text(Transform holder)
    {
        var label = UiKit.Label(holder, "Reward Text", string.Empty, 96, Palette.GoldLight);
        // Without wrapping, an amount wider than the 500-unit box runs past it instead of breaking
        // into a second line.
        label.Wrap = false;
        label.RectTransform.SizeDelta = new Vector2(500, 130);
        return label.GameObject;
    }
}
