using System.Globalization;
using Plinkaro.Engine.App;
using Plinkaro.Scenes;

namespace Plinkaro.Desktop;

/// <summary>The command line of the desktop host.</summary>
public sealed record DesktopOptions
{
    public const string Usage =
        "Usage: Plinkaro.Desktop [--data-dir DIR] [--width W] [--height H] [--scene KEY | --level N] [--safe-insets TOP,BOTTOM,LEFT,RIGHT] [--screenshot PATH.png --frames N [--input-script FILE]]";

    public required string DataDirectory { get; init; }
    public int Width { get; init; } = Screen.DefaultWidth;
    public int Height { get; init; } = Screen.DefaultHeight;
    /// <summary>Where to write the PNG after <see cref="Frames"/> frames; null to run interactively.</summary>
    public string? ScreenshotPath { get; init; }
    public int Frames { get; init; }
    /// <summary>Input fed to a screenshot run frame by frame, read from the file of --input-script; none by default.</summary>
    public InputScript? Input { get; init; }
    /// <summary>The scene to open first instead of the game's own; null for the game's.</summary>
    public string? Scene { get; init; }
    /// <summary>The level made the player's current one before the game starts on it; null to play on.</summary>
    public int? Level { get; init; }
    /// <summary>Simulated insets of the safe area; none by default.</summary>
    public SafeInsets? Insets { get; init; }

    public bool IsScreenshotRun => ScreenshotPath != null;

    public static string DefaultDataDirectory =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Plinkaro");

    /// <summary>Where preview scenes keep the player they write, away from the real player's saves.</summary>
    public static string DefaultPreviewDataDirectory =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Plinkaro-Preview");

    /// <summary>Reads the arguments and the input script they name; throws <see cref="ArgumentException"/> with a readable message on bad input.</summary>
    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        string? dataDir = null, screenshot = null, scene = null, inputScript = null;
        int width = Screen.DefaultWidth, height = Screen.DefaultHeight;
        int? frames = null, level = null;
        SafeInsets? insets = null;
        for (int i = 0; i < args.Count; i++)
        {
            string name = args[i];
            string Value() => i + 1 < args.Count ? args[++i] : throw new ArgumentException($"Option {name} needs a value.");
            switch (name)
            {
                case "--data-dir": dataDir = NonEmpty(name, Value()); break;
                case "--screenshot": screenshot = NonEmpty(name, Value()); break;
                case "--frames": frames = PositiveInt(name, Value()); break;
                case "--width": width = PositiveInt(name, Value()); break;
                case "--height": height = PositiveInt(name, Value()); break;
                case "--scene": scene = NonEmpty(name, Value()); break;
                case "--level": level = PositiveInt(name, Value()); break;
                case "--safe-insets": insets = SafeInsets.Parse(Value()); break;
                case "--input-script": inputScript = NonEmpty(name, Value()); break;
                default: throw new ArgumentException($"Unknown option '{name}'.");
            }
        }
        if (level != null && scene != null) throw new ArgumentException("--level starts the game on a level: leave out --scene.");
        if (screenshot != null && frames == null) throw new ArgumentException("--screenshot needs --frames N.");
        if (screenshot == null && frames != null) throw new ArgumentException("--frames is only used with --screenshot.");
        if (screenshot == null && inputScript != null) throw new ArgumentException("--input-script is only used with --screenshot.");
        if (screenshot != null && !screenshot.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            throw new ArgumentException("--screenshot writes a PNG: the path must end in .png.");
        return new DesktopOptions
        {
            DataDirectory = Path.GetFullPath(dataDir ?? (SceneKeys.IsPreview(scene) ? DefaultPreviewDataDirectory : DefaultDataDirectory)),
            Width = width,
            Height = height,
            ScreenshotPath = screenshot == null ? null : Path.GetFullPath(screenshot),
            Frames = frames ?? 0,
            Input = inputScript == null ? null : InputScript.Read(Path.GetFullPath(inputScript)),
            Scene = scene,
            Level = level,
            Insets = insets,
        };
    }

    private static string NonEmpty(string name, string text) =>
        string.IsNullOrWhiteSpace(text) ? throw new ArgumentException($"Option {name} needs a non-empty value.") : text;

    private static int PositiveInt(string name, string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int v) && v > 0
            ? v
            : throw new ArgumentException($"Option {name} needs a positive whole number, not '{text}'.");
}
