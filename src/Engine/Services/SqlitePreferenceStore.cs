using Microsoft.Data.Sqlite;

namespace ShellDash.Engine.Services;

/// <summary>
/// The profile on disk: one SQLite row per key, every set committed before it returns. The journal is
/// a write-ahead log synced only at checkpoints: a killed process loses no write that had returned and
/// a power cut can lose the last few but never damage the file, while a write costs the game loop no
/// flush to disk. Checkpoints run on their own thread, asked for at calm moments and after a long run
/// of writes, and once more at close. One process at a time holds the profile (an OS lock beside it, and
/// SQLite's own exclusive lock); another gets defaults that are not kept. A damaged file is moved aside,
/// a bad row is set aside on its own, and the game starts on what is left.
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore, ICheckpointedStore, IDisposable
{
    public const string FileName = "profile.db";
    /// <summary>How long a second game waits for the profile to be let go before playing on defaults.</summary>
    public static readonly TimeSpan DefaultLockWait = TimeSpan.FromSeconds(1);
    // A round's writes are a few hundred; this many without a calm moment gets a checkpoint anyway.
    const int CheckpointAfterWrites = 4096;
    const string NotKept = "playing on defaults, changes will not be kept";

    readonly object gate = new();
    // Numbers sit in boxes kept from one write to the next (a jump raises a counter), texts as they are.
    // Room for every key the game keeps from the start: a first write never grows the table.
    readonly Dictionary<string, PreferenceValue> cache = new(128, StringComparer.Ordinal);
    readonly List<string> notices = new();
    readonly DevLog? log;
    ProfileLock? fileLock;
    SqliteConnection? connection;
    UpsertStatement? upsert;
    ProfileCheckpointer? checkpointer;
    long writes;
    int writesSinceCheckpoint;
    bool disposed;

    SqlitePreferenceStore(string path, DevLog? log)
    {
        FilePath = Path.GetFullPath(path);
        this.log = log;
    }

    public string FilePath { get; }
    /// <summary>Where a damaged file was moved at open, if one was.</summary>
    public string? SetAsidePath { get; private set; }
    /// <summary>Keys whose rows could not be read and were set aside at open.</summary>
    public IReadOnlyList<string> SetAsideKeys { get; private set; } = [];
    /// <summary>False when the file could not be used at all; the game then runs on an unsaved profile.</summary>
    public bool IsPersistent => connection != null;
    /// <summary>Another process holds the profile.</summary>
    public bool InUse { get; private set; }
    /// <summary>Why nothing is kept, when nothing is.</summary>
    public string? Problem { get; private set; }
    /// <summary>What the player should be told about the profile found at open (damage set aside, an empty file).</summary>
    public IReadOnlyList<string> Notices => notices;
    public long WriteCount => Interlocked.Read(ref writes);
    public int CheckpointsRequested => checkpointer?.Requested ?? 0;
    /// <summary>How many of the requests a finished checkpoint has covered.</summary>
    public int CheckpointedRequests => checkpointer?.Served ?? 0;

    /// <summary>Opens (or creates) the profile in a data folder.</summary>
    public static SqlitePreferenceStore OpenInFolder(string folder, DevLog? log, TimeSpan? lockWait = null) =>
        Open(Path.Combine(folder, FileName), log, lockWait);

    public static SqlitePreferenceStore Open(string path, DevLog? log, TimeSpan? lockWait = null)
    {
        var store = new SqlitePreferenceStore(path, log);
        try { store.OpenFile(lockWait ?? DefaultLockWait); }
        catch
        {
            // For example a damaged file that cannot be moved aside: let go of the lock with it.
            store.Dispose();
            throw;
        }
        return store;
    }

    void OpenFile(TimeSpan lockWait)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        switch (ProfileLock.TryTake(FilePath + ProfileLock.Suffix, lockWait, out fileLock, out var lockFailure))
        {
            case ProfileLock.Outcome.InUse:
                InUse = true;
                Refuse($"the profile {FilePath} is in use by another ShellDash");
                return;
            case ProfileLock.Outcome.Failed:
                Refuse($"cannot lock the profile {FilePath} ({lockFailure})");
                return;
        }

        bool wasEmpty = File.Exists(FilePath) && new FileInfo(FilePath).Length == 0;
        try
        {
            Connect();
            if (wasEmpty) Notice($"the profile {FilePath} was an empty file; started a fresh profile on defaults");
            return;
        }
        catch (SqliteException e) when (StoreDamage.IsDamage(e))
        {
            CloseConnection();
            SetAside(e.Message);
        }
        catch (DamagedStoreException e)
        {
            CloseConnection();
            SetAside(e.Message);
        }
        catch (SqliteException e)
        {
            // Not damage (no permission, disk full, somebody else's database): keep the file untouched.
            CloseConnection();
            Refuse($"cannot open {FilePath} ({e.Message})");
            return;
        }

        try { Connect(); }
        catch (SqliteException e)
        {
            CloseConnection();
            cache.Clear();
            Refuse($"cannot create a fresh {FilePath} ({e.Message})");
        }
    }

    void Refuse(string problem)
    {
        Problem = problem;
        fileLock?.Dispose();
        fileLock = null;
        log?.Error($"profile: {problem}; {NotKept}");
    }

    void Notice(string text)
    {
        notices.Add(text);
        log?.Warning("profile: " + text);
    }

    void Connect()
    {
        connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = FilePath, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false }.ToString());
        connection.Open();
        Exec("PRAGMA busy_timeout = 2000");
        // Held from the first read to the close: no other connection, and no shared-memory index or
        // per-commit file locking on the write path.
        Exec("PRAGMA locking_mode = EXCLUSIVE");
        string? check = Scalar("PRAGMA integrity_check") as string;
        if (check != "ok") throw new DamagedStoreException($"integrity check failed: {check}");
        // Read before changing anything, so a file we cannot use is left exactly as it was.
        bool hasTable = Scalar("SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = 'prefs'") is long n && n > 0;
        var bad = hasTable ? ProfileRows.Load(connection, cache) : [];
        Exec("PRAGMA journal_mode = WAL");
        // In WAL mode NORMAL syncs at checkpoints only: a commit survives a killed process, and a power
        // cut loses at most the last commits without damaging the file.
        Exec("PRAGMA synchronous = NORMAL");
        // Checkpoints are ours to run, off the game loop; a write must never turn into one.
        Exec("PRAGMA wal_autocheckpoint = 0");
        Exec("CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, int_value INTEGER, text_value TEXT) WITHOUT ROWID");
        if (bad.Count > 0) SetAsideRows(bad);
        upsert = new UpsertStatement(connection.Handle!);
        checkpointer = new ProfileCheckpointer(CheckpointNow);
    }

    void SetAsideRows(List<ProfileRows.BadRow> bad)
    {
        ProfileRows.SetAside(connection!, bad, DateTime.UtcNow);
        SetAsideKeys = bad.Select(b => b.ShownKey).ToArray();
        foreach (var row in bad)
            Notice($"the key '{row.ShownKey}' in {FilePath} could not be read ({row.Reason}); set it aside in table {ProfileRows.SetAsideTable} and kept the other keys");
    }

    void SetAside(string reason)
    {
        cache.Clear();
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'");
        string target = FilePath + ".damaged-" + stamp;
        for (int n = 2; File.Exists(target); n++) target = FilePath + ".damaged-" + stamp + "-" + n;
        File.Move(FilePath, target);
        // A journal left beside a damaged file belongs to it, not to the fresh one.
        foreach (var suffix in new[] { "-wal", "-shm", "-journal" })
            if (File.Exists(FilePath + suffix)) File.Move(FilePath + suffix, target + suffix);
        SetAsidePath = target;
        notices.Add($"the profile {FilePath} was damaged; it is kept as {target} and a fresh profile started on defaults");
        log?.Error($"profile: {FilePath} is damaged ({reason}); moved it to {target} and started a fresh profile on defaults");
    }

    void Exec(string sql)
    {
        using var cmd = connection!.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    object? Scalar(string sql)
    {
        using var cmd = connection!.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }

    public int GetInt(string key, int defaultValue)
    {
        lock (gate) return cache.TryGetValue(key, out var v) && v.IsNumber ? v.Number : defaultValue;
    }

    public int GetInt(string key) => GetInt(key, 0);

    public string GetString(string key, string defaultValue)
    {
        lock (gate) return cache.TryGetValue(key, out var v) && v.Text is { } s ? s : defaultValue;
    }

    public string GetString(string key) => GetString(key, "");

    public bool HasKey(string key)
    {
        lock (gate) return cache.ContainsKey(key);
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            cache[key] = PreferenceValue.Of(value);
            Write(key, ProfileRows.KindInt, value, null);
        }
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        value ??= "";
        lock (gate)
        {
            cache[key] = PreferenceValue.Of(value);
            Write(key, ProfileRows.KindText, null, value);
        }
    }

    void Write(string key, long kind, int? intValue, string? textValue)
    {
        Interlocked.Increment(ref writes);
        if (upsert == null) return;
        string? failure;
        try { failure = upsert.Run(key, kind, intValue, textValue); }
        catch (Exception e) when (e is InvalidOperationException or ObjectDisposedException) { failure = e.Message; }
        // The game is never told; the value stays in memory for this run.
        if (failure != null) log?.Error($"profile: could not store '{key}' ({failure})");
        if (++writesSinceCheckpoint >= CheckpointAfterWrites) RequestCheckpoint();
    }

    /// <summary>Folds the journal into the main file soon, on the checkpoint thread; returns at once.</summary>
    public void CheckpointSoon()
    {
        lock (gate) RequestCheckpoint();
    }

    bool CheckpointNow()
    {
        lock (gate)
        {
            if (connection == null) return false;
            int rc = SQLitePCL.raw.sqlite3_wal_checkpoint_v2(connection.Handle!, null, SQLitePCL.raw.SQLITE_CHECKPOINT_PASSIVE, out _, out _);
            if (rc == SQLitePCL.raw.SQLITE_OK) return true;
            log?.Warning($"profile: checkpoint failed ({SQLitePCL.raw.sqlite3_errmsg(connection.Handle!).utf8_to_string()}); the journal keeps the changes");
            return false;
        }
    }

    void RequestCheckpoint()
    {
        writesSinceCheckpoint = 0;
        checkpointer?.Request();
    }

    void CloseConnection()
    {
        checkpointer?.Dispose();
        checkpointer = null;
        upsert?.Dispose();
        upsert = null;
        connection?.Dispose();
        connection = null;
    }

    /// <summary>Folds the whole journal into the main file and lets the profile go.</summary>
    public void Dispose()
    {
        ProfileCheckpointer? background;
        lock (gate)
        {
            if (disposed) return;
            disposed = true;
            background = checkpointer;
            checkpointer = null;
        }
        // Outside the gate: a checkpoint under way takes it, and finishes first.
        background?.Dispose();
        lock (gate)
        {
            if (connection != null)
            {
                try { Exec("PRAGMA wal_checkpoint(TRUNCATE)"); }
                catch (SqliteException e) { log?.Warning($"profile: the checkpoint at close failed ({e.Message}); the journal keeps the changes"); }
            }
            CloseConnection();
            fileLock?.Dispose();
            fileLock = null;
        }
    }

    sealed class DamagedStoreException(string message) : Exception(message);
}
