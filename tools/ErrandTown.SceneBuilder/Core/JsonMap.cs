namespace ErrandTown.SceneBuilder.Core;

/// <summary>A JSON object whose keys keep the order they were first set in, as the scene files list them.</summary>
public sealed class JsonMap
{
    private readonly List<KeyValuePair<string, object?>> entries = new();

    /// <summary>The entries in file order.</summary>
    public IReadOnlyList<KeyValuePair<string, object?>> Entries => entries;

    /// <summary>Sets a key: in place when it is already there, else after the last key.</summary>
    public JsonMap Set(string key, object? value)
    {
        int at = IndexOf(key);
        if (at >= 0)
            entries[at] = new(key, value);
        else
            entries.Add(new(key, value));
        return this;
    }

    /// <summary>Sets a key, placing a new one before the first of <paramref name="before"/> already present.</summary>
    public JsonMap SetBefore(string key, object? value, IReadOnlyList<string> before)
    {
        int at = IndexOf(key);
        if (at >= 0)
        {
            entries[at] = new(key, value);
            return this;
        }
        int insert = entries.Count;
        for (int i = 0; i < entries.Count; i++)
        {
            if (before.Contains(entries[i].Key))
            {
                insert = i;
                break;
            }
        }
        entries.Insert(insert, new(key, value));
        return this;
    }

    /// <summary>The value of a key, or null when it is not set.</summary>
    public object? Get(string key)
    {
        int at = IndexOf(key);
        return at >= 0 ? entries[at].Value : null;
    }

    /// <summary>Whether the key is set.</summary>
    public bool Has(string key) => IndexOf(key) >= 0;

    /// <summary>Removes a key, returning its value (null when it was not set).</summary>
    public object? Remove(string key)
    {
        int at = IndexOf(key);
        if (at < 0)
            return null;
        object? value = entries[at].Value;
        entries.RemoveAt(at);
        return value;
    }

    /// <summary>A shallow copy: the same values under the same keys.</summary>
    public JsonMap Copy()
    {
        var copy = new JsonMap();
        copy.entries.AddRange(entries);
        return copy;
    }

    private int IndexOf(string key)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            if (entries[i].Key == key)
                return i;
        }
        return -1;
    }
}
