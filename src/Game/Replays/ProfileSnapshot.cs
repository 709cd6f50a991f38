using ShellDash.Engine.Services;
using ShellDash.Game.Profile;

namespace ShellDash.Game.Replays;

/// <summary>
/// The profile a match starts from, as a replay keeps it: every key that can change play (class, crowns,
/// worn and owned items, name, counters, settings). The publisher's user id is never copied into a file
/// that may be shared: it changes nothing in a match.
/// </summary>
public static class ProfileSnapshot
{
    /// <summary>Items per family looked at; the wardrobe holds far fewer.</summary>
    const int MaxItems = 64;

    public static List<KeyValuePair<string, object>> Take(IPreferenceStore prefs)
    {
        var keys = new List<KeyValuePair<string, object>>();
        foreach (var key in ProfileKeys.IntKeys)
            if (prefs.HasKey(key.Name)) keys.Add(new(key.Name, prefs.GetInt(key.Name, key.Default)));
        foreach (var key in ProfileKeys.TextKeys)
            if (key != ProfileKeys.Idcu && prefs.HasKey(key.Name)) keys.Add(new(key.Name, prefs.GetString(key.Name, key.Default ?? "")));
        foreach (var family in ProfileKeys.Families)
            for (int i = family.FirstIndex; i < MaxItems; i++)
            {
                var key = family.Key(i);
                if (prefs.HasKey(key.Name)) keys.Add(new(key.Name, prefs.GetInt(key.Name, 0)));
            }
        return keys;
    }

    /// <summary>A throwaway profile holding the snapshot: a playback changes nothing the player keeps.</summary>
    public static MemoryPreferenceStore Restore(IEnumerable<KeyValuePair<string, object>> keys)
    {
        var store = new MemoryPreferenceStore();
        foreach (var (key, value) in keys)
        {
            if (value is int i) store.SetInt(key, i);
            else store.SetString(key, (string)value);
        }
        return store;
    }
}
