/*
 * Runs the SQLite preference store on real files in temp folders: values across a reopen,
 * defaults, mismatched kinds, allocation, sole use of a profile, and checkpoints. Persistence
 * tests dispose one store before opening the next on the same folder, because a store opened while
 * another holds the profile plays on defaults and keeps nothing. The in-memory store is held to
 * the same number-writing rules through IPreferenceStore. The last tests check which folder a
 * Runtime and UserDataFolder use.
 */
using ShellDash.Engine.Hosting;
using ShellDash.Engine.Services;

namespace ShellDash.Engine.Tests.Services;

public class SqlitePreferenceStoreTests
{
    /// <summary>
    /// The rows cover both ends of int, and a key made of SQL that must be stored as plain data.
    /// None of the values is -1, so a lost key cannot pass for a stored one.
    /// </summary>
    [Theory]
    [InlineData("crown", 0)]
    [InlineData("class", 20)]
    [InlineData("min", int.MinValue)]
    [InlineData("max", int.MaxValue)]
    [InlineData("getcolor12", 1)]
    [InlineData("x'); DROP TABLE prefs; --", 7)]
    public void IntegersSurviveAReopen(string key, int value)
    {
        using var dir = new TempFolder();
        // The store has to be disposed before the reopen, or the second one would find the profile
        // in use and read defaults.
        using (var store = SqlitePreferenceStore.OpenInFolder(dir.Path, null)) store.SetInt(key, value);
        using var again = SqlitePreferenceStore.OpenInFolder(dir.Path, null);
        Assert.True(again.HasKey(key));
        Assert.Equal(value, again.GetInt(key, -1));
        Assert.Equal(value, again.GetInt(key));
    }

    /// <summary>
    /// An empty text is a value, not an absence: it must come back as "" and not as "default". A
    /// text that looks like a number must stay a text.
    /// </summary>
    [Theory]
    [InlineData("name", "username")]
    [InlineData("name", "")]
    [InlineData("name", "거북이 🐢 \"quoted\" 'single'")]
    [InlineData("PREF_LAST_ACCESS_DATE", "12/22/2026")]
    [InlineData("retentionStamp", "-8584457539200000000")]
    public void TextsSurviveAReopen(string key, string value)
    {
        using var dir = new TempFolder();
        using (var store = SqlitePreferenceStore.OpenInFolder(dir.Path, null)) store.SetString(key, value);
        using var again = SqlitePreferenceStore.OpenInFolder(dir.Path, null);
        Assert.True(again.HasKey(key));
        Assert.Equal(value, again.GetString(key, "default"));
        Assert.Equal(value, again.GetString(key));
    }

    [Fact]
    public void AbsentKeysReadTheirDefaultsAndAreNotWrittenBack()
    {
        using var dir = new TempFolder();
        using (var store = SqlitePreferenceStore.OpenInFolder(dir.Path, null))
        {
            Assert.False(store.HasKey("sound"));
            Assert.Equal(1, store.GetInt("sound", 1));
            Assert.Equal(0, store.GetInt("sound"));
            Assert.Equal("username", store.GetString("name", "username"));
            Assert.Equal("", store.GetString("name"));
            // Both reads above returned the default they were given, 1 and 0, without creating the
            // key.
            Assert.False(store.HasKey("sound"));
        }
        // A reopen shows that the defaults were not written to disk either.
        using var again = SqlitePreferenceStore.OpenInFolder(dir.Path, null);
        Assert.False(again.HasKey("sound"));
        Assert.False(again.HasKey("name"));
    }

    [Fact]
    public void ReadingAKeyAsTheOtherTypeGivesTheDefault()
    {
        using var dir = new TempFolder();
        using (var store = SqlitePreferenceStore.OpenInFolder(dir.Path, null))
        {
            store.SetInt("crown", 5);
            store.SetString("name", "42");
        }
        using var again = SqlitePreferenceStore.OpenInFolder(dir.Path, null);
        // Nothing is converted between kinds: 5 is not read as "5", nor the text "42" as 42.
        Assert.Equal("none", again.GetString("crown", "none"));
        Assert.Equal("", again.GetString("crown"));
        Assert.Equal(-1, again.GetInt("name", -1));
        Assert.Equal(0, again.GetInt("name"));
        // The values themselves are untouched by the mismatched reads.
        Assert.Equal(5, again.GetInt("crown", -1));
        Assert.Equal("42", again.GetString("name", ""));
    }

