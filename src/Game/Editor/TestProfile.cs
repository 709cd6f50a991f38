using ShellDash.Engine.Services;

namespace ShellDash.Game.Editor;

/// <summary>
/// The profile as the game sees it, with a sandbox for "TEST": while a test match runs, what it writes
/// (rounds, wins, class, crowns) is kept aside in memory and dropped afterwards, so trying a course out
/// changes nothing of the player's progress. Outside a test every call goes straight to the profile.
/// </summary>
public sealed class TestProfile(IPreferenceStore profile) : IPreferenceStore, ICheckpointedStore
{
    Dictionary<string, object>? aside;

    public bool Sandboxed => aside != null;

    public void BeginSandbox() => aside = new Dictionary<string, object>(StringComparer.Ordinal);

    public void EndSandbox() => aside = null;

    public int GetInt(string key, int defaultValue) => aside != null && aside.TryGetValue(key, out var v) && v is int i ? i : profile.GetInt(key, defaultValue);
    public int GetInt(string key) => GetInt(key, 0);
    public string GetString(string key, string defaultValue) => aside != null && aside.TryGetValue(key, out var v) && v is string s ? s : profile.GetString(key, defaultValue);
    public string GetString(string key) => GetString(key, "");
    public bool HasKey(string key) => aside != null && aside.ContainsKey(key) || profile.HasKey(key);
    public long WriteCount => profile.WriteCount;

    public void SetInt(string key, int value)
    {
        if (aside != null) aside[key] = value;
        else profile.SetInt(key, value);
    }

    public void SetString(string key, string value)
    {
        if (aside != null) aside[key] = value;
        else profile.SetString(key, value);
    }

    public void CheckpointSoon()
    {
        if (aside == null && profile is ICheckpointedStore store) store.CheckpointSoon();
    }
}
