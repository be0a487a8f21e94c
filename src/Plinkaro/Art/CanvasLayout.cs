using System.Numerics;
using Plinkaro.Engine.UI;

namespace Plinkaro.Art;

/// <summary>The game's canvas layouts: every portrait screen is designed at 1080 x 1920, the editor at 1920 x 1080.</summary>
public static class CanvasLayout
{
    public static readonly Vector2 GameReferenceResolution = new(1080, 1920);
    public const float GameMatch = 0.5f;
    public static readonly Vector2 EditorReferenceResolution = new(1920, 1080);
    public const float EditorMatch = 0.5f;

    public static void UseGameLayout(this CanvasScaler scaler) => scaler.ScaleWith(GameReferenceResolution, GameMatch);

    public static void UseEditorLayout(this CanvasScaler scaler) => scaler.ScaleWith(EditorReferenceResolution, EditorMatch);
}
