using System.Text.Json;

namespace Plinkaro.TestSupport;

/// <summary>The shared JSON examples of every wire record; both the server's and the game's tests read them.</summary>
public static class WireFixtures
{
    public static string Text(string name) => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Fixtures", name + ".json"));

    public static JsonElement Json(string name)
    {
        using var document = JsonDocument.Parse(Text(name));
        return document.RootElement.Clone();
    }
}
