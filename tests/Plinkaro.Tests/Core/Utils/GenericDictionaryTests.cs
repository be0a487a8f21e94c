/*
 * Checks that GenericDictionary keeps two things in step: the lookup that answers reads and the
 * ordered list of stored entries that is written to JSON. Most cases start from Load, which feeds
 * hand-written JSON so that repeated or missing keys can occur, or from a collection initializer,
 * and then compare the lookup with the list through StoredKeys.
 */
using System.Text.Json;
using Plinkaro.Core.Utils;

namespace Plinkaro.Tests.Core.Utils;

public sealed class GenericDictionaryTests
{
    /// <summary>
    /// The entries text goes inside the stored form's list, so a test can write entries that Add
    /// would refuse, such as the same key twice.
    /// </summary>
    private static GenericDictionary<string, int> Load(string entries) =>
        JsonSerializer.Deserialize<GenericDictionary<string, int>>("{\"entries\":[" + entries + "]}")!;

    private static string[] StoredKeys(GenericDictionary<string, int> d) => d.StoredEntries.Select(e => e.Key).ToArray();

    [Fact]
    public void A_repeated_key_loads_the_first_entry_and_is_flagged_with_the_list_kept()
    {
        var d = Load("{\"Key\":\"A\",\"Value\":1},{\"Key\":\"B\",\"Value\":2},{\"Key\":\"A\",\"Value\":3}");
        Assert.Equal(1, d["A"]);
        Assert.Equal(2, d["B"]);
        Assert.Equal(2, d.Count);
        Assert.True(d.KeyCollision);
        Assert.Equal(new[] { "A", "B", "A" }, StoredKeys(d));

        // Removing A takes out the first stored A, the one reads were answered from, so the list
        // goes from A, B, A to B, A.
        Assert.True(d.Remove("A"));
        Assert.Equal(new[] { "B", "A" }, StoredKeys(d));
        // Rebuilding the lookup from the shortened list finds A once, with value 3, so the
        // collision flag clears.
        d.OnAfterDeserialize();
        Assert.Equal(3, d["A"]);
        Assert.False(d.KeyCollision);
    }

    [Fact]
    public void A_missing_key_is_skipped_and_flagged()
    {
        var d = Load("{\"Key\":null,\"Value\":1},{\"Key\":\"B\",\"Value\":2}");
        Assert.Single(d);
        Assert.True(d.KeyCollision);
    }

    [Fact]
    public void Writes_keep_list_positions_and_new_keys_append()
    {
        var d = new GenericDictionary<string, int> { { "A", 1 }, { "B", 2 } };
        d["A"] = 10;
        d["C"] = 3;
        Assert.Equal(new[] { "A", "B", "C" }, StoredKeys(d));
        Assert.Equal(10, d.StoredEntries[0].Value);
    }

    [Fact]
    public void Adding_an_existing_key_raises_and_changes_nothing()
    {
        var d = new GenericDictionary<string, int> { { "A", 1 } };
        Assert.Throws<ArgumentException>(() => d.Add("A", 2));
        Assert.Equal(1, d["A"]);
        Assert.Single(d.StoredEntries);
        Assert.Throws<KeyNotFoundException>(() => d["missing"]);
    }

    [Fact]
    public void Pair_operations_compare_values()
    {
        var d = new GenericDictionary<string, int> { { "A", 1 } };
        // The key matches but the value does not, so nothing may be removed.
        Assert.False(d.Remove(new KeyValuePair<string, int>("A", 2)));
        Assert.Contains(new KeyValuePair<string, int>("A", 1), d);
        Assert.True(d.Remove(new KeyValuePair<string, int>("A", 1)));
        Assert.Empty(d.StoredEntries);
    }

    [Fact]
    public void Stored_form_round_trips_through_json()
    {
        var d = new GenericDictionary<string, int> { { "x", 1 }, { "y", 2 } };
        var back = JsonSerializer.Deserialize<GenericDictionary<string, int>>(JsonSerializer.Serialize(d))!;
        Assert.Equal(2, back["y"]);
        Assert.Equal(new[] { "x", "y" }, StoredKeys(back));
    }
}
