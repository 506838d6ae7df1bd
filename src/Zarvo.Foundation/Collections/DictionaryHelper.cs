using System.Text;
using Zarvo.Foundation.Logging;

namespace Zarvo.Foundation.Collections;

/// <summary>Small helpers for ordinary hash dictionaries: merging, listing values and printing.</summary>
public static class DictionaryHelper
{
    /// <summary>A copy of <paramref name="dict1"/> with every entry of <paramref name="dict2"/> written over it.</summary>
    public static Dictionary<TKey, TValue> Merge<TKey, TValue>(IDictionary<TKey, TValue> dict1, IDictionary<TKey, TValue> dict2)
        where TKey : notnull
    {
        var merged = new Dictionary<TKey, TValue>(dict1);
        foreach (var (key, value) in dict2)
        {
            merged[key] = value;
        }

        return merged;
    }

    public static List<TValue> GetListFromDictionary<TKey, TValue>(IDictionary<TKey, TValue> dictionary) => [.. dictionary.Values];

    public static void Dump<TKey, TValue>(IDictionary<TKey, TValue> dictionary)
    {
        foreach (var (key, value) in dictionary)
        {
            ZBLog.LogInfo(key + ": " + value);
        }
    }

    public static string DumpToString<TKey, TValue>(IDictionary<TKey, TValue> dictionary)
    {
        var text = new StringBuilder("{");
        foreach (var (key, value) in dictionary)
        {
            text.Append(key).Append(": ").Append(value).Append(' ');
        }

        return text.Append('}').ToString();
    }
}
