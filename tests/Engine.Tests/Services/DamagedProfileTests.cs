using Microsoft.Data.Sqlite;
using ShellDash.Engine.Services;

namespace ShellDash.Engine.Tests.Services;

public class DamagedProfileTests
{
    public enum Damage { NotADatabase, BadMagic, BadPageSize, Truncated, ScribbledPage, UnknownKind, OutOfRangeInt }

    static void MakeProfile(string path)
    {
        using var store = SqlitePreferenceStore.Open(path, null);
        for (int i = 0; i < 400; i++) store.SetString("filler" + i, new string((char)('a' + i % 26), 40));
        store.SetInt("crown", 12);
    }

    static void Raw(string path, string sql)
    {
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    static void Apply(Damage damage, string path)
    {
        if (damage == Damage.NotADatabase) { File.WriteAllText(path, "crown=12\nname=username\n"); return; }
        MakeProfile(path);
        var bytes = File.ReadAllBytes(path);
        switch (damage)
        {
            case Damage.BadMagic: bytes[0] = (byte)'X'; bytes[5] = 0; break;
            case Damage.BadPageSize: bytes[16] = 0x12; bytes[17] = 0x34; break;
            case Damage.Truncated: bytes = bytes[..(bytes.Length / 2)]; break;
            case Damage.ScribbledPage:
                int pageSize = (bytes[16] << 8) | bytes[17];
                for (int i = pageSize; i < 3 * pageSize && i < bytes.Length; i++) bytes[i] = 0xA5;
                break;
            case Damage.UnknownKind: Raw(path, "UPDATE prefs SET kind = 7 WHERE key = 'crown'"); return;
            case Damage.OutOfRangeInt: Raw(path, "UPDATE prefs SET int_value = 9999999999 WHERE key = 'crown'"); return;
        }
        File.WriteAllBytes(path, bytes);
    }

    [Theory]
    [InlineData(Damage.NotADatabase)]
    [InlineData(Damage.BadMagic)]
    [InlineData(Damage.BadPageSize)]
    [InlineData(Damage.Truncated)]
    [InlineData(Damage.ScribbledPage)]
    [InlineData(Damage.UnknownKind)]
    [InlineData(Damage.OutOfRangeInt)]
    public void ADamagedFileIsSetAsideAndAFreshProfileStartsOnDefaults(Damage damage)
    {
        using var dir = new TempFolder();
        string path = dir.File(SqlitePreferenceStore.FileName);
        Apply(damage, path);
        var damagedBytes = File.ReadAllBytes(path);
        using var log = new DevLog();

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
            store.SetInt("crown", 2);
            Assert.Equal(2, store.GetInt("crown", 0));
        }
        Assert.Contains(log.Lines, l => l.Contains("cannot open"));
        Assert.Equal(before, File.ReadAllBytes(path));
        Assert.Single(Directory.GetFiles(dir.Path));
    }
}
