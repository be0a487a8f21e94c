/*
 * Pins the JSON text that the save serializer writes and how it fills an object when reading.
 * Sample holds one member for each behaviour: an enum, a large number, a null, collections with
 * initial content and a reference to itself.
 */
using Plinkaro.Core.Saves;

namespace Plinkaro.Tests.Core.Saves;

public class JsonSaveSerializerTests
{
    private readonly JsonSaveSerializer _json = new();

    public enum Kind { First, Second }

    public sealed class Sample
    {
        public Kind Kind = Kind.Second;
        public long Big = long.MaxValue;
        public string? Missing;
        public Dictionary<string, int> Counts = new() { ["a"] = 1 };
        public List<int> Seen { get; } = new() { 1 };
        public int Kept = 9;
        public Sample? Loop;
    }

    [Fact]
    public void WritesDeclaredNamesNumbersForEnumsAndLeavesOutNullsAndLoops()
    {
        var sample = new Sample();
        // The self-reference is dropped from the output instead of failing or recursing.
        sample.Loop = sample;

        Assert.Equal("""
            {
              "Seen": [
                1
              ],
              "Kind": 1,
              "Big": 9223372036854775807,
              "Counts": {
                "a": 1
              },
              "Kept": 9
            }
            """, _json.Serialize(sample));
    }

    [Fact]
    public void ReadingKeepsConstructorValuesIgnoresUnknownNamesAndFillsExistingCollections()
    {
        var read = _json.Deserialize<Sample>("""{ "Kind": 0, "Counts": { "b": 2 }, "Seen": [5], "Unknown": true }""")!;

        Assert.Equal(Kind.First, read.Kind);
        Assert.Equal(9, read.Kept);
        // Collections are added to, not replaced: Counts keeps "a" and gains "b", and Seen goes
        // from [1] to [1, 5].
        Assert.Equal(new Dictionary<string, int> { ["a"] = 1, ["b"] = 2 }, read.Counts);
        Assert.Equal([1, 5], read.Seen);
    }
}
