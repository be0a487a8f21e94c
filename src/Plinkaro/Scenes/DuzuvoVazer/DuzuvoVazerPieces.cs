using System.Numerics;
using Plinkaro.Art;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.UI;
using Plinkaro.Engine.UI.Particles;
using Plinkaro.Meta.DuzuvoVazer.Board;
using Plinkaro.Screens.Generic;

namespace Plinkaro.Scenes.DuzuvoVazer;

/// <summary>The board's pieces as a designer lays them out: avatars and platforms that hang inside a water-line mask, and the splash.</summary>
internal static class DuzuvoVazerPieces
{
    public static readonly AvatarSpriteList AvatarPictures = new(Avatars.All);

    /// <summary>A burst of droplets that plays when its copy switches on; inactive itself.</summary>
    public static GameObject Splash(Transform holder)
    {
        var rect = UiObjects.Create("Splash", holder).At(Placement.Centre, Vector2.Zero, new Vector2(10));
        var emitter = rect.With<UiParticleSystem>();
        emitter.Duration = 0.6f;
        emitter.Bursts.Add(new ParticleBurst(0, 16));
        emitter.Speed = new FloatRange(220, 420);
        emitter.Lifetime = new FloatRange(0.4f, 0.8f);
        emitter.StartSize = new FloatRange(12, 24);
        emitter.DirectionDegrees = 90;
        emitter.SpreadDegrees = 110;
        emitter.Gravity = 1400;
        emitter.StartColor = Color.White;
        emitter.StartColorAlternative = Palette.BlueLight;
        emitter.EndSizeFactor = 0.4f;
        rect.GameObject.SetActive(false);
        return rect.GameObject;
    }

    /// <summary>A round avatar whose picture and background hang from the top of its mask.</summary>
    public static MidwayAvatar Avatar(Transform parent, string name, float size, Vector2 at, GameObject splash)
    {
        var self = UiObjects.Create(name, parent).At(Placement.Centre, at, new Vector2(size));
        var (mask, content) = Masked(self, new Vector2(size));
        var background = content.With<Image>();
        background.RaycastTarget = false;
        var picture = UiKit.Solid(content, "Picture", Color.White);
        picture.RaycastTarget = false;
        picture.PreserveAspect = true;
        picture.RectTransform.Fill(size * 0.08f);
        var avatar = self.With<MidwayAvatar>();
        avatar.SelfRect = self;
        avatar.MaskRect = mask;
        avatar.AvatarImage = picture;
        avatar.BgImage = background;
        avatar.SelfAvatarBG = DuzuvoVazerArt.SelfBackground;
        avatar.OtherAvatarBG = DuzuvoVazerArt.OtherBackground;
        avatar.AvatarSpriteList = AvatarPictures;
        avatar.SplashParticle = splash;
        avatar.Duration = MidwayAvatar.SinkSeconds;
        return avatar;
    }

    /// <summary>A wooden raft with its landing point on top.</summary>
    public static MidwayPlatform Platform(Transform parent, string name, Vector2 at, Vector2 size, Color wood, GameObject splash)
    {
        var self = UiObjects.Create(name, parent).At(Placement.Centre, at, size);
        var (mask, content) = Masked(self, size);
        var raft = UiKit.Panel(content, "Raft", Panels.Button(wood) with { Radius = 30 }, shadow: false);
        raft.RaycastTarget = false;
        raft.RectTransform.Fill();
        var land = UiObjects.Create("Land", self).At(Placement.Centre, new Vector2(0, size.Y * 0.25f), new Vector2(10));
        var platform = self.With<MidwayPlatform>();
        platform.SelfRect = self;
        platform.MaskRect = mask;
        platform.LandPosition = land;
        platform.SplashParticle = splash;
        return platform;
    }

    // The mask fills the piece; the content hangs from its top edge, so lowering the edge carries it below the clip.
    private static (RectTransform Mask, RectTransform Content) Masked(RectTransform self, Vector2 size)
    {
        var mask = UiObjects.Create("Mask", self).Fill();
        mask.With<RectMask>();
        var content = UiObjects.Create("Content", mask).At(Placement.Top, Vector2.Zero, size);
        return (mask, content);
    }
}
