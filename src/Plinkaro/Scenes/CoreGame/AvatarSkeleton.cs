/*
 * Assembles the skeleton data that AvatarTemplate gives to its animation: named parts, three clips
 * and three skins. The part names tie these together, since clips, child parts and skins refer to
 * parts by the same strings, so a rename has to be made in all of them. Create adds each part
 * after its parent, then the clips, then the skins. The clips are static and shared between calls,
 * while the parts and skin colours are made anew by each call.
 */
using System.Numerics;
using Plinkaro.Art;
using Plinkaro.Engine.Animation.Skeletal;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Gameplay.Avatar;

namespace Plinkaro.Scenes.CoreGame;

/// <summary>
/// The level's character: a round gunner in a cap, drawn as a skeleton of simple shapes, with a skin per
/// level hardness (blue, purple, red: the colour of the cap and the coat) and its three clips.
/// </summary>
internal static class AvatarSkeleton
{
    /// <summary>
    /// Each part ends on the values it began with, so the clip can repeat without a jump. The arms
    /// turn with opposite signs to stay mirrored. The pupils rest until 1.5 seconds, shrink to 0.2
    /// at 1.6 and are back at 1.7, which reads as a blink.
    /// </summary>
    private static readonly SkeletonClip Idle = new SkeletonClip(GameplayCharacterAvatar.IdleAnimation, 1.8f)
        .Keys("body", new PartKey(0), new PartKey(0.9f, new Vector2(0, 8), Scale: 1.02f), new PartKey(1.8f))
        .Keys("arm_left", new PartKey(0, Rotation: 6), new PartKey(0.9f, Rotation: -4), new PartKey(1.8f, Rotation: 6))
        .Keys("arm_right", new PartKey(0, Rotation: -6), new PartKey(0.9f, Rotation: 4), new PartKey(1.8f, Rotation: -6))
        .Keys("pupil_left", new PartKey(0), new PartKey(1.5f), new PartKey(1.6f, Scale: 0.2f), new PartKey(1.7f))
        .Keys("pupil_right", new PartKey(0), new PartKey(1.5f), new PartKey(1.6f, Scale: 0.2f), new PartKey(1.7f));

    /// <summary>Ducks and covers its eyes, peeking now and then.</summary>
    private static readonly SkeletonClip Hide = new SkeletonClip(GameplayCharacterAvatar.HideAnimation, 1.2f)
        .Keys("body", new PartKey(0, new Vector2(0, -30), Scale: 0.92f), new PartKey(0.6f, new Vector2(0, -38), Scale: 0.9f), new PartKey(1.2f, new Vector2(0, -30), Scale: 0.92f))
        .Keys("arm_left", new PartKey(0, new Vector2(40, 80), Rotation: -150), new PartKey(0.6f, new Vector2(36, 84), Rotation: -140), new PartKey(1.2f, new Vector2(40, 80), Rotation: -150))
        .Keys("arm_right", new PartKey(0, new Vector2(-40, 80), Rotation: 150), new PartKey(0.6f, new Vector2(-30, 70), Rotation: 120), new PartKey(1.2f, new Vector2(-40, 80), Rotation: 150))
        .Keys("mouth", new PartKey(0, Scale: 0.6f));

    /// <summary>Jumps with both arms up.</summary>
    private static readonly SkeletonClip Happy = new SkeletonClip(GameplayCharacterAvatar.HappyAnimation, 0.9f)
        .Keys("body", new PartKey(0), new PartKey(0.12f, new Vector2(0, -16), Scale: 0.95f), new PartKey(0.4f, new Vector2(0, 70), Scale: 1.05f), new PartKey(0.7f, new Vector2(0, -8)), new PartKey(0.9f))
        .Keys("arm_left", new PartKey(0), new PartKey(0.3f, Rotation: -120), new PartKey(0.6f, Rotation: -100), new PartKey(0.9f))
        .Keys("arm_right", new PartKey(0), new PartKey(0.3f, Rotation: 120), new PartKey(0.6f, Rotation: 100), new PartKey(0.9f))
        .Keys("mouth", new PartKey(0), new PartKey(0.2f, Scale: 1.5f), new PartKey(0.7f, Scale: 1.5f), new PartKey(0.9f))
        .Keys("shadow", new PartKey(0), new PartKey(0.4f, Scale: 0.7f, Alpha: 0.5f), new PartKey(0.9f));

