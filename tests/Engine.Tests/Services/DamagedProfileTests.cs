/*
 * Checks how the preference store opens a profile file that is broken, foreign, empty, or holds
 * one unreadable row. The tests write the file first, with the store itself, raw SQL or plain
 * bytes, then open it and look at the store's flags, its log and what is left on disk. Three
 * outcomes are told apart: the whole file is set aside and a fresh one started, a single row is
 * set aside while the rest stays, or the file is left alone and the store works without
 * persisting. Most tests then open the path again to show that the result lasts and is not
 * reported twice.
 */
using Microsoft.Data.Sqlite;
using ShellDash.Engine.Services;

namespace ShellDash.Engine.Tests.Services;

public class DamagedProfileTests
{
    public enum Damage { NotADatabase, BadMagic, BadPageSize, Truncated, ScribbledPage }

    /// <summary>
    /// Writes 400 filler texts of 40 characters plus crown, 401 keys in all, so the data spreads
    /// over several pages and damage past the first page hits real content. The store is closed on
    /// return, so callers can safely rewrite the file's bytes.
    /// </summary>
    static void MakeProfile(string path)
    {
        using var store = SqlitePreferenceStore.Open(path, null);
        for (int i = 0; i < 400; i++) store.SetString("filler" + i, new string((char)('a' + i % 26), 40));
        store.SetInt("crown", 12);
    }

