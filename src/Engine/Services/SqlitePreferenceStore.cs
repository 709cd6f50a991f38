using Microsoft.Data.Sqlite;

namespace ShellDash.Engine.Services;

/// <summary>
/// The profile on disk: one SQLite row per key, every set committed before it returns (WAL with full
/// sync, so an acknowledged write survives a killed process). Reads come from a cache loaded at open.
/// A damaged file is moved aside and the game starts on defaults with a fresh one.
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore, IDisposable
{
    public const string FileName = "profile.db";

    const long KindInt = 0;
    const long KindText = 1;

    readonly object gate = new();
    readonly Dictionary<string, object> cache = new(StringComparer.Ordinal);
    readonly DevLog? log;
    SqliteConnection? connection;
    SqliteCommand? upsert;
    SqliteParameter? pKey, pKind, pInt, pText;

    SqlitePreferenceStore(string path, DevLog? log)
    {
        FilePath = Path.GetFullPath(path);
        this.log = log;
    }

    public string FilePath { get; }
    /// <summary>Where a damaged file was moved at open, if one was.</summary>
    public string? SetAsidePath { get; private set; }
    /// <summary>False when the file could not be used at all; the game then runs on an unsaved profile.</summary>
    public bool IsPersistent => connection != null;
    /// <summary>Sets written to the file since it was opened.</summary>
    public long Writes { get; private set; }

    /// <summary>Opens (or creates) the profile in a data folder.</summary>
    public static SqlitePreferenceStore OpenInFolder(string folder, DevLog? log) =>
        Open(Path.Combine(folder, FileName), log);

    public static SqlitePreferenceStore Open(string path, DevLog? log)
    {
        var store = new SqlitePreferenceStore(path, log);
        store.OpenFile();
        return store;
    }

    void OpenFile()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        try
        {
            Connect();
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
            // Not damage (locked, no permission, disk full): keep the file untouched.
            CloseConnection();
            log?.Error($"profile: cannot open {FilePath} ({e.Message}); playing on defaults, changes will not be kept");
            return;
        }

        try { Connect(); }
        catch (SqliteException e)
        {
            CloseConnection();
            cache.Clear();
            log?.Error($"profile: cannot create a fresh {FilePath} ({e.Message}); playing on defaults, changes will not be kept");
        }
    }

    void Connect()
    {
        var cs = new SqliteConnectionStringBuilder { DataSource = FilePath, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false }.ToString();
        connection = new SqliteConnection(cs);
        connection.Open();
        Exec("PRAGMA busy_timeout = 2000");
        string? check = Scalar("PRAGMA integrity_check") as string;
        if (check != "ok") throw new DamagedStoreException($"integrity check failed: {check}");
        // Read before changing anything, so a file we cannot use is left exactly as it was.
        bool hasTable = Scalar("SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = 'prefs'") is long n && n > 0;
        if (hasTable) LoadCache();
        Exec("PRAGMA journal_mode = WAL");
        Exec("PRAGMA synchronous = FULL");
        Exec("CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, int_value INTEGER, text_value TEXT) WITHOUT ROWID");

        upsert = connection.CreateCommand();
        upsert.CommandText = "INSERT INTO prefs (key, kind, int_value, text_value) VALUES ($key, $kind, $int, $text) " +
                             "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, int_value = excluded.int_value, text_value = excluded.text_value";
        pKey = upsert.Parameters.Add("$key", SqliteType.Text);
        pKind = upsert.Parameters.Add("$kind", SqliteType.Integer);
        pInt = upsert.Parameters.Add("$int", SqliteType.Integer);
        pText = upsert.Parameters.Add("$text", SqliteType.Text);
        upsert.Prepare();
    }

    void LoadCache()
    {
        cache.Clear();
        using var cmd = connection!.CreateCommand();
        cmd.CommandText = "SELECT key, kind, int_value, text_value FROM prefs";
        using var r = cmd.ExecuteReader();
        while (r.Read())
        {
            string key = r.GetString(0);
            long kind = r.GetInt64(1);
            if (kind == KindInt && !r.IsDBNull(2))
            {
                long v = r.GetInt64(2);
                if (v < int.MinValue || v > int.MaxValue) throw new DamagedStoreException($"key '{key}' holds {v}, outside 32 bits");
                cache[key] = (int)v;
            }
            else if (kind == KindText && !r.IsDBNull(3)) cache[key] = r.GetString(3);
            else throw new DamagedStoreException($"key '{key}' has an unknown kind {kind}");
        }
    }

    void SetAside(string reason)
    {
        cache.Clear();
        SqliteConnection.ClearAllPools();
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'");
        string target = FilePath + ".damaged-" + stamp;
        for (int n = 2; File.Exists(target); n++) target = FilePath + ".damaged-" + stamp + "-" + n;
        File.Move(FilePath, target);
        // A journal left beside a damaged file belongs to it, not to the fresh one.
        foreach (var suffix in new[] { "-wal", "-shm", "-journal" })
            if (File.Exists(FilePath + suffix)) File.Move(FilePath + suffix, target + suffix);
        SetAsidePath = target;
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
        lock (gate) return cache.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    }

    public int GetInt(string key) => GetInt(key, 0);

    public string GetString(string key, string defaultValue)
    {
        lock (gate) return cache.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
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
            cache[key] = value;
            Write(key, KindInt, value, null);
        }
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        value ??= "";
        lock (gate)
        {
            cache[key] = value;
            Write(key, KindText, null, value);
        }
    }

    void Write(string key, long kind, int? intValue, string? textValue)
    {
        if (upsert == null) return;
        pKey!.Value = key;
        pKind!.Value = kind;
        pInt!.Value = intValue.HasValue ? intValue.Value : DBNull.Value;
        pText!.Value = textValue ?? (object)DBNull.Value;
        try { upsert.ExecuteNonQuery(); Writes++; }
        catch (SqliteException e)
        {
            // The game is never told; the value stays in memory for this run.
            log?.Error($"profile: could not store '{key}' ({e.Message})");
        }
    }

    void CloseConnection()
    {
        upsert?.Dispose();
        upsert = null;
        connection?.Dispose();
        connection = null;
    }

    public void Dispose()
    {
        lock (gate) CloseConnection();
    }

    sealed class DamagedStoreException(string message) : Exception(message);
}