    /// <summary>
    /// The names are the avatar's own constants, so a skin chosen through them, as AvatarTemplate
    /// does with the blue one, is found in the data.
    /// </summary>
    private static readonly (string Skin, Color Colour)[] Skins =
    {
        (GameplayCharacterAvatar.BlueSkin, Palette.Blue),
        (GameplayCharacterAvatar.PurpleSkin, Palette.Purple),
        (GameplayCharacterAvatar.RedSkin, Palette.Red),
    };

    public static SkeletonData Create()
    {
        var face = Color.FromHex("#FFD9B3");
        var coat = Palette.Blue;
        // The shadow has no parent, so the body's moves don't carry it along: in the Happy clip
        // the body is 70 up at 0.4 seconds while the shadow stays below and shrinks to 0.7. The
        // remaining parts hang from the body, directly or through another part, and follow it.
        var data = new SkeletonData("gunner")
            .AddPart(Part("shadow", null, new Vector2(0, -118), new Vector2(190, 34), PartShape.Ellipse, Palette.SlateDark.WithAlpha(0.35f)))
            .AddPart(Part("body", null, new Vector2(0, -40), new Vector2(170, 150), PartShape.Ellipse, coat, 0))
            .AddPart(Part("belt", "body", new Vector2(0, -20), new Vector2(150, 24), PartShape.Box, Palette.WoodDark, 10))
            .AddPart(Part("buckle", "belt", Vector2.Zero, new Vector2(34, 30), PartShape.Box, Palette.Gold, 6))
            .AddPart(Part("arm_left", "body", new Vector2(-86, 10), new Vector2(40, 96), PartShape.Box, coat, 20, rotation: 18))
            .AddPart(Part("arm_right", "body", new Vector2(86, 10), new Vector2(40, 96), PartShape.Box, coat, 20, rotation: -18))
            .AddPart(Part("head", "body", new Vector2(0, 110), new Vector2(150, 140), PartShape.Ellipse, face))
            .AddPart(Part("cap", "head", new Vector2(0, 62), new Vector2(160, 62), PartShape.Box, coat, 30))
            .AddPart(Part("brim", "cap", new Vector2(14, -26), new Vector2(170, 20), PartShape.Box, Palette.SlateDark, 10))
            .AddPart(Part("badge", "cap", new Vector2(0, 6), new Vector2(30, 30), PartShape.Ellipse, Palette.Gold));
        // An x of -30 gives the left set and 30 the right, with the cheeks at -51 and 51. The
        // pupil's offset of (4, -4) is not mirrored, so both eyes look the same way.
        foreach (float x in new[] { -30f, 30f })
        {
            string side = x < 0 ? "left" : "right";
            data.AddPart(Part("eye_" + side, "head", new Vector2(x, 2), new Vector2(40, 48), PartShape.Ellipse, Color.White))
                .AddPart(Part("pupil_" + side, "eye_" + side, new Vector2(4, -4), new Vector2(22, 28), PartShape.Ellipse, Palette.Ink))
                .AddPart(Part("cheek_" + side, "head", new Vector2(x * 1.7f, -30), new Vector2(30, 18), PartShape.Ellipse, Palette.RedLight.WithAlpha(0.6f)));
        }
        data.AddPart(Part("mouth", "head", new Vector2(0, -40), new Vector2(48, 22), PartShape.Box, Palette.RedDark, 11));
        // The peek in Hide comes from unequal middle keys: at 0.6 seconds the right arm has turned
        // from 150 to 120 and dropped by 10, while the left only goes from -150 to -140.
        foreach (var clip in new[] { Idle, Hide, Happy }) data.AddAnimation(clip);
        // A skin recolours the body, arms and cap, so the face, belt, brim and badge look alike in
        // all three. The arms get a different shade from the body because they overlap it. The
        // blue skin still differs from no skin at all, where body, arms and cap share the plain
        // coat colour.
        foreach (var (skin, colour) in Skins)
            data.AddSkin(skin, new Dictionary<string, Color>
            {
                ["body"] = colour,
                ["arm_left"] = Palette.Shade(colour, -0.12f),
                ["arm_right"] = Palette.Shade(colour, -0.12f),
                ["cap"] = Palette.Shade(colour, 0.1f),
            });
        return data;
    }

    /// <summary>
    /// Position counts from the parent's, so the head at 110 on a body at -40 rests at 70. For a
    /// box, a corner of half its shorter side gives round ends, as with the arms (40 wide, corner
    /// 20) and the mouth (22 high, corner 11).
    /// </summary>
    private static SkeletonPart Part(string name, string? parent, Vector2 position, Vector2 size, PartShape shape, Color colour, float corner = 0, float rotation = 0) =>
        new() { Name = name, Parent = parent, Position = position, Size = size, Shape = shape, Color = colour, CornerRadius = corner, Rotation = rotation };
}
