using System.Text.Json;

namespace Plinkaro.Levels.Bot;

/// <summary>One shot of a replay: a press and release at a screen point, <see cref="T"/> seconds after the level first took shots.</summary>
public sealed record ReplayShot(double T, float X, float Y);

/// <summary>
/// The input that won a level: the shots as screen points and times on the headless host's screen. The
/// physics is deterministic, so playing them again at the same frames must win again.
/// </summary>
public sealed record Replay(int Level, int ScreenWidth, int ScreenHeight, List<ReplayShot> Shots)
{
    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true };

    public static string FileName(int level) => $"level_{level}.json";

    public string Write() => JsonSerializer.Serialize(this, Json) + "\n";

    public static Replay Read(string path) =>
        JsonSerializer.Deserialize<Replay>(File.ReadAllText(path)) ?? throw new InvalidDataException($"'{path}' holds no replay");
}
