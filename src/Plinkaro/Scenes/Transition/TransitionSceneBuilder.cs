using System.Numerics;
using Plinkaro.Art;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Scenes;
using Plinkaro.Engine.UI;
using Plinkaro.Screens.Transition;

namespace Plinkaro.Scenes.Transition;

/// <summary>
/// The curtain scene: one canvas above every game canvas holding the curtain, the game's name and the
/// loading dots, faded as a whole by the curtain's group opacity.
/// </summary>
public static class TransitionSceneBuilder
{
    public const string CurtainName = "Transition Curtain";
    public const string DotsName = "Loading Dots";

    /// <summary>
    /// Above every game canvas; below the ad overlays (an interstitial shows while the curtain is down), the
    /// input-lock blocker and the waiting circle.
    /// </summary>
    public const int SortingOrder = 29000;

    public static readonly Color CurtainTop = Palette.PurpleDark;
    public static readonly Color CurtainBottom = Palette.SlateDark;
    public static readonly Color DotColor = Palette.GoldLight;

    public static void Build(Scene scene)
    {
        var canvas = UiKit.Canvas(CurtainName, SortingOrder);
        var root = canvas.RectTransform;
        root.With<CanvasGroup>();
        root.With<TransitionScreen>();

        var curtain = UiKit.Solid(root, "Curtain", CurtainTop);
        curtain.GradientBottom = CurtainBottom;
        curtain.RectTransform.Fill();
        var title = UiKit.Label(root, "Title", "Plinkaro", 170, Palette.Gold);
        title.OutlineColor = Palette.GoldDark;
        title.OutlineWidth = 8;
        title.ShadowColor = Palette.Shadow;
        title.ShadowOffset = new Vector2(0, -14);
        title.RectTransform.At(Placement.Centre, new Vector2(0, 150), new Vector2(960, 240));
        Dots(root);
    }

    private static void Dots(RectTransform root)
    {
        const float size = 44, gap = 36;
        var holder = UiObjects.Create(DotsName, root).At(Placement.Centre, new Vector2(0, -80), new Vector2(size * 3 + gap * 2, size));
        for (int i = 0; i < 3; i++)
        {
            var dot = UiKit.Solid(holder, "Dot", DotColor, size * 0.5f);
            dot.RaycastTarget = false;
            dot.RectTransform.At(Placement.Left, new Vector2(i * (size + gap), 0), new Vector2(size), Placement.Left);
        }
        // The dots are the holder's images; the component takes them itself.
        holder.With<LoadingDots>();
    }
}
