/*
 * Draws the event's small pictures in code and describes its two animated figures as skeleton
 * data. The sprite properties ask one shared cache by name, and Make paints the picture that
 * belongs to the name. Crocodile and RewardChest return new data at each call, made of parts that
 * may hang from a parent part, plus one clip whose keys refer to those parts by name; a part
 * renamed in one place must be renamed in the other.
 */
using System.Numerics;
using Plinkaro.Art;
using Plinkaro.Engine.Animation.Skeletal;
using Plinkaro.Engine.Art;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Rendering;
using Plinkaro.Meta.DuzuvoVazer.Board;

namespace Plinkaro.Scenes.DuzuvoVazer;

/// <summary>The elimination event's own pictures: step lights, avatar backgrounds, the crocodile and the reward chest.</summary>
internal static class DuzuvoVazerArt
{
    public static readonly Color Water = Color.FromHex("#2FA8D8");
    public static readonly Color WaterDeep = Color.FromHex("#1B5F9E");

    private static readonly SpriteCache<string> Cache = new(Make);

    public static Sprite LightOn => Cache.Get("light on");
    public static Sprite LightOff => Cache.Get("light off");
    public static Sprite SelfBackground => Cache.Get("self background");
    public static Sprite OtherBackground => Cache.Get("other background");

    /// <summary>
    /// Paints in layers, each over the one before, so the order of the calls is part of the
    /// picture. Any name without a case of its own gets the avatar disc with a white rim, so a
    /// misspelt one gives no error.
    /// </summary>
    private static Sprite Make(string name)
    {
        var p = new PixelPainter(Icons.Size, Icons.Size);
        var centre = p.Centre;
        switch (name)
        {
            case "light on":
                // The halo, radius 60, goes under the disc of radius 44, so 16 of it shows around
                // the edge.
                p.Fill(Sdf.Circle(centre, 60), Palette.GoldLight.WithAlpha(0.45f), 10f);
                p.Fill(Sdf.Circle(centre, 44), Paint.Vertical(110, 18, Palette.GoldLight, Palette.GoldDark));
                p.Stroke(Sdf.Circle(centre, 44), 5f, Palette.Shade(Palette.GoldDark, -0.3f));
                p.Fill(Sdf.Ellipse(centre + new Vector2(-10, 18), new Vector2(18, 10)), Color.White.WithAlpha(0.6f), 3f);
                break;
            case "light off":
                p.Fill(Sdf.Circle(centre, 44), Paint.Vertical(110, 18, Palette.Slate, Palette.SlateDark));
                p.Stroke(Sdf.Circle(centre, 44), 5f, Palette.SlateDark);
                break;
            default:
                var rim = name == "self background" ? Palette.Gold : Color.White;
                p.Fill(Sdf.Circle(centre, 62), Paint.Vertical(124, 4, Palette.Shade(rim, 0.2f), Palette.Shade(rim, -0.25f)));
                p.Stroke(Sdf.Circle(centre, 62), 4f, Palette.Shade(rim, -0.5f));
                break;
        }
        return Sprite.Create(p.ToTexture("duzuvo " + name), name: name);
    }

    /// <summary>
    /// One slow nod with a blink: the head is 10 down at 1.2 seconds, when both eyes are squeezed
    /// to 0.3, having started to close at 1.1 and opening again by 1.3. First and last keys match,
    /// so the clip can loop without a jump.
    /// </summary>
    public static readonly SkeletonClip CrocodileIdle = new SkeletonClip("idle", 2.4f)
        .Keys("head", new PartKey(0), new PartKey(1.2f, new Vector2(0, -10)), new PartKey(2.4f))
        .Keys("eye_left", new PartKey(0), new PartKey(1.1f, Scale: 1f), new PartKey(1.2f, Scale: 0.3f), new PartKey(1.3f, Scale: 1f), new PartKey(2.4f))
        .Keys("eye_right", new PartKey(0), new PartKey(1.1f, Scale: 1f), new PartKey(1.2f, Scale: 0.3f), new PartKey(1.3f, Scale: 1f), new PartKey(2.4f));

