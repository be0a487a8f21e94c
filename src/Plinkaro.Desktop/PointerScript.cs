/*
 * Parses a text of pointer steps once, then replays them by frame number: Parse checks each step
 * through ParseStep and keeps them in written order, and Feed sends the steps of the given frame
 * to InputState. One malformed step, or a text without steps, fails the whole parse with an
 * ArgumentException.
 */
using System.Globalization;
using System.Numerics;
using Plinkaro.Engine.Input;

namespace Plinkaro.Desktop;

/// <summary>
/// Pointer actions played into a screenshot run at given frames, so that a picture can show a shot in
/// flight: "down@30:270,700;move@40:280,500;up@50:280,500" (window pixels, y down from the top).
/// </summary>
public sealed class PointerScript
{
    private readonly List<(int Frame, PointerEventKind Kind, Vector2 Point)> _steps;

    private PointerScript(List<(int, PointerEventKind, Vector2)> steps) => _steps = steps;

    public IReadOnlyList<(int Frame, PointerEventKind Kind, Vector2 Point)> Steps => _steps;

    public static PointerScript Parse(string text)
    {
        var steps = new List<(int, PointerEventKind, Vector2)>();
        foreach (var step in text.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            steps.Add(ParseStep(step));
        if (steps.Count == 0) throw Bad(text);
        return new PointerScript(steps);
    }

    private static (int, PointerEventKind, Vector2) ParseStep(string step)
    {
        // "down@30:270,700" splits into "down" and "30:270,700", then "30" and "270,700", then
        // "270" and "700". A wrong count at '@' or ':' leaves xy empty, so the length test below
        // fails before at[0] or rest[0] is used.
        var at = step.Split('@');
        var rest = at.Length == 2 ? at[1].Split(':') : [];
        var xy = rest.Length == 2 ? rest[1].Split(',') : [];
        // Enum.TryParse also takes numeric text, hence IsDefined; NumberStyles.None refuses signs
        // and spaces in the frame.
        if (xy.Length != 2
            || !Enum.TryParse(at[0], ignoreCase: true, out PointerEventKind kind) || !Enum.IsDefined(kind)
            || !int.TryParse(rest[0], NumberStyles.None, CultureInfo.InvariantCulture, out int frame) || frame <= 0
            || !float.TryParse(xy[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
            || !float.TryParse(xy[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float y))
            throw Bad(step);
        return (frame, kind, new Vector2(x, y));
    }

    private static ArgumentException Bad(string text) =>
        new($"--pointer needs steps KIND@FRAME:X,Y (KIND down, move or up; FRAME from 1) separated by ';', not '{text}'.");

    /// <summary>Feeds the steps of one frame to the engine's input.</summary>
    public void Feed(int frame, int screenHeight)
    {
        // y is flipped here and not in Parse, because the height is known only when a frame is
        // fed.
        foreach (var (at, kind, point) in _steps)
            if (at == frame) InputState.FeedPointer(kind, WindowPoint.FlipY(point, screenHeight));
    }
}
