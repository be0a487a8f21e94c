using System.Numerics;
using Plinkaro.Engine.Mathematics;

namespace Plinkaro.Engine.Rendering;

/// <summary>
/// The 2D layer drawn over the 3D view. Components add commands during the frame; the list is
/// cleared at the start of the next frame, so it always holds the last frame's picture.
/// </summary>
public static class Overlay
{
    private static readonly List<OverlayCommand> Commands = new();
    private static readonly List<OverlayCommand> LastFrame = new();

    /// <summary>The commands of the last completed frame, in drawing order.</summary>
    public static IReadOnlyList<OverlayCommand> Frame => LastFrame;

    public static void Rect(Rect bounds, Color color, float cornerRadius = 0f) =>
        Commands.Add(new OverlayCommand(OverlayCommandKind.Rect, bounds, color, cornerRadius));

    public static void Text(string text, Vector2 topLeft, float fontSize, Color color) =>
        Commands.Add(new OverlayCommand(OverlayCommandKind.Text, default, color, 0f, text, fontSize, topLeft));

    public static void BeginClip(Rect bounds) => Commands.Add(new OverlayCommand(OverlayCommandKind.ClipBegin, bounds, Color.Clear));
    public static void EndClip() => Commands.Add(new OverlayCommand(OverlayCommandKind.ClipEnd, default, Color.Clear));

    internal static void EndFrame()
    {
        LastFrame.Clear();
        LastFrame.AddRange(Commands);
        Commands.Clear();
    }

    internal static void ResetStatics()
    {
        Commands.Clear();
        LastFrame.Clear();
    }
}