    /// <summary>A crocodile's head peeking out of the water: snout, two eyes on bumps.</summary>
    public static SkeletonData Crocodile()
    {
        var green = Palette.GreenDark;
        var data = new SkeletonData("crocodile")
            .AddPart(new SkeletonPart { Name = "head", Position = Vector2.Zero, Size = new Vector2(200, 70), Shape = PartShape.Ellipse, Color = green })
            .AddPart(new SkeletonPart { Name = "snout", Parent = "head", Position = new Vector2(60, -4), Size = new Vector2(110, 44), Shape = PartShape.Ellipse, Color = Palette.Shade(green, 0.15f) })
            .AddPart(new SkeletonPart { Name = "nostril", Parent = "snout", Position = new Vector2(38, 8), Size = new Vector2(12, 10), Shape = PartShape.Ellipse, Color = Palette.SlateDark });
        foreach (float x in new[] { -50f, -10f })
        {
            // The -20 divides the two x values: -50 is left and -10 is right. The suffix must give
            // eye_left and eye_right, the names the idle clip animates.
            string side = x < -20 ? "left" : "right";
            data.AddPart(new SkeletonPart { Name = "bump_" + side, Parent = "head", Position = new Vector2(x, 30), Size = new Vector2(44, 40), Shape = PartShape.Ellipse, Color = green })
                .AddPart(new SkeletonPart { Name = "eye_" + side, Parent = "bump_" + side, Position = new Vector2(0, 4), Size = new Vector2(26, 26), Shape = PartShape.Ellipse, Color = Color.White })
                .AddPart(new SkeletonPart { Name = "pupil_" + side, Parent = "eye_" + side, Position = new Vector2(3, 0), Size = new Vector2(10, 16), Shape = PartShape.Ellipse, Color = Palette.Ink });
        }
        data.AddAnimation(CrocodileIdle);
        return data;
    }

    /// <summary>The reward screen's chest: the lid flies open and coins jump out, once.</summary>
    public static SkeletonData RewardChest()
    {
        // The chest pops from 0.6 to 1.08 and settles by 0.4, when the lid starts to open; the lid
        // is fully open at 0.6, and its repeated key holds it there to the end.
        var clip = new SkeletonClip(DuzuvoVazerPanel.RewardAnimation, 1.4f)
            .Keys("chest", new PartKey(0, Scale: 0.6f), new PartKey(0.25f, Scale: 1.08f), new PartKey(0.4f))
            .Keys("lid", new PartKey(0), new PartKey(0.4f), new PartKey(0.6f, new Vector2(-30, 40), Rotation: 28), new PartKey(1.4f, new Vector2(-30, 40), Rotation: 28));
        var data = new SkeletonData("reward chest")
            .AddPart(new SkeletonPart { Name = "glow", Position = new Vector2(0, 20), Size = new Vector2(420, 420), Shape = PartShape.Ellipse, Color = Palette.GoldLight.WithAlpha(0.35f) })
            .AddPart(new SkeletonPart { Name = "chest", Position = new Vector2(0, -40), Size = new Vector2(260, 150), Shape = PartShape.Box, CornerRadius = 24, Color = Palette.Wood })
            .AddPart(new SkeletonPart { Name = "band", Parent = "chest", Position = new Vector2(0, 0), Size = new Vector2(40, 150), Shape = PartShape.Box, Color = Palette.Gold })
            .AddPart(new SkeletonPart { Name = "lid", Parent = "chest", Position = new Vector2(0, 100), Size = new Vector2(270, 70), Shape = PartShape.Box, CornerRadius = 30, Color = Palette.WoodDark });
        for (int i = 0; i < 5; i++)
        {
            string coin = "coin_" + i;
            float x = -100 + 50 * i;
            data.AddPart(new SkeletonPart { Name = coin, Parent = "chest", Position = new Vector2(x, 40), Size = new Vector2(56, 56), Shape = PartShape.Sprite, Sprite = Icons.Get(IconKind.Coin) });
            // Each coin is hidden until its own start, 0.05 after its neighbour, and peaks 0.35
            // later. Coin 4, at x 100, appears from 0.65, reaches (60, 180) at 1.0 and settles at
            // (80, 150) by 1.4; odd coins peak at 200. The peak time must stay below 1.4 to keep
            // the keys in order.
            clip.Keys(coin, new PartKey(0, Alpha: 0), new PartKey(0.45f + 0.05f * i, Alpha: 0),
                new PartKey(0.8f + 0.05f * i, new Vector2(x * 0.6f, 180 + 20 * (i % 2)), Alpha: 1), new PartKey(1.4f, new Vector2(x * 0.8f, 150), Alpha: 1));
        }
        data.AddAnimation(clip);
        return data;
    }
}
