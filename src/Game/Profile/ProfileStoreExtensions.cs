using ShellDash.Engine.Services;

namespace ShellDash.Game.Profile;

/// <summary>Typed reads and writes of profile keys. Every write goes straight to the store.</summary>
public static class ProfileStoreExtensions
{
    public static int Get(this IPreferenceStore store, IntKey key) => store.GetInt(key.Name, key.Default);

    public static void Set(this IPreferenceStore store, IntKey key, int value) => store.SetInt(key.Name, value);

    /// <summary>The stored value, or null while the key is absent (for keys that start absent).</summary>
    public static int? Find(this IPreferenceStore store, IntKey key) => store.HasKey(key.Name) ? store.GetInt(key.Name, key.Default) : null;

    public static bool GetFlag(this IPreferenceStore store, IntKey key) => store.Get(key) == 1;

    public static void SetFlag(this IPreferenceStore store, IntKey key, bool on) => store.SetInt(key.Name, on ? 1 : 0);

    /// <summary>The stored text; for a key that starts absent, null while it is absent.</summary>
    public static string? Get(this IPreferenceStore store, TextKey key)
    {
        if (key.Default != null) return store.GetString(key.Name, key.Default);
        return store.HasKey(key.Name) ? store.GetString(key.Name) : null;
    }

    public static void Set(this IPreferenceStore store, TextKey key, string value) => store.SetString(key.Name, value);

    public static bool Has(this IPreferenceStore store, TextKey key) => store.HasKey(key.Name);

    public static bool Has(this IPreferenceStore store, IntKey key) => store.HasKey(key.Name);

    /// <summary>
    /// One 0/1 entry per item: items below the family's first index are owned (1) and read no key,
    /// the rest come from their keys (default 0).
    /// </summary>
    public static List<int> LoadOwnership(this IPreferenceStore store, IndexedFamily family, int itemCount)
    {
        var list = new List<int>(itemCount);
        for (int i = 0; i < itemCount; i++)
            list.Add(i < family.FirstIndex ? 1 : store.Get(family.Key(i)));
        return list;
    }

    /// <summary>Marks an item owned. Items that are always owned store nothing; nothing ever stores 0.</summary>
    public static void Grant(this IPreferenceStore store, IndexedFamily family, int index)
    {
        if (index < family.FirstIndex) return;
        store.Set(family.Key(index), 1);
    }
}
