using System.Globalization;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace ShellDash.Engine.Storage;

/// <summary>
/// A SQLite file the game keeps (the profile, the event queue): opened one way, with one set of settings,
/// its statements prepared once, its failures as <see cref="StorageException"/>, and a damaged file set
/// aside beside itself. Nothing outside Engine touches SQLite.
/// </summary>
public sealed class KeptDatabase : IDisposable
{
    readonly SqliteConnection connection;

    KeptDatabase(SqliteConnection connection, string path)
    {
        this.connection = connection;
        Path = path;
    }

    /// <summary>The file, or ":memory:".</summary>
    public string Path { get; }
    public bool InMemory => Path == ":memory:";

    /// <summary>
    /// Opens (or creates) the file and checks it; a damaged one throws a <see cref="StorageException"/>
    /// whose <see cref="StorageException.IsDamage"/> is true, and is left exactly as it was.
    /// </summary>
    /// <param name="fullCheck">SQLite's full integrity check, else its quick check.</param>
    public static KeptDatabase Open(string path, bool fullCheck)
    {
        var db = Connect(path);
        try
        {
            db.Execute("PRAGMA busy_timeout = 2000");
            string? check = db.Scalar(fullCheck ? "PRAGMA integrity_check" : "PRAGMA quick_check") as string;
            if (check != "ok") throw new StorageException($"{(fullCheck ? "integrity" : "quick")} check failed: {check}", 11);
            return db;
        }
        catch
        {
            db.Dispose();
            throw;
        }
    }

    /// <summary>A second connection to a file already open (and checked) elsewhere, for work off the game loop.</summary>
    public static KeptDatabase OpenAgain(string path)
    {
        var db = Connect(path);
        try
        {
            db.Execute("PRAGMA busy_timeout = 2000");
            // A connection finds the write-ahead log at its first read; a checkpoint before that finds none.
            db.Scalar("SELECT count(*) FROM sqlite_master");
        }
        catch { db.Dispose(); throw; }
        return db;
    }

    /// <summary>A database that lives in memory and is gone when disposed.</summary>
    public static KeptDatabase CreateInMemory() => Connect(":memory:");

    static KeptDatabase Connect(string path)
    {
        var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false }.ToString());
        try { Guard(c.Open); }
        catch { c.Dispose(); throw; }
        return new KeptDatabase(c, path);
    }

    /// <summary>
    /// A write-ahead log synced only at checkpoints: a commit survives a killed process, a power cut loses
    /// at most the last commits without damaging the file, and a commit costs no flush to disk.
    /// </summary>
    /// <param name="manualCheckpoints">Checkpoints are the owner's to run (off the game loop): a write never turns into one.</param>
    public void UseWriteAheadLog(bool manualCheckpoints)
    {
        if (InMemory) return;
        Execute("PRAGMA journal_mode = WAL");
        Execute("PRAGMA synchronous = NORMAL");
        if (manualCheckpoints) Execute("PRAGMA wal_autocheckpoint = 0");
    }

    /// <summary>Runs SQL with named parameters ("$name", value); returns the rows changed.</summary>
    public int Execute(string sql, params (string Name, object? Value)[] parameters)
    {
        using var cmd = Command(sql, parameters);
        return Guard(cmd.ExecuteNonQuery);
    }

    public object? Scalar(string sql, params (string Name, object? Value)[] parameters)
    {
        using var cmd = Command(sql, parameters);
        return Guard(cmd.ExecuteScalar);
    }

    public KeptRows Query(string sql, params (string Name, object? Value)[] parameters) => new(Command(sql, parameters));

    public KeptStatement Prepare(string sql) => new(Handle, sql);

    /// <summary>Runs the work in one transaction: all of it is kept, or none.</summary>
    public void InTransaction(Action work)
    {
        using var tx = Guard(() => connection.BeginTransaction());
        work();
        Guard(tx.Commit);
    }

    /// <summary>A passive checkpoint: folds what it can of the journal into the main file without waiting for a writer. Null, or why it failed.</summary>
    public string? CheckpointPassive()
    {
        int rc = raw.sqlite3_wal_checkpoint_v2(Handle, null, raw.SQLITE_CHECKPOINT_PASSIVE, out _, out _);
        return rc == raw.SQLITE_OK ? null : raw.sqlite3_errmsg(Handle).utf8_to_string();
    }

    /// <summary>Folds the whole journal into the main file and empties it (at close).</summary>
    public void CheckpointAll() => Execute("PRAGMA wal_checkpoint(TRUNCATE)");

    sqlite3 Handle => connection.Handle ?? throw new ObjectDisposedException(nameof(KeptDatabase));

    SqliteCommand Command(string sql, (string Name, object? Value)[] parameters)
    {
        var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        foreach (var (name, value) in parameters) cmd.Parameters.AddWithValue(name, value ?? DBNull.Value);
        return cmd;
    }

    internal static void Guard(Action work) => Guard(() => { work(); return 0; });

    internal static T Guard<T>(Func<T> work)
    {
        try { return work(); }
        catch (SqliteException e) { throw new StorageException(e.Message, e.SqliteExtendedErrorCode, e); }
    }

    /// <summary>
    /// Moves a damaged file aside, to "&lt;path&gt;.damaged-&lt;UTC time&gt;" (its journals go with it),
    /// and returns where it went. Throws when the folder takes no changes, leaving the file as it was.
    /// </summary>
    public static string SetAside(string path, DateTime utcNow)
    {
        string stamp = utcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string target = path + ".damaged-" + stamp;
        for (int n = 2; File.Exists(target); n++) target = path + ".damaged-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        File.Move(path, target);
        // A journal left beside a damaged file belongs to it, not to the fresh one.
        foreach (var suffix in JournalSuffixes)
            if (File.Exists(path + suffix)) File.Move(path + suffix, target + suffix);
        return target;
    }

    static readonly string[] JournalSuffixes = ["-wal", "-shm", "-journal"];

    public void Dispose() => connection.Dispose();
}
