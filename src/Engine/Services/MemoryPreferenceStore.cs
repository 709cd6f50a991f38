namespace ShellDash.Engine.Services;

/// <summary>A preference store that lives in memory, for tests and throw-away runs.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    // Values, not boxes: a counter raised on every jump, or a key written the first time, allocates nothing.
    readonly Dictionary<string, PreferenceValue> values = new(128);
    long writes;

    /// <summary>A copy of what is stored: numbers as int, texts as string.</summary>
    public IReadOnlyDictionary<string, object> Values => values.ToDictionary(kv => kv.Key, kv => kv.Value.Boxed);

    public int GetInt(string key, int defaultValue) => values.TryGetValue(key, out var v) && v.IsNumber ? v.Number : defaultValue;
    public int GetInt(string key) => GetInt(key, 0);
    public void SetInt(string key, int value)
    {
        values[key] = PreferenceValue.Of(value);
        writes++;
    }
    public string GetString(string key, string defaultValue) => values.TryGetValue(key, out var v) && v.Text is { } s ? s : defaultValue;
    public string GetString(string key) => GetString(key, "");
    public void SetString(string key, string value) { values[key] = PreferenceValue.Of(value ?? ""); writes++; }
    public bool HasKey(string key) => values.ContainsKey(key);
    public long WriteCount => writes;
}
