/*
 * Checks the names, defaults and ownership rules of the keys a player profile is stored under,
 * against a real SQLite store in a temporary folder. xUnit builds a new instance for each test
 * case, so every case starts from an empty store and Dispose removes its folder. The hand-written
 * tables feed the per-key tests, and a count test fails if a listed key is missing from them. The
 * last test closes the store and opens the folder again to see what was kept.
 */
using ShellDash.Engine.Services;
using ShellDash.Game.Profile;

namespace ShellDash.Game.Tests.Profile;

public sealed class ProfileKeysTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "shelldash-profile-" + Guid.NewGuid().ToString("N"));
    readonly SqlitePreferenceStore store;

    public ProfileKeysTests() { store = SqlitePreferenceStore.OpenInFolder(folder, null); }

    /// <summary>
    /// The store is closed before its folder is deleted, as an open database file can block the
    /// deletion. The reopening test has already disposed the store itself, so a second Dispose must
    /// do no harm.
    /// </summary>
    public void Dispose()
    {
        store.Dispose();
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    // The key table, written out by hand: a renamed key or a changed default shows up here.
    public static TheoryData<string, int> IntDefaults => new()
    {
        { "guide", 0 }, { "sound", 1 }, { "vibrations", 1 }, { "musicvolume", 100 }, { "effectsvolume", 100 }, { "class", 0 }, { "classdownstack", 0 }, { "crown", 0 },
        { "wincount", 0 }, { "deathcount", 0 }, { "jumpcount", 0 }, { "roundcount", 0 }, { "changecolorcount", 0 },
        { "changeitemcount", 0 }, { "changenamecount", 0 }, { "clickrecord", 0 }, { "adcount", 0 },
        { "currentcolor", 0 }, { "currentskin", 0 }, { "currenteffect", 0 }, { "istotalcount", 0 }, { "rvtotalcount", 0 },
        { "facebook", 0 }, { "PREF_TRACKING_ENABLED", 1 }, { "PREF_REFERRER", 0 },
    };

    /// <summary>
    /// A null default means that an absent key reads as null and not as some text.
    /// </summary>
    public static TheoryData<string, string?> TextDefaults => new()
    {
        { "name", "username" }, { "retentionStamp", null }, { "PREF_LAST_ACCESS_DATE", "new" }, { "PREF_IDCU", null },
    };

    [Theory]
    [MemberData(nameof(IntDefaults))]
    public void EveryIntegerKeyReadsItsDefaultOnAFreshProfile(string name, int expected)
    {
        var key = Assert.Single(ProfileKeys.IntKeys, k => k.Name == name);
        Assert.Equal(expected, store.Get(key));
        // On these defaults a flag reads true only for 1: "sound" gives true, while "musicvolume"
        // with its 100 gives false.
        Assert.Equal(expected == 1, store.GetFlag(key));
        // Find tells an absent key from one stored with its default, where Get gives the same
        // number for both. The reads above must not have written the default either.
        Assert.Null(store.Find(key));
        Assert.False(store.HasKey(name));
    }

    [Theory]
    [MemberData(nameof(TextDefaults))]
    public void EveryTextKeyReadsItsDefaultOnAFreshProfile(string name, string? expected)
    {
        var key = Assert.Single(ProfileKeys.TextKeys, k => k.Name == name);
        Assert.Equal(expected, store.Get(key));
        Assert.False(store.Has(key));
    }

    [Fact]
    public void TheTablesAboveCoverEveryKeyTheClassLists()
    {
        Assert.Equal(IntDefaults.Count, ProfileKeys.IntKeys.Count);
        Assert.Equal(TextDefaults.Count, ProfileKeys.TextKeys.Count);
        var all = ProfileKeys.IntKeys.Select(k => k.Name).Concat(ProfileKeys.TextKeys.Select(k => k.Name)).ToList();
        // Integer and text keys share one set of names, so a name may not appear in both lists.
        Assert.Equal(all.Count, all.Distinct().Count());
        // 26 game keys (three of them families), the two volumes beside "sound", and the package's four.
        Assert.Equal(32, all.Count + ProfileKeys.Families.Count);
        // The total above is 25 integer keys, 4 text keys and 3 families. Two of the PREF_ names
        // are integer keys and two are text keys.
        Assert.Equal(4, all.Count(n => n.StartsWith("PREF_", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("getskin", 0, "getskin0")]
    [InlineData("getskin", 7, "getskin7")]
    [InlineData("getcolor", 12, "getcolor12")]
    [InlineData("geteffect", 1, "geteffect1")]
    public void IndexedKeysAreThePrefixAndTheNumber(string prefix, int index, string expected)
    {
        var family = Assert.Single(ProfileKeys.Families, f => f.Prefix == prefix);
        Assert.Equal(expected, family.Key(index).Name);
        // Default 0 means not owned until granted.
        Assert.Equal(0, family.Key(index).Default);
    }

    [Fact]
    public void AFreshWardrobeOwnsColourAndEffectZeroAndNoSkinWithoutTouchingTheirKeys()
    {
        Assert.Equal([0, 0, 0], store.LoadOwnership(ProfileKeys.GetSkin, 3));
        Assert.Equal([1, 0, 0, 0], store.LoadOwnership(ProfileKeys.GetColor, 4));
        Assert.Equal([1, 0], store.LoadOwnership(ProfileKeys.GetEffect, 2));
        // Slot 0 of colours and effects is owned without a stored key, so asking for that key
        // throws. Skins have no such slot: getskin0 is an ordinary key.
        Assert.Throws<ArgumentOutOfRangeException>(() => ProfileKeys.GetColor.Key(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => ProfileKeys.GetEffect.Key(0));

        // Granting the built-in slot must pass quietly, without throwing as Key(0) does and
        // without writing a key.
        store.Grant(ProfileKeys.GetColor, 0);
        store.Grant(ProfileKeys.GetEffect, 0);
        Assert.False(store.HasKey("getcolor0"));
        Assert.False(store.HasKey("geteffect0"));
    }

    [Fact]
    public void GrantsAndCountersAreStoredAndSurviveAReopen()
    {
        store.Grant(ProfileKeys.GetSkin, 0);
        store.Grant(ProfileKeys.GetColor, 3);
        var profile = new PlayerProfile(store, null);
        Assert.Equal(1, profile.AddJump());
        Assert.Equal(2, profile.AddJump());
        store.SetFlag(ProfileKeys.Sound, false);
        store.Set(ProfileKeys.Name, "Kkobuk");
        store.Set(ProfileKeys.Referrer, 1);

        // One process holds a profile at a time: let go of it, as the game does at exit.
        store.Dispose();
        using var again = SqlitePreferenceStore.OpenInFolder(folder, null);
        Assert.Equal([1, 0], again.LoadOwnership(ProfileKeys.GetSkin, 2));
        // Slot 0 is the built-in colour and slot 3 the stored grant.
        Assert.Equal([1, 0, 0, 1], again.LoadOwnership(ProfileKeys.GetColor, 4));
        Assert.Equal(2, again.Get(ProfileKeys.JumpCount));
        // Sound defaults to on, so false can only come from the stored value.
        Assert.False(again.GetFlag(ProfileKeys.Sound));
        Assert.Equal("Kkobuk", again.Get(ProfileKeys.Name));
        Assert.Equal(1, again.Find(ProfileKeys.Referrer));
    }
}
