using System.Numerics;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.UI;

namespace Plinkaro.Art;

/// <summary>The sky behind the game's screens: a blue-to-violet gradient with a few soft light blobs.</summary>
public static class Backdrop
{
    public static readonly Color SkyTop = Color.FromHex("#52C2FF");
    public static readonly Color SkyBottom = Color.FromHex("#6B55D8");

    /// <summary>Fills <paramref name="root"/> with the sky; it catches no pointer input.</summary>
    public static void Sky(RectTransform root)
    {
        var sky = UiKit.Solid(root, "Sky", SkyTop);
        sky.GradientBottom = SkyBottom;
        sky.RaycastTarget = false;
        sky.RectTransform.Fill();
        // Soft light blobs give the flat sky some depth.
        foreach (var (at, size, alpha) in new[] { (new Vector2(-380, 640), 520f, 0.10f), (new Vector2(420, 180), 640f, 0.07f), (new Vector2(-300, -620), 760f, 0.06f) })
        {
            var blob = UiKit.Solid(root, "Glow", Color.White.WithAlpha(alpha), size * 0.5f);
            blob.RaycastTarget = false;
            blob.RectTransform.At(Placement.Centre, at, new Vector2(size));
        }
    }
}
