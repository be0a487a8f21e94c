using System.Text.Json;

namespace Plinkaro.TestSupport;

/// <summary>Compares the keys of JSON objects with those of a fixture, at every depth.</summary>
public static class JsonShape
{
    /// <summary>Every key of <paramref name="actual"/> is one the fixture has (a misspelt key fails).</summary>
    public static void AssertKeysWithin(JsonElement fixture, JsonElement actual, string path = "$")
    {
        if (actual.ValueKind == JsonValueKind.Object && fixture.ValueKind == JsonValueKind.Object)
        {
            foreach (var property in actual.EnumerateObject())
            {
                Assert.True(fixture.TryGetProperty(property.Name, out var expected), $"unexpected key {path}.{property.Name}");
                AssertKeysWithin(expected, property.Value, path + "." + property.Name);
            }
        }
        else if (actual.ValueKind == JsonValueKind.Array && fixture.ValueKind == JsonValueKind.Array && fixture.GetArrayLength() > 0)
        {
            foreach (var item in actual.EnumerateArray()) AssertKeysWithin(fixture[0], item, path + "[]");
        }
    }

    /// <summary>The objects have the same keys in the same order, at every depth that both fill.</summary>
    public static void AssertSameKeys(JsonElement fixture, JsonElement actual, string path = "$")
    {
        if (fixture.ValueKind == JsonValueKind.Object && actual.ValueKind == JsonValueKind.Object && !IsMap(path))
        {
            Assert.Equal(fixture.EnumerateObject().Select(p => p.Name).ToArray(), actual.EnumerateObject().Select(p => p.Name).ToArray());
            foreach (var property in fixture.EnumerateObject())
                AssertSameKeys(property.Value, actual.GetProperty(property.Name), path + "." + property.Name);
        }
        else if (fixture.ValueKind == JsonValueKind.Array && actual.ValueKind == JsonValueKind.Array && fixture.GetArrayLength() > 0)
        {
            foreach (var item in actual.EnumerateArray()) AssertSameKeys(fixture[0], item, path + "[]");
        }
    }

    /// <summary>Maps keyed by data (booster counts, level tables, payloads) are compared by value elsewhere.</summary>
    private static bool IsMap(string path) => path.EndsWith(".boosterCounts", StringComparison.Ordinal)
        || path.EndsWith(".Levels", StringComparison.Ordinal) || path.EndsWith(".data", StringComparison.Ordinal);
}
