namespace ShellDash.Engine.Services;

/// <summary>A preference store that lives in memory, for tests and throw-away runs.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    readonly Dictionary<string, object> values = new();
    long writes;

    public IReadOnlyDictionary<string, object> Values => values;

    public int GetInt(string key, int defaultValue) => values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public int GetInt(string key) => GetInt(key, 0);
    public void SetInt(string key, int value) { values[key] = value; writes++; }
    public string GetString(string key, string defaultValue) => values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    public string GetString(string key) => GetString(key, "");
    public void SetString(string key, string value) { values[key] = value ?? ""; writes++; }
    public bool HasKey(string key) => values.ContainsKey(key);
    public long WriteCount => writes;
}
