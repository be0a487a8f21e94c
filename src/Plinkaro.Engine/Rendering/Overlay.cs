/*
 * Collects the 2D drawing steps of a frame in one shared list: each drawing call appends a single
 * command, so call order is drawing order. EndFrame then moves the finished list into a second
 * one, which Frame exposes to readers, and the first starts empty again. Nothing is drawn here,
 * and a command added after EndFrame belongs to the next picture.
 */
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
    /// <summary>
    /// Refilled in place, so a reference taken from Frame shows the newer picture after the next
    /// EndFrame; copy it to keep one.
    /// </summary>
    private static readonly List<OverlayCommand> LastFrame = new();

    /// <summary>The commands of the last completed frame, in drawing order.</summary>
    public static IReadOnlyList<OverlayCommand> Frame => LastFrame;

    /// <summary>Commands added so far in this frame.</summary>
    public static int PendingCount => Commands.Count;

    public static void Add(in OverlayCommand command) => Commands.Add(command);

    public static void Rect(Rect bounds, Color color, float cornerRadius = 0f, float rotation = 0f) =>
        Commands.Add(new OverlayCommand(OverlayCommandKind.Rect, bounds, color, cornerRadius) { Rotation = rotation });

    public static void Text(string text, Vector2 topLeft, float fontSize, Color color, float rotation = 0f) =>
        Commands.Add(new OverlayCommand(OverlayCommandKind.Text, default, color, 0f, text, fontSize, topLeft) { Rotation = rotation });

    public static void Image(RuntimeTexture texture, Rect source, Rect bounds, Color tint, float rotation = 0f) =>
        Commands.Add(new OverlayCommand(OverlayCommandKind.Image, bounds, tint) { Texture = texture, Source = source, Rotation = rotation });

    /// <summary>
    /// Shares the Image kind with plain images: the border alone tells them apart, so a zero border
    /// gives an ordinary stretched image.
    /// </summary>
    public static void SlicedImage(RuntimeTexture texture, Rect source, Vector4 border, float borderScale, Rect bounds, Color tint, float rotation = 0f) =>
        Commands.Add(new OverlayCommand(OverlayCommandKind.Image, bounds, tint)
        {
            Texture = texture, Source = source, Border = border, BorderScale = borderScale, Rotation = rotation,
        });

    public static void Gradient(Rect bounds, Color top, Color bottom, float rotation = 0f) =>
        Commands.Add(new OverlayCommand(OverlayCommandKind.Gradient, bounds, top) { Color2 = bottom, Rotation = rotation });

    /// <summary>
    /// The circle travels as its bounding square: centre (100, 50) with radius 20 becomes a 40 by
    /// 40 rectangle at (80, 30).
    /// </summary>
    public static void Ring(Vector2 centre, float radius, float thickness, Color color, float startDegrees = 0f, float endDegrees = 360f) =>
        Commands.Add(new OverlayCommand(OverlayCommandKind.Ring, new Rect(centre.X - radius, centre.Y - radius, radius * 2, radius * 2), color)
        {
            Thickness = thickness, Arc = new Vector2(startDegrees, endDegrees),
        });

    public static void BeginClip(Rect bounds) => Commands.Add(new OverlayCommand(OverlayCommandKind.ClipBegin, bounds, Color.Clear));
    public static void EndClip() => Commands.Add(new OverlayCommand(OverlayCommandKind.ClipEnd, default, Color.Clear));

    internal static void EndFrame()
    {
        // The copy must come before Commands is cleared, as that list is the only record of the
        // frame.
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
