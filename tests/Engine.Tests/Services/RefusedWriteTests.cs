using Microsoft.Data.Sqlite;
using ShellDash.Engine.Services;
using ShellDash.Engine.Storage;

namespace ShellDash.Engine.Tests.Services;

/// <summary>
/// A disk that refuses the profile's writes mid-run (here: a trigger that fails every write as a full disk
/// does) loses nothing: the values stay readable, wait in memory, and are stored at the next calm moment
/// or at close once the disk takes writes again.
/// </summary>
public class RefusedWriteTests
{
    static SqliteConnection Side(string path)
    {
        var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        c.Open();
        return c;
    }

    static void Exec(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    static void RefuseWrites(SqliteConnection c)
    {
        Exec(c, "CREATE TRIGGER full_insert BEFORE INSERT ON prefs BEGIN SELECT RAISE(FAIL, 'database or disk is full'); END");
        Exec(c, "CREATE TRIGGER full_update BEFORE UPDATE ON prefs BEGIN SELECT RAISE(FAIL, 'database or disk is full'); END");
    }

    static void TakeWrites(SqliteConnection c)
    {
        Exec(c, "DROP TRIGGER full_insert");
        Exec(c, "DROP TRIGGER full_update");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void RefusedWritesWaitInMemoryAndAreStoredAtTheNextCalmMomentOrAtClose(bool calmMoment)
    {
        using var dir = new TempFolder();
        string path = dir.File(SqlitePreferenceStore.FileName);
        using var log = new DevLog();
        var health = new WriteHealth();
        var reported = new List<bool>();
        health.Changed += reported.Add;
        using (var store = SqlitePreferenceStore.Open(path, log, health: health))
        {
            store.SetInt("jumpcount", 1);
            using (var side = Side(path))
            {
                RefuseWrites(side);
                for (int i = 2; i <= 50; i++) store.SetInt("jumpcount", i);
                store.SetString("name", "Kkobuk");
                store.SetInt("class", 3);

                Assert.True(store.WritesFailing);
                Assert.True(health.Failing);
                Assert.Equal(3, store.UnstoredKeys);
                Assert.Equal(50, store.GetInt("jumpcount", 0));
                Assert.Equal("Kkobuk", store.GetString("name", ""));
                // A calm moment while the disk still refuses keeps everything waiting.
                store.CheckpointSoon();
                Assert.True(store.WritesFailing);
                TakeWrites(side);
            }
            if (calmMoment)
            {
                store.CheckpointSoon();
                Assert.False(store.WritesFailing);
                Assert.False(health.Failing);
                Assert.Equal(0, store.UnstoredKeys);
            }
        }
        // One line for the whole spell of refusals, not one per write.
        Assert.Single(log.Lines, l => l.Contains("profile: could not store") && l.Contains("database or disk is full"));
        Assert.Equal(calmMoment ? [true, false] : [true], reported);
        using var again = SqlitePreferenceStore.Open(path, null);
        Assert.Equal((50, "Kkobuk", 3), (again.GetInt("jumpcount", 0), again.GetString("name", ""), again.GetInt("class", 0)));
    }

    [Fact]
    public void AWriteThatSucceedsAgainClearsOnlyItsOwnKey()
    {
        using var dir = new TempFolder();
        string path = dir.File(SqlitePreferenceStore.FileName);
        using var store = SqlitePreferenceStore.Open(path, null);
        store.SetInt("crown", 1);
        using var side = Side(path);
        Exec(side, "CREATE TRIGGER no_class BEFORE INSERT ON prefs WHEN NEW.key = 'class' BEGIN SELECT RAISE(FAIL, 'disk I/O error'); END");
        store.SetInt("class", 4);
        store.SetInt("crown", 2);
        Assert.True(store.WritesFailing);
        Assert.Equal(1, store.UnstoredKeys);
        Exec(side, "DROP TRIGGER no_class");
        store.SetInt("class", 5);
        Assert.False(store.WritesFailing);
        Assert.Equal(0, store.UnstoredKeys);
    }

    // A key holds one kind; a row of the other kind found in the file (an edited profile) is kept aside,
    // with why, before the game's own write replaces it.
    [Theory]
    [InlineData("crown", "INSERT INTO prefs VALUES ('crown', 1, NULL, 'lots')", "text_value", "lots", "it held a text where an integer was written")]
    [InlineData("name", "INSERT INTO prefs VALUES ('name', 0, 42, NULL)", "int_value", "42", "it held an integer where a text was written")]
    public void ARowOfTheOtherKindIsSetAsideBeforeAWriteReplacesIt(string key, string plant, string column, string planted, string reason)
    {
        using var dir = new TempFolder();
        string path = dir.File(SqlitePreferenceStore.FileName);
        using (var store = SqlitePreferenceStore.Open(path, null)) store.SetInt("wincount", 2);
        using (var side = Side(path)) Exec(side, plant);
        using var log = new DevLog();
        using (var store = SqlitePreferenceStore.Open(path, log))
        {
            if (key == "crown")
            {
                Assert.Equal(0, store.GetInt("crown", 0));
                store.SetInt("crown", 3);
            }
            else store.SetString("name", "Kkobuk");
        }
        Assert.Single(log.Lines, l => l.Contains($"the key '{key}' {reason}"));
        using (var again = SqlitePreferenceStore.Open(path, null))
        {
            if (key == "crown") Assert.Equal(3, again.GetInt("crown", 0));
            else Assert.Equal("Kkobuk", again.GetString("name", ""));
            Assert.Equal(2, again.GetInt("wincount", 0));
        }
        using var check = Side(path);
        using var cmd = check.CreateCommand();
        cmd.CommandText = $"SELECT key, CAST({column} AS TEXT), reason FROM prefs_set_aside";
        using var r = cmd.ExecuteReader();
        Assert.True(r.Read());
        Assert.Equal((key, planted, reason), (r.GetString(0), r.GetString(1), r.GetString(2)));
        Assert.False(r.Read());
    }

    // A round's writes are a few hundred; a run of 4096 with no calm moment asks for a checkpoint itself.
    [Theory]
    [InlineData(4095, 0)]
    [InlineData(4096, 1)]
    [InlineData(8191, 1)]
    [InlineData(8192, 2)]
    public void ALongRunOfWritesWithNoCalmMomentAsksForACheckpoint(int writes, int checkpoints)
    {
        using var dir = new TempFolder();
        using var store = SqlitePreferenceStore.OpenInFolder(dir.Path, null);
        for (int i = 0; i < writes; i++) store.SetInt("jumpcount", i);
        Assert.Equal(checkpoints, store.CheckpointsRequested);
        // A calm moment starts the count again.
        store.CheckpointSoon();
        for (int i = 0; i < 4095; i++) store.SetInt("jumpcount", i);
        Assert.Equal(checkpoints + 1, store.CheckpointsRequested);
    }
}
