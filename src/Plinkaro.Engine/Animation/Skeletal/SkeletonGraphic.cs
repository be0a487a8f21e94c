using System.Numerics;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.UI;
using Plinkaro.Engine.UI.Drawing;

namespace Plinkaro.Engine.Animation.Skeletal;

/// <summary>
/// Draws a skeleton on a canvas as simple shapes: each part a rounded box, an ellipse or a sprite at
/// its animated pose, around the graphic's pivot (skeleton units are canvas units).
/// </summary>
public sealed class SkeletonGraphic : Graphic
{
    [NonSerialized] private Matrix3x2[] _transforms = Array.Empty<Matrix3x2>();
    [NonSerialized] private float[] _alphas = Array.Empty<float>();

    public SkeletonGraphic() => RaycastTarget = false;

    /// <summary>The skeleton drawn; the one on the same object when not set.</summary>
    public SkeletonAnimation? Source { get; set; }

    public Skeleton? Skeleton => Animation?.Skeleton;

    private SkeletonAnimation? Animation => Source ?? GetComponent<SkeletonAnimation>();

    protected internal override void Populate(UiDrawContext context, Rect rect)
    {
        if (Animation is not { Data: not null } animation) return;
        var skeleton = animation.Skeleton;
        int count = skeleton.Data.Parts.Count;
        if (_transforms.Length < count)
        {
            _transforms = new Matrix3x2[count];
            _alphas = new float[count];
        }
        skeleton.ComputeWorld(_transforms, _alphas);
        var graphicToWorld = context.LocalToWorld;
        var tint = DrawColor;
        for (int i = 0; i < count; i++)
        {
            var part = skeleton.Data.Parts[i];
            var colour = skeleton.ColourOf(i) * tint;
            colour = colour.WithAlpha(colour.A * _alphas[i]);
            if (colour.A <= 0) continue;
            var m = _transforms[i];
            context.LocalToWorld = new Matrix4x4(m.M11, m.M12, 0, 0, m.M21, m.M22, 0, 0, 0, 0, 1, 0, m.M31, m.M32, 0, 1) * graphicToWorld;
            var box = new Rect(-part.Size.X * 0.5f, -part.Size.Y * 0.5f, part.Size.X, part.Size.Y);
            switch (part.Shape)
            {
                case PartShape.Sprite when part.Sprite != null:
                    context.Image(part.Sprite.Texture, part.Sprite.Rect, box, colour);
                    break;
                case PartShape.Ellipse:
                    context.Rect(box, colour, MathF.Min(part.Size.X, part.Size.Y) * 0.5f);
                    break;
                default:
                    context.Rect(box, colour, part.CornerRadius);
                    break;
            }
        }
        context.LocalToWorld = graphicToWorld;
    }
}
