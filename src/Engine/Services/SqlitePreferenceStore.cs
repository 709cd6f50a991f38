using ShellDash.Engine.Storage;

namespace ShellDash.Engine.Services;

/// <summary>
/// The profile on disk: one SQLite row per key, every set committed before it returns. The journal is
/// a write-ahead log synced only at checkpoints: a killed process loses no write that had returned and
/// a power cut can lose the last few but never damage the file, while a write costs the game loop no
/// flush to disk. Checkpoints run on a connection and a thread of their own, asked for at calm moments
/// and after a long run of writes, so a write never waits for one; the last runs at close. One process
/// at a time holds the profile (an OS lock beside it); another gets defaults that are not kept. A damaged
/// file is moved aside, a bad row is set aside on its own, and the game starts on what is left. A write
/// the disk refuses (a full disk) keeps its value in memory and is written again at the next calm moment
/// and at close.
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore, ICheckpointedStore, IDisposable
{
    public const string FileName = "profile.db";
    /// <summary>How long a second game waits for the profile to be let go before playing on defaults.</summary>
    public static readonly TimeSpan DefaultLockWait = TimeSpan.FromSeconds(1);
    /// <summary>The name this store reports its write failures under.</summary>
    public const string WriterName = "profile";
    // A round's writes are a few hundred; this many without a calm moment gets a checkpoint anyway.
    const int CheckpointAfterWrites = 4096;
    const string NotKept = "playing on defaults, changes will not be kept";

    readonly object gate = new();
    // Room for every key the game keeps from the start: a first write never grows the table.
    readonly Dictionary<string, PreferenceValue> cache = new(128, StringComparer.Ordinal);
    // Keys whose last write the disk refused: their values wait in the cache for the next try.
    readonly HashSet<string> unstored = new(128, StringComparer.Ordinal);
    readonly List<string> notices = new();
    readonly DevLog? log;
    readonly WriteHealth? health;
    ProfileLock? fileLock;
    KeptDatabase? db;
    ProfileUpsert? upsert;
    ProfileCheckpointer? checkpointer;
    long writes;
    int writesSinceCheckpoint;
    bool failing, disposed;

    SqlitePreferenceStore(string path, DevLog? log, WriteHealth? health)
    {
        FilePath = Path.GetFullPath(path);
        this.log = log;
        this.health = health;
    }

    public string FilePath { get; }
    /// <summary>Where a damaged file was moved at open, if one was.</summary>
    public string? SetAsidePath { get; private set; }
    /// <summary>Keys whose rows could not be read and were set aside at open.</summary>
    public IReadOnlyList<string> SetAsideKeys { get; private set; } = [];
    /// <summary>False when the file could not be used at all; the game then runs on an unsaved profile.</summary>
    public bool IsPersistent => db != null;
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
    /// <summary>True while some value of this run is held in memory only, because the disk refused its write.</summary>
    public bool WritesFailing
    {
        get { lock (gate) return failing; }
    }
    /// <summary>Keys held in memory only, waiting for the next try.</summary>
    public int UnstoredKeys
    {
        get { lock (gate) return unstored.Count; }
    }

    /// <summary>Opens (or creates) the profile in a data folder.</summary>
    public static SqlitePreferenceStore OpenInFolder(string folder, DevLog? log, TimeSpan? lockWait = null, WriteHealth? health = null) =>
        Open(Path.Combine(folder, FileName), log, lockWait, health);

    public static SqlitePreferenceStore Open(string path, DevLog? log, TimeSpan? lockWait = null, WriteHealth? health = null)
    {
        var store = new SqlitePreferenceStore(path, log, health);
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
        catch (StorageException e) when (e.IsDamage)
        {
            CloseConnection();
            SetAside(e.Message);
        }
        catch (StorageException e)
        {
            // Not damage (no permission, disk full, somebody else's database): keep the file untouched.
            CloseConnection();
            Refuse($"cannot open {FilePath} ({e.Message})");
            return;
        }

        try { Connect(); }
        catch (StorageException e)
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
        db = KeptDatabase.Open(FilePath, fullCheck: true);
        // Read before changing anything, so a file we cannot use is left exactly as it was.
        bool hasTable = db.Scalar("SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = 'prefs'") is long n && n > 0;
        var bad = hasTable ? ProfileRows.Load(db, cache) : [];
        db.UseWriteAheadLog(manualCheckpoints: true);
        db.Execute("CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, int_value INTEGER, text_value TEXT) WITHOUT ROWID");
        if (bad.Count > 0) SetAsideRows(bad);
        upsert = new ProfileUpsert(db);
        checkpointer = new ProfileCheckpointer(FilePath, log);
    }

    void SetAsideRows(List<ProfileRows.BadRow> bad)
    {
        ProfileRows.SetAside(db!, bad, DateTime.UtcNow);
        SetAsideKeys = bad.Select(b => b.ShownKey).ToArray();
        foreach (var row in bad)
            Notice($"the key '{row.ShownKey}' in {FilePath} could not be read ({row.Reason}); set it aside in table {ProfileRows.SetAsideTable} and kept the other keys");
    }

    void SetAside(string reason)
    {
        cache.Clear();
        string target = KeptDatabase.SetAside(FilePath, DateTime.UtcNow);
        SetAsidePath = target;
        notices.Add($"the profile {FilePath} was damaged; it is kept as {target} and a fresh profile started on defaults");
        log?.Error($"profile: {FilePath} is damaged ({reason}); moved it to {target} and started a fresh profile on defaults");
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
        Set(key, PreferenceValue.Of(value));
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Set(key, PreferenceValue.Of(value ?? ""));
    }

    void Set(string key, PreferenceValue value)
    {
        bool? changed;
        lock (gate)
        {
            if (cache.TryGetValue(key, out var old) && old.IsNumber != value.IsNumber) SetAsideOtherKind(key, old, value);
            cache[key] = value;
            changed = Write(key, value);
        }
        if (changed is { } now) health?.Report(WriterName, now);
    }

    // A key is kept as one kind; a row of the other kind (an edited file) is kept aside, not overwritten.
    void SetAsideOtherKind(string key, PreferenceValue old, PreferenceValue value)
    {
        if (db == null || unstored.Contains(key)) return;
        string reason = old.IsNumber ? "it held an integer where a text was written" : "it held a text where an integer was written";
        try
        {
            ProfileRows.SetAsideBeforeReplacing(db, key, reason, DateTime.UtcNow);
            log?.Warning($"profile: the key '{key}' {reason}; set the old row aside in table {ProfileRows.SetAsideTable}");
        }
        catch (StorageException e) { log?.Error($"profile: could not set aside the key '{key}' ({e.Message})"); }
    }

    // Returns the new failing state when it changed.
    bool? Write(string key, PreferenceValue value)
    {
        Interlocked.Increment(ref writes);
        if (upsert == null) return null;
        string? failure;
        try { failure = upsert.Run(key, value); }
        catch (Exception e) when (e is StorageException or ObjectDisposedException) { failure = e.Message; }
        if (++writesSinceCheckpoint >= CheckpointAfterWrites) RequestCheckpoint();
        if (failure != null)
        {
            unstored.Add(key);
            if (failing) return null;
            failing = true;
            // Once per failing spell, not once per write: a full disk refuses every write of a round.
            log?.Error($"profile: could not store '{key}' ({failure}); the value is kept in memory and written again at the next calm moment and at exit");
            return true;
        }
        unstored.Remove(key);
        return Recovered();
    }

    bool? Recovered()
    {
        if (!failing || unstored.Count > 0) return null;
        failing = false;
        log?.Info("profile: writes are stored again; nothing of this run was lost");
        return false;
    }

    /// <summary>Writes again every value the disk refused; the caller holds the gate. Returns the new failing state when it changed.</summary>
    bool? StoreUnstored()
    {
        if (unstored.Count == 0 || upsert == null) return null;
        string[] keys = [.. unstored];
        foreach (var key in keys)
        {
            string? failure;
            try { failure = upsert.Run(key, cache[key]); }
            catch (Exception e) when (e is StorageException or ObjectDisposedException) { failure = e.Message; }
            // The disk still refuses: the rest would fail alike; the next calm moment tries again.
            if (failure != null) return null;
            unstored.Remove(key);
        }
        return Recovered();
    }

    /// <summary>
    /// A calm moment: values the disk refused are written again now, and the journal is folded into the
    /// main file soon, on the checkpoint thread; returns without waiting for that.
    /// </summary>
    public void CheckpointSoon()
    {
        bool? changed;
        lock (gate)
        {
            changed = StoreUnstored();
            RequestCheckpoint();
        }
        if (changed is { } now) health?.Report(WriterName, now);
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
        db?.Dispose();
        db = null;
    }

    /// <summary>Writes what the disk refused once more, folds the whole journal into the main file and lets the profile go.</summary>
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
        background?.Dispose();
        lock (gate)
        {
            if (db != null)
            {
                StoreUnstored();
                if (unstored.Count > 0)
                    log?.Error($"profile: {unstored.Count} values could not be stored before exit (the disk refuses writes); they are lost");
                try { db.CheckpointAll(); }
                catch (StorageException e) { log?.Warning($"profile: the checkpoint at close failed ({e.Message}); the journal keeps the changes"); }
            }
            CloseConnection();
            fileLock?.Dispose();
            fileLock = null;
        }
    }
}
