using System.Numerics;
using Plinkaro.Art;
using Plinkaro.Engine.UI;
using Plinkaro.Screens.MainScene.Shop;

namespace Plinkaro.Scenes.Shop;

/// <summary>
/// The purchase overlay: its own canvas above the game's and the curtain, below the store's purchase sheet;
/// a dimming cover that catches every touch and a ring of fading dots that turns.
/// </summary>
public static class PurchaseLoadingOverlayTemplate
{
    public const int SortingOrder = 30000;
    public const string CoverName = "Cover";
    private const int Dots = 12;
    private const float Radius = 70;

    public static PurchaseLoadingOverlay Build()
    {
        var canvas = UiKit.Canvas(PurchaseLoadingOverlay.ObjectName, SortingOrder);
        var cover = UiKit.Solid(canvas.RectTransform, CoverName, Palette.Dim).RectTransform.Fill();
        var spinner = UiObjects.Create("Spinner", cover).At(Placement.Centre, Vector2.Zero, new Vector2(Radius * 2 + 40));
        for (int i = 0; i < Dots; i++)
        {
            // Counter-clockwise from the top: the dots fade behind the brightest, which leads as the ring turns clockwise.
            float angle = -MathF.Tau * i / Dots;
            var dot = UiKit.Solid(spinner, "Dot", Palette.GoldLight.WithAlpha(1f - i / (float)Dots * 0.85f), 14);
            dot.RaycastTarget = false;
            dot.RectTransform.At(Placement.Centre, new Vector2(MathF.Sin(angle), MathF.Cos(angle)) * Radius, new Vector2(28));
        }
        var overlay = canvas.RectTransform.With<PurchaseLoadingOverlay>();
        (overlay._panel, overlay._spinner) = (cover.GameObject, spinner);
        cover.GameObject.SetActive(false);
        return overlay;
    }
}
