using System.Collections;

namespace Zarvo.Foundation.Collections;

/// <summary>
/// A dictionary kept as two parallel lists, saved with its owner and looked up linearly; the scene-project
/// registries derive from it. Enumerating it yields the keys in insertion order. A clone of its owner gets its own
/// copy, with entries that point into the cloned tree redirected.
/// </summary>
[Kiln.Objects.CopiedByValue]
public class SerializableDictionary<TKey, TValue> : IEnumerable<TKey>
    where TKey : notnull
{
    private List<TKey> keys = [];
    private List<TValue> values = [];

    public SerializableDictionary()
    {
    }

    public SerializableDictionary(params KeyValuePair<TKey, TValue>[] pairs)
    {
        foreach (var pair in pairs)
        {
            Add(pair);
        }
    }

    /// <summary>The keys as stored; code that edits them directly must keep both lists aligned.</summary>
    public List<TKey> Keys
    {
        get => keys;
        set => keys = value ?? [];
    }

    /// <summary>The values as stored; <c>Values[i]</c> belongs to <c>Keys[i]</c>.</summary>
    public List<TValue> Values
    {
        get => values;
        set => values = value ?? [];
    }

    public int Count => keys.Count;

    public TValue this[TKey key]
    {
        get
        {
            var index = IndexOf(key);
            return index < 0 ? throw new KeyNotFoundException("Key " + key + " not found") : values[index];
        }

        set
        {
            var index = IndexOf(key);
            if (index < 0)
            {
                throw new ArgumentOutOfRangeException(nameof(key), "Key " + key + " not found");
            }

            values[index] = value;
        }
    }

    public KeyValuePair<TKey, TValue> this[int index]
    {
        get
        {
            CheckIndex(index);
            return new KeyValuePair<TKey, TValue>(keys[index], values[index]);
        }
    }

    public void Add(TKey key, TValue value)
    {
        if (IndexOf(key) >= 0)
        {
            throw new ArgumentException("An element with the same key already exists", nameof(key));
        }

        keys.Add(key);
        values.Add(value);
    }

    public void Add(KeyValuePair<TKey, TValue> pair) => Add(pair.Key, pair.Value);

    /// <summary>Adds the default key with the default value.</summary>
    public void Add() => Add(default!, default!);

    public bool ContainsKey(TKey key) => IndexOf(key) >= 0;

    public bool ContainsValue(TValue value) => values.Contains(value);

    public bool TryGetValue(TKey key, out TValue value)
    {
        var index = IndexOf(key);
        if (index < 0)
        {
            value = default!;
            return false;
        }

        value = values[index];
        return true;
    }

    public bool Remove(TKey key)
    {
        var index = IndexOf(key);
        if (index < 0)
        {
            return false;
        }

        values.RemoveAt(index);
        keys.RemoveAt(index);
        return true;
    }

    public void RemoveAt(int index)
    {
        CheckIndex(index);
        values.RemoveAt(index);
        keys.RemoveAt(index);
    }

    /// <summary>Removes repeated keys that direct edits of the lists let in, keeping each key's first entry.</summary>
    public void Update()
    {
        bool removed;
        do
        {
            removed = false;
            for (var i = 0; i < keys.Count; i++)
            {
                for (var j = keys.Count - 1; j > i; j--)
                {
                    if (EqualityComparer<TKey>.Default.Equals(keys[j], keys[i]))
                    {
                        keys.RemoveAt(j);
                        if (j < values.Count)
                        {
                            values.RemoveAt(j);
                        }

                        removed = true;
                    }
                }
            }
        }
        while (removed);
    }

    public void Clear()
    {
        keys.Clear();
        values.Clear();
    }

    public List<KeyValuePair<TKey, TValue>> ToList()
    {
        var list = new List<KeyValuePair<TKey, TValue>>(keys.Count);
        for (var i = 0; i < keys.Count; i++)
        {
            list.Add(new KeyValuePair<TKey, TValue>(keys[i], values[i]));
        }

        return list;
    }

    public Dictionary<TKey, TValue> ToDictionary()
    {
        var dictionary = new Dictionary<TKey, TValue>(keys.Count);
        for (var i = 0; i < keys.Count; i++)
        {
            dictionary[keys[i]] = values[i];
        }

        return dictionary;
    }

    public virtual IEnumerator<TKey> GetEnumerator() => keys.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private int IndexOf(TKey key) => keys.IndexOf(key);

    private void CheckIndex(int index)
    {
        if (index < 0 || index >= keys.Count)
        {
            throw new IndexOutOfRangeException("The index " + index + " is out of range");
        }
    }
}
