/*
 * Builds the demo's interface on one canvas and returns it. Build loads the icons, then adds the
 * top bar, the title and the card under the canvas, and last puts the music source on the canvas
 * itself. That place matters: the card's slider and buttons search upward through their parents
 * for an AudioSource and find this one.
 */
using System.Numerics;
using Plinkaro.Art;
using Plinkaro.Engine.Art;
using Plinkaro.Engine.Audio;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.UI;
using Plinkaro.Engine.UI.Particles;

namespace Plinkaro.Scenes;

/// <summary>The demo's interface over the 3D view: the top bar, the title ribbon and the booster card.</summary>
public static class DemoScreen
{
    public const string CanvasName = "Demo UI";
    public const string TitleName = "Title Ribbon";

    public static Canvas Build()
    {
        Icons.Preload();
        var canvas = UiKit.Canvas(CanvasName);
        var root = canvas.RectTransform;
        TopBar(root);
        Title(root);
        DemoCard.Build(root);
        Music(canvas.GameObject);
        return canvas;
    }

    private static void TopBar(RectTransform root)
    {
        Counter(root, "Coins", IconKind.Coin, "12 340", new Vector2(30, -30), withPlus: true);
        Counter(root, "Lives", IconKind.Heart, "5", new Vector2(400, -30), withPlus: false);
        // Found by the name given to Counter just above, so the two strings must match and the
        // counter must exist first.
        var lives = root.Find("Lives")!;
        var full = UiKit.Label(lives, "Timer", "FULL", 34, Palette.GoldLight, TextAnchor.MiddleRight);
        full.RectTransform.At(Placement.Right, new Vector2(-28, 0), new Vector2(140, 60));
        UiKit.IconButton(root, "Settings", IconKind.Gear, 108).RectTransform.At(Placement.TopRight, new Vector2(-30, -24), new Vector2(108));
    }

    private static void Counter(RectTransform root, string name, IconKind icon, string value, Vector2 at, bool withPlus)
    {
        var pill = UiKit.Panel(root, name, Panels.Pill, shadow: false).RectTransform;
        // The pill starts 40 right of the given point because the icon hangs 44 out of its left
        // side; for Coins at 30 the pill begins at 70 and the icon at 26.
        pill.At(Placement.TopLeft, at + new Vector2(40, -6), new Vector2(300, 88));
        UiKit.Icon(pill, "Icon", icon, 112).RectTransform.At(Placement.Left, new Vector2(-44, 2), new Vector2(112), Placement.Left);
        UiKit.Label(pill, "Value", value, 46, UiKit.TextLight, TextAnchor.MiddleLeft).RectTransform.At(Placement.Left, new Vector2(80, 2), new Vector2(180, 70), Placement.Left);
        if (withPlus) UiKit.IconButton(pill, "Plus", IconKind.Plus, 64).RectTransform.At(Placement.Right, new Vector2(10, 0), new Vector2(64));
    }

    private static void Title(RectTransform root)
    {
        var ribbon = UiKit.Panel(root, TitleName, Panels.Ribbon(Palette.Orange)).RectTransform;
        ribbon.At(Placement.Top, new Vector2(0, -190), new Vector2(700, 150));
        var title = UiKit.Label(ribbon, "Title", "Plinkaro", 96, UiKit.TextLight);
        title.RectTransform.Fill();
        // Raising only the bottom edge by 12 moves the middle of the text area up by 6.
        title.RectTransform.OffsetMin += new Vector2(0, 12);
        // Mirrors the stars: each centre is 370 out, 20 past the end of the 700-wide ribbon, with
        // opposite tilts.
        foreach (var (side, turn) in new[] { (-1f, 14f), (1f, -14f) })
        {
            var star = UiKit.Icon(ribbon, "Star", IconKind.Star, 120).RectTransform;
            star.At(Placement.Centre, new Vector2(side * 370, 10), new Vector2(120));
            star.LocalEulerAngles = new Vector3(0, 0, turn);
        }
        var sparkles = UiObjects.Create("Sparkles", ribbon).At(Placement.Centre, Vector2.Zero, new Vector2(10));
        var emitter = sparkles.With<UiParticleSystem>();
        emitter.SetSeed(7);
        emitter.Looping = true;
        emitter.RatePerSecond = 10;
        // Ten stars at time zero keep the ribbon from starting bare while the steady rate of ten a
        // second builds up.
        emitter.Bursts.Add(new ParticleBurst(0, 10));
        emitter.EmitRadius = 200;
        emitter.Speed = new FloatRange(10, 40);
        emitter.Lifetime = new FloatRange(0.8f, 1.6f);
        emitter.StartSize = new FloatRange(18, 34);
        emitter.Shape = ParticleShape.Sprite;
        emitter.Sprite = Icons.Get(IconKind.Star);
        emitter.StartColor = Palette.GoldLight;
        emitter.EndSizeFactor = 0.3f;
    }

    private static void Music(GameObject owner)
    {
        var music = owner.AddComponent<AudioSource>();
        music.Clip = SoundKit.MusicLoop;
        music.Loop = true;
        // Same as the slider's starting value in DemoCard; change both together, or the slider
        // shows the wrong volume until it is moved.
        music.Volume = 0.4f;
        music.PlayOnAwake = true;
    }
}