    [Fact]
    public void TheLastWriteOfAKeyWinsAcrossAReopen()
    {
        using var dir = new TempFolder();
        using (var store = SqlitePreferenceStore.OpenInFolder(dir.Path, null))
        {
            for (int i = 1; i <= 50; i++) store.SetInt("jumpcount", i);
            // One key holds one kind at a time, so the text replaces the integer and GetInt below
            // falls back to -1.
            store.SetInt("PREF_REFERRER", 3);
            store.SetString("PREF_REFERRER", "replaced");
        }
        using var again = SqlitePreferenceStore.OpenInFolder(dir.Path, null);
        Assert.Equal(50, again.GetInt("jumpcount", 0));
        Assert.Equal("replaced", again.GetString("PREF_REFERRER", ""));
        Assert.Equal(-1, again.GetInt("PREF_REFERRER", -1));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void NumbersWrittenTheFirstTimeOrAgainAllocateNothingAndSwitchKindsCleanly(bool onDisk)
    {
        using var dir = new TempFolder();
        using var sqlite = onDisk ? SqlitePreferenceStore.OpenInFolder(dir.Path, null) : null;
        // In the memory case sqlite is null, which the using accepts, and both stores then go
        // through the same checks.
        IPreferenceStore store = (IPreferenceStore?)sqlite ?? new MemoryPreferenceStore();
        var keys = Enumerable.Range(0, 120).Select(i => $"counter{i}").ToArray();
        // The first call inserts and the second overwrites, so one-time setup on both paths
        // happens before anything is measured.
        store.SetInt("warm", 1);
        store.SetInt("warm", 2);

        // Best of three rounds of fresh keys: a write that allocates does so in every round, while a
        // one-off of the runtime's own (a method compiled again under load) falls in one at most.
        long least = long.MaxValue;
        for (int round = 0; round < 3; round++)
        {
            // Counts this thread only, so work on other threads does not disturb the result. The
            // key strings were built earlier for the same reason.
            long before = GC.GetAllocatedBytesForCurrentThread();
            // Rounds take keys 0 to 39, 40 to 79 and 80 to 119, so the first SetInt of each key is
            // always a new entry and the second an overwrite.
            for (int i = round * 40; i < round * 40 + 40; i++)
            {
                store.SetInt(keys[i], 1);
                store.SetInt(keys[i], 2);
            }
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
        Assert.All(keys, key => Assert.Equal(2, store.GetInt(key, -1)));

        // Takes counter0 from number to text and back; after each switch the old kind must read as
        // its default.
        store.SetString("counter0", "text now");
        Assert.Equal(-1, store.GetInt("counter0", -1));
        Assert.Equal("text now", store.GetString("counter0", ""));
        store.SetInt("counter0", 9);
        Assert.Equal(9, store.GetInt("counter0", -1));
        Assert.Equal("none", store.GetString("counter0", "none"));
    }

    [Fact]
    public void ASecondStoreOnOneProfileGetsDefaultsAndKeepsNothing()
    {
        using var dir = new TempFolder();
        var first = SqlitePreferenceStore.OpenInFolder(dir.Path, null);
        first.SetInt("jumpcount", 17);
        using var log = new DevLog();
        // The first store is still open, and a zero wait makes the second give up at once instead
        // of waiting for it.
        using (var second = SqlitePreferenceStore.OpenInFolder(dir.Path, log, lockWait: TimeSpan.Zero))
        {
            Assert.False(second.IsPersistent);
            Assert.True(second.InUse);
            Assert.Equal(0, second.GetInt("jumpcount", 0));
            // The second store's write reads back as 8 while it is open but must not reach the
            // file: the third store finds 18, the first one's last value.
            second.SetInt("jumpcount", 8);
            Assert.Equal(8, second.GetInt("jumpcount", 0));
            Assert.Single(log.Lines, l => l.Contains("is in use by another ShellDash") && l.Contains("playing on defaults"));
        }
        first.SetInt("jumpcount", 18);
        first.Dispose();
        using var third = SqlitePreferenceStore.OpenInFolder(dir.Path, null, lockWait: TimeSpan.Zero);
        Assert.True(third.IsPersistent);
        Assert.Equal(18, third.GetInt("jumpcount", 0));
    }

    [Fact]
    public void ASecondStoreWaitsForTheFirstToLetGo()
    {
        using var dir = new TempFolder();
        var first = SqlitePreferenceStore.OpenInFolder(dir.Path, null);
        first.SetInt("crown", 5);
        var closing = Task.Run(() => { Thread.Sleep(100); first.Dispose(); });
        // The first store lets go after about 100 ms. The 30 seconds are only an upper bound, and
        // a second store that did not wait would fail the IsPersistent check.
        using var second = SqlitePreferenceStore.OpenInFolder(dir.Path, null, lockWait: TimeSpan.FromSeconds(30));
        closing.Wait();
        Assert.True(second.IsPersistent);
        Assert.Equal(5, second.GetInt("crown", 0));
    }

    [Fact]
    public void ACheckpointLeavesTheMainFileComplete()
    {
        using var dir = new TempFolder();
        using var copy = new TempFolder();
        using (var store = SqlitePreferenceStore.OpenInFolder(dir.Path, null))
        {
            for (int i = 1; i <= 40; i++) store.SetInt("jumpcount", i);
            store.SetString("name", "Kkobuk");
            store.CheckpointSoon();
            // CheckpointSoon only asks, so the copy has to wait until the request has been carried
            // out. The store is still open, so closing cannot be what completed the main file.
            Assert.True(SpinWait.SpinUntil(() => store.CheckpointedRequests >= 1, TimeSpan.FromSeconds(30)));
            // The main file alone, as a backup that missed the journal would hold it.
            File.Copy(Path.Combine(dir.Path, SqlitePreferenceStore.FileName), copy.File(SqlitePreferenceStore.FileName));
            // The 41 writes asked for no checkpoint themselves; the one counted is the explicit
            // request.
            Assert.Equal(1, store.CheckpointsRequested);
        }
        using var fromCopy = SqlitePreferenceStore.OpenInFolder(copy.Path, null);
        Assert.Equal(40, fromCopy.GetInt("jumpcount", 0));
        Assert.Equal("Kkobuk", fromCopy.GetString("name", ""));
    }

    [Fact]
    public void ClosingFoldsTheJournalInAndWritesAreCounted()
    {
        using var dir = new TempFolder();
        string db = Path.Combine(dir.Path, SqlitePreferenceStore.FileName);
        using (var store = SqlitePreferenceStore.OpenInFolder(dir.Path, null))
        {
            for (int i = 1; i <= 25; i++) store.SetInt("jumpcount", i);
            store.SetString("name", "x");
            // Each write counts, even to the same key: 25 numbers and one text make 26.
            Assert.Equal(26, store.WriteCount);
            Assert.True(new FileInfo(db + "-wal").Length > 0);
        }
        // While the store was open the writes sat in the -wal file. After closing, either a
        // missing or an empty one shows that they were folded in.
        Assert.True(!File.Exists(db + "-wal") || new FileInfo(db + "-wal").Length == 0);
        var memory = new MemoryPreferenceStore();
        memory.SetInt("a", 1);
        memory.SetString("b", "");
        Assert.Equal(2, memory.WriteCount);
    }

    [Fact]
    public void ARuntimeWithADataFolderKeepsItsProfileThere()
    {
        using var dir = new TempFolder();
        // Disposing the runtime must also close its store, or the second runtime would find the
        // profile in use and read 0.
        using (var rt = new Runtime(new RuntimeOptions { Seed = 1, DataFolder = dir.Path }))
        {
            Assert.IsType<SqlitePreferenceStore>(rt.Prefs);
            rt.Prefs.SetInt("crown", 4);
        }
        Assert.True(File.Exists(Path.Combine(dir.Path, SqlitePreferenceStore.FileName)));
        using var again = new Runtime(new RuntimeOptions { Seed = 1, DataFolder = dir.Path });
        Assert.Equal(4, again.Prefs.GetInt("crown", 0));
    }

    /// <summary>
    /// A given folder wins and is used as it stands, while an XDG folder gets "shelldash" appended.
    /// A relative XDG path is treated like an unset one.
    /// </summary>
    [Theory]
    [InlineData("/tmp/given", "/xdg", "/tmp/given")]
    [InlineData(null, "/xdg", "/xdg/shelldash")]
    [InlineData(null, "relative/ignored", "HOME/.local/share/shelldash")]
    [InlineData(null, null, "HOME/.local/share/shelldash")]
    public void TheDataFolderFollowsTheOverrideThenXdg(string? given, string? xdg, string expected)
    {
        // The variable belongs to the whole process, so the old value is put back even when the
        // assertion fails. Setting null removes it, which is what the last row needs.
        var before = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            // HOME in the expected text is a marker, replaced by the real profile folder of
            // whoever runs the test.
            Assert.Equal(expected.Replace("HOME", home), UserDataFolder.Resolve(given));
        }
        finally { Environment.SetEnvironmentVariable("XDG_DATA_HOME", before); }
    }
}
