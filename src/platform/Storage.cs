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
    /// <summary>Keeps a copy of the progress as it was loaded, before a repair of it is saved over it.</summary>
    void KeepOriginal();
    /// <summary>A line for the player when progress is not being saved; empty while it is.</summary>
    string Notice { get; }
}

/// <summary>A store that lives only in memory (tests, and a fallback when no data folder can be used).</summary>
public class MemoryStore : IKeyValueStore
{
    /// <summary>The longest key or text kept, in characters: far above anything the game saves, and small enough that
    /// a file of such texts is always read back.</summary>
    public const int MaxTextLength = 64 * 1024;

    protected readonly SortedDictionary<string, object> Values = new(StringComparer.Ordinal);
    public int SaveCount { get; private set; }

    public bool HasKey(string key) => Values.ContainsKey(key);
    public int GetInt(string key) => Values.TryGetValue(key, out var v) && v is int i ? i : 0;
    public string GetString(string key) => Values.TryGetValue(key, out var v) && v is string s ? s : "";
    public object? Get(string key) => Values.TryGetValue(key, out var v) ? v : null;
    public void SetInt(string key, int value)
    {
        if (Fits(key, "")) Values[key] = value;
    }

    public void SetString(string key, string value)
    {
        if (Fits(key, value ??= "")) Values[key] = value;
    }

    static bool Fits(string key, string value)
    {
        if (key.Length <= MaxTextLength && value.Length <= MaxTextLength) return true;
        var what = key.Length > MaxTextLength ? $"a key of {key.Length} characters" : $"a text of {value.Length} characters";
        Log.Write($"Refused to keep {what} in saved progress (at most {MaxTextLength}); the value is left as it was");
        return false;
    }

    public void Save()
    {
        SaveCount++;
        Persist();
    }

    protected virtual void Persist() { }

    public virtual void KeepOriginal() { }

    public virtual string Notice => "";

    public IReadOnlyList<KeyValuePair<string, object>> Entries() => Values.ToList();
}
