/*
 * Covers a dictionary that stores its entries in two parallel lists, Keys and Values, where the
 * same position in both makes one pair. The tests check that changes and failures keep the lists
 * aligned and in insertion order; the last one covers the separate DictionaryHelper functions.
 */
using Zarvo.Foundation.Collections;

namespace Zarvo.Foundation.Tests.Collections;

public class SerializableDictionaryTests
{
    private static SerializableDictionary<string, int> Abc() =>
        new(new("a", 1), new("b", 2), new("c", 3));

    /// <summary>
    /// The duplicate has to be detected before either list grows, or the pairs would no longer line
    /// up.
    /// </summary>
    [Fact]
    public void Adding_a_present_key_fails_and_leaves_both_lists_unchanged()
    {
        var d = Abc();
        var e = Assert.Throws<ArgumentException>(() => d.Add("b", 9));
        Assert.StartsWith("An element with the same key already exists", e.Message, StringComparison.Ordinal);
        Assert.Equal(["a", "b", "c"], d.Keys);
        Assert.Equal([1, 2, 3], d.Values);
    }

    [Fact]
    public void Removing_keeps_pairs_aligned_and_enumeration_yields_keys_in_order()
    {
        var d = Abc();
        Assert.True(d.Remove("b"));
        Assert.False(d.Remove("b"));
        // Enumerating the dictionary gives keys, not pairs; ToList below is what returns pairs.
        Assert.Equal(new[] { "a", "c" }, d);
        Assert.Equal(3, d["c"]);
        d.RemoveAt(0);
        Assert.Equal([new KeyValuePair<string, int>("c", 3)], d.ToList());
    }

    [Fact]
    public void Lookups_and_their_failures()
    {
        var d = Abc();
        Assert.True(d.TryGetValue("c", out var c));
        Assert.Equal(3, c);
        Assert.False(d.TryGetValue("z", out var z));
        Assert.Equal(0, z);
        Assert.True(d.ContainsValue(2));

        d["a"] = 10;
        Assert.Equal(10, d["a"]);
        Assert.Equal("Key z not found", Assert.Throws<KeyNotFoundException>(() => d["z"]).Message);
        // The setter replaces values only. An unknown key throws instead of being added, so the
        // count stays 3.
        Assert.Throws<ArgumentOutOfRangeException>(() => d["z"] = 1);
        Assert.Equal(3, d.Count);
    }

    /// <summary>
    /// Valid positions for three entries are 0 to 2, so 3 is the first one past the end.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    [InlineData(5)]
    public void An_index_outside_the_entries_fails_with_its_number(int index)
    {
        var d = Abc();
        // An int argument selects access by position, while a string selects access by key.
        var e = Assert.Throws<IndexOutOfRangeException>(() => d[index]);
        Assert.Equal("The index " + index + " is out of range", e.Message);
        Assert.Throws<IndexOutOfRangeException>(() => d.RemoveAt(index));
    }

    /// <summary>
    /// Filling the lists directly bypasses the duplicate check in Add, and Update repairs that: the
    /// a at positions 2 and 3 and the b at position 4 go, together with their values 3, 4 and 5.
    /// </summary>
    [Fact]
    public void Update_drops_repeated_keys_keeping_each_first_value()
    {
        var d = new SerializableDictionary<string, int>
        {
            Keys = ["a", "b", "a", "a", "b"],
            Values = [1, 2, 3, 4, 5],
        };
        d.Update();
        Assert.Equal(["a", "b"], d.Keys);
        Assert.Equal([1, 2], d.Values);
    }

    [Fact]
    public void Merge_lets_the_second_win_and_dump_prints_entries_in_braces()
    {
        var merged = DictionaryHelper.Merge(
            new Dictionary<string, int> { ["a"] = 1, ["b"] = 2 },
            new Dictionary<string, int> { ["b"] = 3, ["c"] = 4 });
        Assert.Equal(new Dictionary<string, int> { ["a"] = 1, ["b"] = 3, ["c"] = 4 }, merged);
        // Each entry is followed by a space, including the last, hence the gap before the closing
        // brace.
        Assert.Equal("{a: 1 b: 3 c: 4 }", DictionaryHelper.DumpToString(merged));
        Assert.Equal("{}", DictionaryHelper.DumpToString(new Dictionary<string, int>()));
        Assert.Equal([1, 3, 4], DictionaryHelper.GetListFromDictionary(merged));
    }
}
