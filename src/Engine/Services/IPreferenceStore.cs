namespace ShellDash.Engine.Services;

/// <summary>Integers and texts under text keys, written through on every set.</summary>
public interface IPreferenceStore
{
    int GetInt(string key, int defaultValue);
    /// <summary>The stored integer, or 0 when absent.</summary>
    int GetInt(string key);
    void SetInt(string key, int value);
    string GetString(string key, string defaultValue);
    /// <summary>The stored text, or "" when absent.</summary>
    string GetString(string key);
    void SetString(string key, string value);
    bool HasKey(string key);
    /// <summary>Sets made since the store opened, for measurements.</summary>
    long WriteCount { get; }
}
