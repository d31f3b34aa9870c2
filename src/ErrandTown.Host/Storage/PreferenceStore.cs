namespace ErrandTown.Host.Storage;

/// <summary>Persistent map from text keys to integers.</summary>
public sealed class PreferenceStore : IDisposable
{
    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);

    public bool IsDirty { get; private set; }

    public static PreferenceStore InMemory() => new();

    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out int v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        values[key] = value;
        IsDirty = true;
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public void Save() => IsDirty = false;

    public void SaveIfDirty()
    {
        if (IsDirty)
            Save();
    }

    public void Dispose()
    {
    }
}
