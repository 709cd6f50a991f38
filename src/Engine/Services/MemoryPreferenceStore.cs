using System.Runtime.CompilerServices;

namespace ShellDash.Engine.Services;

/// <summary>A preference store that lives in memory, for tests and throw-away runs.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    // A number keeps its box from one write to the next: a counter raised on every jump allocates nothing.
    readonly Dictionary<string, object> values = new();
    long writes;

    /// <summary>A copy of what is stored: numbers as int, texts as string.</summary>
    public IReadOnlyDictionary<string, object> Values =>
        values.ToDictionary(kv => kv.Key, kv => kv.Value is StrongBox<int> b ? (object)b.Value : kv.Value);

    public int GetInt(string key, int defaultValue) => values.TryGetValue(key, out var v) && v is StrongBox<int> b ? b.Value : defaultValue;
    public int GetInt(string key) => GetInt(key, 0);
    public void SetInt(string key, int value)
    {
        if (values.TryGetValue(key, out var v) && v is StrongBox<int> b) b.Value = value;
        else values[key] = new StrongBox<int>(value);
        writes++;
    }
    public string GetString(string key, string defaultValue) => values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    public string GetString(string key) => GetString(key, "");
    public void SetString(string key, string value) { values[key] = value ?? ""; writes++; }
    public bool HasKey(string key) => values.ContainsKey(key);
    public long WriteCount => writes;
}
