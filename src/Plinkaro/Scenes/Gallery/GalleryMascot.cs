/*
 * Defines a mascot as data: a tree of coloured shapes and four clips that move some of them. Data
 * assembles the parts, attaches the clips and returns the result for a skeleton player to draw.
 * Clips find their parts by name, so the strings in the Keys calls must match the part names in
 * Data. Crouch and Jump are made to follow each other; Idle and Wave each end in the pose they
 * start from.
 */
using System.Numerics;
using Plinkaro.Art;
using Plinkaro.Engine.Animation.Skeletal;
using Plinkaro.Engine.Mathematics;

namespace Plinkaro.Scenes.Gallery;

/// <summary>A round jar-shaped mascot drawn as a skeleton of simple shapes, with its clips.</summary>
internal static class GalleryMascot
{
    /// <summary>
    /// The first and last keys of each track are equal, so the clip can loop without a jump. The
    /// arms swing in mirror image while the body rises by 10 and swells slightly.
    /// </summary>
    public static readonly SkeletonClip Idle = new SkeletonClip("idle", 1.6f)
        .Keys("body", new PartKey(0), new PartKey(0.8f, new Vector2(0, 10), Scale: 1.02f), new PartKey(1.6f))
        .Keys("arm_left", new PartKey(0, Rotation: 8), new PartKey(0.8f, Rotation: -6), new PartKey(1.6f, Rotation: 8))
        .Keys("arm_right", new PartKey(0, Rotation: -8), new PartKey(0.8f, Rotation: 6), new PartKey(1.6f, Rotation: -8));

    /// <summary>
    /// Ends with the body 24 down at scale 0.94, which is exactly how Jump begins. Change both
    /// together, or the body will snap between the clips.
    /// </summary>
    public static readonly SkeletonClip Crouch = new SkeletonClip("crouch", 0.18f)
        .Keys("body", new PartKey(0), new PartKey(0.18f, new Vector2(0, -24), Scale: 0.94f));

    /// <summary>
    /// The body peaks at 0.3 seconds and takes 0.4 to come down. The shadow shrinks and fades at
    /// the same peak; it has no parent, so the body's rise doesn't carry it along.
    /// </summary>
    public static readonly SkeletonClip Jump = new SkeletonClip("jump", 0.7f)
        .Keys("body", new PartKey(0, new Vector2(0, -24), Scale: 0.94f), new PartKey(0.3f, new Vector2(0, 170), Scale: 1.04f), new PartKey(0.7f))
        .Keys("arm_left", new PartKey(0), new PartKey(0.3f, Rotation: -70), new PartKey(0.7f))
        .Keys("arm_right", new PartKey(0), new PartKey(0.3f, Rotation: 70), new PartKey(0.7f))
        .Keys("shadow", new PartKey(0), new PartKey(0.3f, Scale: 0.6f, Alpha: 0.5f), new PartKey(0.7f));

    /// <summary>
    /// Swings the raised arm between 130 and 95 degrees twice, then lowers it; no other part is
    /// keyed.
    /// </summary>
    public static readonly SkeletonClip Wave = new SkeletonClip("wave", 1.2f)
        .Keys("arm_right", new PartKey(0), new PartKey(0.2f, Rotation: 130), new PartKey(0.45f, Rotation: 95), new PartKey(0.7f, Rotation: 130),
            new PartKey(0.95f, Rotation: 95), new PartKey(1.2f));

    public static SkeletonData Data()
    {
        var skin = Palette.Orange;
        // Each part is added after its parent, and its position is an offset from that parent. The
        // face is 20 units smaller than the darker body and sits 8 higher, so the body shows as a
        // rim: 2 units at the top, 10 at the sides and 18 below.
        var data = new SkeletonData("mascot")
            .AddPart(new SkeletonPart { Name = "shadow", Position = new Vector2(0, -190), Size = new Vector2(260, 44), Shape = PartShape.Ellipse, Color = Palette.SlateDark.WithAlpha(0.35f) })
            .AddPart(new SkeletonPart { Name = "body", Position = new Vector2(0, -10), Size = new Vector2(300, 320), Shape = PartShape.Ellipse, Color = Palette.Shade(skin, -0.25f) })
            .AddPart(new SkeletonPart { Name = "face", Parent = "body", Position = new Vector2(0, 8), Size = new Vector2(280, 300), Shape = PartShape.Ellipse, Color = skin })
            .AddPart(new SkeletonPart { Name = "belly", Parent = "body", Position = new Vector2(0, -70), Size = new Vector2(170, 130), Shape = PartShape.Ellipse, Color = Palette.OrangeLight })
            .AddPart(new SkeletonPart { Name = "lid", Parent = "body", Position = new Vector2(0, 160), Size = new Vector2(210, 56), Shape = PartShape.Box, CornerRadius = 26, Color = Palette.Wood })
            .AddPart(new SkeletonPart { Name = "knob", Parent = "lid", Position = new Vector2(0, 34), Size = new Vector2(60, 40), Shape = PartShape.Ellipse, Color = Palette.WoodDark })
            .AddPart(new SkeletonPart { Name = "arm_left", Parent = "body", Position = new Vector2(-150, -10), Rotation = 20, Size = new Vector2(46, 130), Shape = PartShape.Box, CornerRadius = 23, Color = Palette.Shade(skin, -0.2f) })
            .AddPart(new SkeletonPart { Name = "arm_right", Parent = "body", Position = new Vector2(150, -10), Rotation = -20, Size = new Vector2(46, 130), Shape = PartShape.Box, CornerRadius = 23, Color = Palette.Shade(skin, -0.2f) });
        foreach (float x in new[] { -62f, 62f })
        {
            // The suffix keeps the names unique and links each pupil and shine to its own eye.
            // Only x is mirrored: the pupil and shine offsets are the same on both sides, so both
            // eyes look the same way.
            string side = x < 0 ? "left" : "right";
            data.AddPart(new SkeletonPart { Name = "eye_" + side, Parent = "face", Position = new Vector2(x, 50), Size = new Vector2(70, 84), Shape = PartShape.Ellipse, Color = Color.White })
                .AddPart(new SkeletonPart { Name = "pupil_" + side, Parent = "eye_" + side, Position = new Vector2(6, -6), Size = new Vector2(36, 44), Shape = PartShape.Ellipse, Color = Palette.Ink })
                .AddPart(new SkeletonPart { Name = "shine_" + side, Parent = "pupil_" + side, Position = new Vector2(7, 9), Size = new Vector2(12, 12), Shape = PartShape.Ellipse, Color = Color.White })
                .AddPart(new SkeletonPart { Name = "cheek_" + side, Parent = "face", Position = new Vector2(x * 1.55f, -12), Size = new Vector2(50, 30), Shape = PartShape.Ellipse, Color = Palette.RedLight.WithAlpha(0.6f) });
        }
        data.AddPart(new SkeletonPart { Name = "mouth", Parent = "face", Position = new Vector2(0, -26), Size = new Vector2(80, 34), Shape = PartShape.Box, CornerRadius = 17, Color = Palette.RedDark });
        // Each call makes new skeleton data but passes in the same four static clips, so a clip
        // should not be changed after this.
        foreach (var clip in new[] { Idle, Crouch, Jump, Wave }) data.AddAnimation(clip);
        return data;
    }
}
