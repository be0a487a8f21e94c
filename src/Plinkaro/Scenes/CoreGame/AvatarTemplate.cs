/*
 * Builds the figure and the level pill under one root and hands their components to the
 * GameplayCharacterAvatar on that root. The parts, clips and skins come from AvatarSkeleton; the
 * animation poses them and the graphic draws the result through its Source.
 */
using System.Numerics;
using Plinkaro.Art;
using Plinkaro.Engine.Animation.Skeletal;
using Plinkaro.Engine.UI;
using Plinkaro.Gameplay.Avatar;

namespace Plinkaro.Scenes.CoreGame;

/// <summary>The level's character in the lower left corner of the level canvas, over a pill with the level or round number.</summary>
public static class AvatarTemplate
{
    public const string AvatarName = "CharacterAvatar";

    public static GameplayCharacterAvatar Build(Canvas canvas)
    {
        var root = UiObjects.Create(AvatarName, canvas.Transform).At(Placement.BottomLeft, new Vector2(40, 460), new Vector2(300, 400), Placement.BottomLeft);
        var avatar = root.With<GameplayCharacterAvatar>();

        var figure = UiObjects.Create("Skeleton", root).At(Placement.Top, new Vector2(0, -170), new Vector2(260));
        var animation = figure.With<SkeletonAnimation>();
        animation.Data = AvatarSkeleton.Create();
        animation.StartingAnimation = GameplayCharacterAvatar.IdleAnimation;
        // Skins are found by name in the skeleton's data, so Data has to be assigned before this
        // call.
        animation.Skeleton.SetSkin(GameplayCharacterAvatar.BlueSkin);
        var graphic = figure.With<SkeletonGraphic>();
        graphic.Source = animation;

        var pill = UiKit.Panel(root, "LevelPill", Panels.Pill, shadow: false);
        pill.RaycastTarget = false;
        pill.RectTransform.At(Placement.Bottom, new Vector2(0, 0), new Vector2(260, 80), Placement.Bottom);
        // The text is only a starting value; the label goes to the avatar as _levelText so that it
        // can be rewritten.
        var label = UiKit.Label(pill.Transform, "LevelText", "Level 1", 44, UiKit.TextLight);
        label.RaycastTarget = false;
        label.RectTransform.Fill(6);

        avatar._asset = graphic;
        avatar._skeletonAnimator = animation;
        avatar._levelText = label;
        return avatar;
    }
}
