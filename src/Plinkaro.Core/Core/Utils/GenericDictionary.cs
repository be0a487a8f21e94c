/*
 * Keeps each pair twice: in an ordered list, which is what gets stored, and in a hash map that
 * answers lookups. Mutators change both, so a new one must do the same or the change is lost on
 * saving or invisible to reads. Deserializing fills only the list, and OnAfterDeserialize must
 * then run to build the map. After a load that skipped entries the list is longer than the map,
 * and Count follows the map.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Text.Json.Serialization;
using Plinkaro.Engine.Objects;

namespace Plinkaro.Core.Utils;

/// <summary>
/// A dictionary stored as an ordered list of entries (its stored form) with a hash map rebuilt from that
/// list after every load. Reads go to the hash map; changes update both. On load a missing or repeated
/// key is skipped (the first entry of a key wins) and flagged.
/// </summary>
[Serializable]
[JsonConverter(typeof(GenericDictionaryJsonConverterFactory))]
public class GenericDictionary<TKey, TValue> : IDictionary<TKey, TValue>, ISerializationCallbackReceiver
    where TKey : notnull
{
    [Serializable]
    public struct Entry
    {
        public TKey Key;
        public TValue Value;

        public Entry(TKey key, TValue value)
        {
            Key = key;
            Value = value;
        }
    }

    private List<Entry> _entries = new();

    [NonSerialized] private Dictionary<TKey, TValue> _lookup = new();
    [NonSerialized] private bool _keyCollision;

    /// <summary>True when the last rebuild met a missing or repeated key.</summary>
    internal bool KeyCollision => _keyCollision;

    /// <summary>The stored form, in order; may hold entries that the last rebuild skipped.</summary>
    internal List<Entry> StoredEntries => _entries;

    /// <summary>
    /// Setting an existing key keeps its place in the list: with a=1, b=2 stored, setting a to 5
    /// gives a=5, b=2. A new key goes to the end. Reading an absent key throws.
    /// </summary>
    public virtual TValue this[TKey key]
    {
        get => _lookup[key];
        set
        {
            if (_lookup.ContainsKey(key))
            {
                _lookup[key] = value;
                int index = IndexOf(key);
                if (index >= 0) _entries[index] = new Entry(key, value);
                else _entries.Add(new Entry(key, value));
            }
            else
            {
                _lookup.Add(key, value);
                _entries.Add(new Entry(key, value));
            }
        }
    }

    public virtual ICollection<TKey> Keys => _lookup.Keys;
    public virtual ICollection<TValue> Values => _lookup.Values;
    public virtual int Count => _lookup.Count;
    public virtual bool IsReadOnly => false;

    public virtual bool ContainsKey(TKey key) => _lookup.ContainsKey(key);

    public virtual bool TryGetValue(TKey key, [MaybeNullWhen(false)] out TValue value) => _lookup.TryGetValue(key, out value);

    public virtual void Add(TKey key, TValue value)
    {
        // The map goes first because it throws on a null or duplicate key, before the list has
        // changed.
        _lookup.Add(key, value);
        _entries.Add(new Entry(key, value));
    }

    public virtual void Add(KeyValuePair<TKey, TValue> item) => Add(item.Key, item.Value);

    public virtual bool Remove(TKey key)
    {
        if (!_lookup.Remove(key)) return false;
        int index = IndexOf(key);
        if (index >= 0) _entries.RemoveAt(index);
        return true;
    }

    public virtual bool Contains(KeyValuePair<TKey, TValue> item) =>
        _lookup.TryGetValue(item.Key, out var value) && EqualityComparer<TValue>.Default.Equals(value, item.Value);

    public virtual bool Remove(KeyValuePair<TKey, TValue> item) => Contains(item) && Remove(item.Key);

    public virtual void Clear()
    {
        _lookup.Clear();
        _entries.Clear();
    }

    public virtual void CopyTo(KeyValuePair<TKey, TValue>[] array, int arrayIndex) =>
        ((ICollection<KeyValuePair<TKey, TValue>>)_lookup).CopyTo(array, arrayIndex);

    /// <summary>
    /// Enumerates the map, so callers should not rely on the order of the stored list.
    /// </summary>
    public virtual IEnumerator<KeyValuePair<TKey, TValue>> GetEnumerator() => _lookup.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>
    /// Linear scan for the first entry with the key, the same one Rebuild keeps; -1 when there is
    /// none. It makes replacing and removing cost time in proportion to the list's length.
    /// </summary>
    internal int IndexOf(TKey key)
    {
        var comparer = EqualityComparer<TKey>.Default;
        for (int i = 0; i < _entries.Count; i++)
            if (comparer.Equals(_entries[i].Key, key)) return i;
        return -1;
    }

    /// <summary>
    /// Nothing to prepare, as the list is kept current by every change; a subclass may override it.
    /// </summary>
    public virtual void OnBeforeSerialize() { }

    public virtual void OnAfterDeserialize() => Rebuild();

    /// <summary>
    /// Stored entries a=1, b=2, a=3 give a map of a=1, b=2 with the collision flag set, while the
    /// list keeps its three entries.
    /// </summary>
    private void Rebuild()
    {
        _lookup = new Dictionary<TKey, TValue>(_entries.Count);
        _keyCollision = false;
        foreach (var entry in _entries)
        {
            // The null test must come first, since ContainsKey throws on a null key.
            if (entry.Key is null || _lookup.ContainsKey(entry.Key))
            {
                _keyCollision = true;
                continue;
            }
            _lookup.Add(entry.Key, entry.Value);
        }
    }
}
