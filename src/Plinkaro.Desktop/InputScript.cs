using System.Globalization;
using System.Numerics;
using Plinkaro.Engine.Input;

namespace Plinkaro.Desktop;

/// <summary>
/// Input given to a screenshot run, frame by frame, so that the picture can show a state that takes
/// clicks and keys to reach. One step a line, "FRAME ACTION ARGUMENTS", frames counted from 1; blank lines
/// and lines starting with # are skipped. Points are window pixels from the top left.
/// <code>
///   12 click 800 450        press at frame 12, release at frame 13
///   12 down 800 450         press and hold: with moves and an up, a drag
///   12 move 800 450
///   12 up 800 450
///   12 key G                down at frame 12, up at frame 13
///   12 key-down LeftShift   (and key-up)
///   12 button-down right    the right or middle button (and button-up)
///   12 scroll 2             wheel notches
///   12 type 1.5             characters
/// </code>
/// </summary>
public sealed class InputScript
{
    private readonly List<(int Frame, Action<int> Feed)> _steps = new();

    /// <summary>Reads a script file; a file that cannot be read or a bad line is an <see cref="ArgumentException"/>.</summary>
    public static InputScript Read(string path)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw new ArgumentException($"Input script '{path}' cannot be read: {e.Message}"); }
        return Parse(text);
    }

    public static InputScript Parse(string text)
    {
        var script = new InputScript();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            try { script.Add(line.Split(' ', 3, StringSplitOptions.RemoveEmptyEntries)); }
            catch (FormatException e) { throw new ArgumentException($"Input script line {i + 1} '{line}': {e.Message}"); }
        }
        return script;
    }

    /// <summary>Feeds the steps of a frame to the engine's input; <paramref name="windowHeight"/> turns window points into screen points.</summary>
    public void Feed(int frame, int windowHeight)
    {
        foreach (var step in _steps)
            if (step.Frame == frame) step.Feed(windowHeight);
    }

    private void Add(string[] parts)
    {
        if (parts.Length < 2) throw new FormatException("a step needs a frame and an action.");
        int frame = Whole(parts[0]);
        if (frame < 1) throw new FormatException("frames count from 1.");
        string rest = parts.Length > 2 ? parts[2] : "";
        switch (parts[1])
        {
            case "click":
                var at = Point(rest);
                AddPointer(frame, PointerEventKind.Down, at);
                AddPointer(frame + 1, PointerEventKind.Up, at);
                break;
            case "down":
                AddPointer(frame, PointerEventKind.Down, Point(rest));
                break;
            case "move":
                AddPointer(frame, PointerEventKind.Move, Point(rest));
                break;
            case "up":
                AddPointer(frame, PointerEventKind.Up, Point(rest));
                break;
            case "key":
                var key = KeyNamed(rest);
                _steps.Add((frame, _ => InputState.FeedKey(key, true)));
                _steps.Add((frame + 1, _ => InputState.FeedKey(key, false)));
                break;
            case "key-down" or "key-up":
                var held = KeyNamed(rest);
                bool down = parts[1] == "key-down";
                _steps.Add((frame, _ => InputState.FeedKey(held, down)));
                break;
            case "button-down" or "button-up":
                var button = ButtonNamed(rest);
                bool pressed = parts[1] == "button-down";
                _steps.Add((frame, _ => InputState.FeedMouseButton(button, pressed)));
                break;
            case "scroll":
                float notches = float.TryParse(rest, NumberStyles.Float, CultureInfo.InvariantCulture, out float n) ? n : throw new FormatException("scroll needs a number of notches.");
                _steps.Add((frame, _ => InputState.FeedScroll(notches)));
                break;
            case "type":
                _steps.Add((frame, _ => InputState.FeedText(rest)));
                break;
            default:
                throw new FormatException($"unknown action '{parts[1]}'.");
        }
    }

    private void AddPointer(int frame, PointerEventKind kind, Vector2 windowPoint) =>
        _steps.Add((frame, height => InputState.FeedPointer(kind, WindowPoint.FlipY(windowPoint, height))));

    private static int Whole(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int v) ? v : throw new FormatException($"'{text}' is not a whole number.");

    private static Vector2 Point(string text)
    {
        var xy = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (xy.Length != 2) throw new FormatException("a point is two whole pixel numbers.");
        return new Vector2(Whole(xy[0]), Whole(xy[1]));
    }

    private static Key KeyNamed(string name) =>
        name.Length > 0 && char.IsLetter(name[0]) && Enum.TryParse<Key>(name, ignoreCase: true, out var key) && key != Key.None && Enum.IsDefined(key) ? key : throw new FormatException($"no key is named '{name}'.");

    private static MouseButton ButtonNamed(string name) => name switch
    {
        "right" => MouseButton.Right,
        "middle" => MouseButton.Middle,
        _ => throw new FormatException("the buttons are right and middle; the left one clicks."),
    };
}