    static void Raw(string path, string sql)
    {
        // Without pooling, disposing the connection really closes the file, so no idle handle is
        // left when the store opens it next.
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    static void Apply(Damage damage, string path)
    {
        // This case needs no real profile, so it returns before one is made.
        if (damage == Damage.NotADatabase) { File.WriteAllText(path, "crown=12\nname=username\n"); return; }
        MakeProfile(path);
        var bytes = File.ReadAllBytes(path);
        switch (damage)
        {
            // An SQLite file begins with a fixed 16-byte text; changing two of its bytes makes the
            // header unrecognisable.
            case Damage.BadMagic: bytes[0] = (byte)'X'; bytes[5] = 0; break;
            // Bytes 16 and 17 hold the page size, high byte first. 0x1234 is 4660, which is not a
            // power of two and so not a legal size.
            case Damage.BadPageSize: bytes[16] = 0x12; bytes[17] = 0x34; break;
            case Damage.Truncated: bytes = bytes[..(bytes.Length / 2)]; break;
            case Damage.ScribbledPage:
                // Reads the page size from the header, so 0x10 0x00 gives 4096. The loop then
                // overwrites the second and third pages and leaves the first, with its valid
                // header, intact: the damage only shows once the store reads past the header.
                int pageSize = (bytes[16] << 8) | bytes[17];
                for (int i = pageSize; i < 3 * pageSize && i < bytes.Length; i++) bytes[i] = 0xA5;
                break;
        }
        File.WriteAllBytes(path, bytes);
    }

    [Theory]
    [InlineData(Damage.NotADatabase)]
    [InlineData(Damage.BadMagic)]
    [InlineData(Damage.BadPageSize)]
    [InlineData(Damage.Truncated)]
    [InlineData(Damage.ScribbledPage)]
    public void ADamagedFileIsSetAsideAndAFreshProfileStartsOnDefaults(Damage damage)
    {
        using var dir = new TempFolder();
        string path = dir.File(SqlitePreferenceStore.FileName);
        Apply(damage, path);
        // Taken before the store touches the file, so the set-aside copy can be compared byte for
        // byte.
        var damagedBytes = File.ReadAllBytes(path);
        using var log = new DevLog();

        // The block closes the store before the path is opened again below; one still open would
        // hold the profile's lock.
        using (var store = SqlitePreferenceStore.Open(path, log))
        {
            Assert.True(store.IsPersistent);
            Assert.False(store.HasKey("crown"));
            Assert.Equal(0, store.GetInt("crown", 0));
            Assert.NotNull(store.SetAsidePath);
            Assert.Equal(damagedBytes, File.ReadAllBytes(store.SetAsidePath!));
            var line = Assert.Single(log.Lines, l => l.Contains("is damaged"));
            Assert.Contains(store.SetAsidePath!, line);
            store.SetInt("crown", 3);
        }

        using var again = SqlitePreferenceStore.Open(path, log);
        Assert.Null(again.SetAsidePath);
        Assert.Equal(3, again.GetInt("crown", 0));
        // Both opens share this log, so a single matching line shows that the second open found
        // nothing damaged.
        Assert.Single(log.Lines, l => l.Contains("is damaged"));
    }

    [Fact]
    public void ASecondDamageKeepsTheFirstSetAsideFile()
    {
        using var dir = new TempFolder();
        string path = dir.File(SqlitePreferenceStore.FileName);
        File.WriteAllText(path, "first");
        string first, second;
        using (var s = SqlitePreferenceStore.Open(path, null)) first = s.SetAsidePath!;
        File.WriteAllText(path, "second");
        // The first set-aside file still exists here, so the store has to pick a different name
        // rather than overwrite it.
        using (var s = SqlitePreferenceStore.Open(path, null)) second = s.SetAsidePath!;
        Assert.NotEqual(first, second);
        Assert.Equal("first", File.ReadAllText(first));
        Assert.Equal("second", File.ReadAllText(second));
    }

    [Fact]
    public void AnUnusableButUndamagedDatabaseIsLeftInPlace()
    {
        using var dir = new TempFolder();
        string path = dir.File(SqlitePreferenceStore.FileName);
        // Somebody else's valid database under our name: not ours to move or overwrite.
        Raw(path, "CREATE TABLE prefs (something_else TEXT)");
        var before = File.ReadAllBytes(path);
        using var log = new DevLog();
        using (var store = SqlitePreferenceStore.Open(path, log))
        {
            Assert.False(store.IsPersistent);
            Assert.Null(store.SetAsidePath);
            // A store that does not persist still keeps values in memory for its own lifetime, so
            // play can go on.
            store.SetInt("crown", 2);
            Assert.Equal(2, store.GetInt("crown", 0));
        }
        Assert.Contains(log.Lines, l => l.Contains("cannot open"));
        Assert.Equal(before, File.ReadAllBytes(path));
        // Nothing was copied or moved aside; only the lock file sits beside it.
        Assert.Equal([path, path + ProfileLock.Suffix], Directory.GetFiles(dir.Path).Order());
    }

    // One row that cannot be read as its kind: the other keys must survive it.
    [Theory]
    [InlineData("UPDATE prefs SET int_value = 'lots' WHERE key = 'crown'", "the text 'lots' where an integer belongs")]
    [InlineData("UPDATE prefs SET int_value = 9999999999 WHERE key = 'crown'", "9999999999, outside 32 bits")]
    [InlineData("UPDATE prefs SET int_value = -2147483649 WHERE key = 'crown'", "-2147483649, outside 32 bits")]
    [InlineData("UPDATE prefs SET int_value = 2.5 WHERE key = 'crown'", "the real number 2.5 where an integer belongs")]
    [InlineData("UPDATE prefs SET int_value = NULL WHERE key = 'crown'", "no value where an integer belongs")]
    [InlineData("UPDATE prefs SET int_value = x'00ff' WHERE key = 'crown'", "a blob where an integer belongs")]
    [InlineData("UPDATE prefs SET kind = 7 WHERE key = 'crown'", "unknown kind 7")]
    [InlineData("UPDATE prefs SET kind = 'int' WHERE key = 'crown'", "its kind is the text 'int'")]
    [InlineData("UPDATE prefs SET kind = 1, text_value = NULL WHERE key = 'crown'", "no value where a text belongs")]
    public void ABadRowIsSetAsideAloneAndTheOtherKeysStay(string damage, string reason)
    {
        // Each case breaks only the crown row with one SQL statement. SQLite lets a column hold a
        // value of another type, which is how a text, a real or a blob gets into int_value; the
        // two large numbers lie just or far outside the 32-bit range.
        using var dir = new TempFolder();
        string path = dir.File(SqlitePreferenceStore.FileName);
        MakeProfile(path);
        Raw(path, damage);
        using var log = new DevLog();

        using (var store = SqlitePreferenceStore.Open(path, log))
        {
            Assert.True(store.IsPersistent);
            Assert.Null(store.SetAsidePath);
            Assert.Equal(["crown"], store.SetAsideKeys);
            Assert.False(store.HasKey("crown"));
            // The default is -1, which no test stores under crown, so a leftover value cannot pass
            // for it.
            Assert.Equal(-1, store.GetInt("crown", -1));
            Assert.Equal(new string('a', 40), store.GetString("filler0", ""));
            // 399 % 26 is 9, so the last filler is forty times 'j'. Checking the first and last
            // filler shows that rows on both ends were kept.
            Assert.Equal(new string((char)('a' + 399 % 26), 40), store.GetString("filler399", ""));
            var line = Assert.Single(log.Lines, l => l.Contains("could not be read"));
            Assert.Contains("'crown'", line);
            Assert.Contains(reason, line);
            Assert.Single(store.Notices);
            // The key must be usable again after its bad row is moved away; the reopen below
            // expects this 4.
            store.SetInt("crown", 4);
        }

        // The bad value is kept in its own table, and read no more.
        using (var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString()))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "SELECT key, reason FROM prefs_set_aside";
            using var r = cmd.ExecuteReader();
            Assert.True(r.Read());
            Assert.Equal("crown", r.GetString(0));
            Assert.Contains(reason, r.GetString(1));
            // A second row would mean that another key was set aside too, or crown twice.
            Assert.False(r.Read());
        }
        using var again = SqlitePreferenceStore.Open(path, log);
        Assert.Empty(again.SetAsideKeys);
        Assert.Equal(4, again.GetInt("crown", -1));
        // 400 fillers plus the rewritten crown: nothing else was lost on the way.
        Assert.Equal(401, CountKeys(again));
        Assert.Single(log.Lines, l => l.Contains("could not be read"));
    }

    /// <summary>
    /// Asks for each expected key by name, so an extra key in the store would not be noticed here.
    /// </summary>
    static int CountKeys(SqlitePreferenceStore store) =>
        Enumerable.Range(0, 400).Count(i => store.HasKey("filler" + i)) + (store.HasKey("crown") ? 1 : 0);

    [Fact]
    public void AnEmptyFileStartsAFreshProfileAndSaysSo()
    {
        using var dir = new TempFolder();
        string path = dir.File(SqlitePreferenceStore.FileName);
        File.WriteAllBytes(path, []);
        using var log = new DevLog();
        using (var store = SqlitePreferenceStore.Open(path, log))
        {
            Assert.True(store.IsPersistent);
            Assert.Null(store.SetAsidePath);
            // SQLite accepts a zero-length file as a new database, so without this notice a
            // profile emptied by accident would look like a first start.
            Assert.Contains("was an empty file", Assert.Single(store.Notices));
            Assert.Single(log.Lines, l => l.StartsWith("WARNING: profile: ") && l.Contains(path) && l.Contains("was an empty file"));
            store.SetInt("crown", 2);
        }
        using var again = SqlitePreferenceStore.Open(path, log);
        // The first store wrote a key, so the file is no longer empty and the notice must not come
        // back.
        Assert.Empty(again.Notices);
        Assert.Equal(2, again.GetInt("crown", 0));
    }
}
