namespace Lanerunner.Platform;

/// <summary>The persistent key-value store: 32-bit integers and texts, has-key, get, set and save.</summary>
public interface IKeyValueStore
{
    bool HasKey(string key);
    /// <summary>The integer under the key; 0 when absent or not an integer.</summary>
    int GetInt(string key);
    /// <summary>The text under the key; the empty text when absent or not a text.</summary>
    string GetString(string key);
    /// <summary>What the key holds as it is (an int or a text), or null when absent: for telling a wrong type from a missing key.</summary>
    object? Get(string key);
    void SetInt(string key, int value);
    void SetString(string key, string value);
    /// <summary>Writes the current values to lasting storage.</summary>
    void Save();
    /// <summary>Every key with its value (int or string), sorted by key.</summary>
    IReadOnlyList<KeyValuePair<string, object>> Entries();
}

/// <summary>A store that lives only in memory (tests, and a fallback when no data folder can be used).</summary>
public class MemoryStore : IKeyValueStore
{
    protected readonly SortedDictionary<string, object> Values = new(StringComparer.Ordinal);
    public int SaveCount { get; private set; }

    public bool HasKey(string key) => Values.ContainsKey(key);
    public int GetInt(string key) => Values.TryGetValue(key, out var v) && v is int i ? i : 0;
    public string GetString(string key) => Values.TryGetValue(key, out var v) && v is string s ? s : "";
    public object? Get(string key) => Values.TryGetValue(key, out var v) ? v : null;
    public void SetInt(string key, int value) => Values[key] = value;
    public void SetString(string key, string value) => Values[key] = value ?? "";

    public void Save()
    {
        SaveCount++;
        Persist();
    }

    protected virtual void Persist() { }

    public IReadOnlyList<KeyValuePair<string, object>> Entries() => Values.ToList();
}
