using System.Numerics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.UI;

namespace Plinkaro.Meta.DuzuvoVazer.Board;

/// <summary>The water splash where a board piece goes under: a copy of the splash template at the piece's lower edge, gone after 2 s.</summary>
internal static class Splash
{
    public const float LifetimeSeconds = 2f;

    public static void Spawn(GameObject? template, RectTransform? piece)
    {
        if (template == null || piece == null) return;
        var corners = piece.GetWorldCorners();
        // Corners run bottom-left, top-left, top-right, bottom-right: the lower edge's middle is below the centre by half the height.
        var at = (corners[0] + corners[3]) * 0.5f;
        var splash = EngineObject.Instantiate(template, piece.Parent);
        splash.SetActive(true);
        splash.Transform.Position = new Vector3(at.X, at.Y, piece.Position.Z);
        EngineObject.Destroy(splash, LifetimeSeconds);
    }

    /// <summary>Tweens the mask's top edge down by the piece's height: the piece disappears downwards behind it.</summary>
    public static Engine.Tweens.Tweener<Vector2> SinkMask(RectTransform mask, RectTransform piece, float duration) =>
        mask.TweenOffsetMax(new Vector2(mask.OffsetMax.X, -piece.Size.Y), duration);

    public static void ResetMask(RectTransform? mask)
    {
        if (mask) mask!.OffsetMax = new Vector2(mask.OffsetMax.X, 0);
    }
}
