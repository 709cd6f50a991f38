using System.Text;
using Microsoft.Data.Sqlite;
using SQLitePCL;
using ShellDash.Engine.Services;

namespace ShellDash.Game.Platform.Events;

/// <summary>An event waiting for the collector: its id and the JSON the collector receives.</summary>
public readonly record struct QueuedEvent(long Seq, string Id, string Json);

/// <summary>
/// App events not yet acknowledged by the collector, in SQLite. An event is committed before
/// <see cref="Add"/> returns (WAL: a killed process loses no committed row) and leaves only when the
/// collector has acknowledged its id. Safe to use from the game loop and the uploader at once.
/// </summary>
public sealed class EventQueue : IDisposable
{
    public const string FileName = "events.db";

    readonly object gate = new();
    readonly SqliteConnection connection;
    // An id already queued is the same event again: keep the first.
    const string InsertSql = "INSERT OR IGNORE INTO queue (id, json) VALUES (?1, ?2)";
    sqlite3_stmt? insert;

    EventQueue(SqliteConnection connection)
    {
        this.connection = connection;
        Exec("PRAGMA busy_timeout = 2000");
        if (connection.DataSource != ":memory:")
        {
            Exec("PRAGMA journal_mode = WAL");
            // A process crash loses nothing committed in WAL mode; an fsync per event would cost the loop.
            Exec("PRAGMA synchronous = NORMAL");
        }
        Exec("CREATE TABLE IF NOT EXISTS queue (seq INTEGER PRIMARY KEY AUTOINCREMENT, id TEXT NOT NULL UNIQUE, json TEXT NOT NULL)");
        // The game loop's insert, prepared once and bound from UTF-8 bytes: queueing an event allocates nothing.
        int rc = raw.sqlite3_prepare_v2(connection.Handle!, InsertSql, out var s);
        if (rc != raw.SQLITE_OK) SqliteException.ThrowExceptionForRC(rc, connection.Handle!);
        insert = s;
    }

    /// <summary>A queue kept in memory only (a run without a data folder).</summary>
    public static EventQueue InMemory()
    {
        var c = new SqliteConnection("Data Source=:memory:");
        c.Open();
        return new EventQueue(c);
    }

    /// <summary>Opens the queue file; a damaged one is set aside with a log line and a fresh one started. Null if none can be used.</summary>
    public static EventQueue? Open(string path, DevLog? log)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        for (int attempt = 0; attempt < 2; attempt++)
        {
            SqliteConnection? c = null;
            try
            {
                c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false }.ToString());
                c.Open();
                using (var check = c.CreateCommand())
                {
                    check.CommandText = "PRAGMA quick_check";
                    if (check.ExecuteScalar() as string != "ok") throw new SqliteException("quick check failed", 11);
                }
                return new EventQueue(c);
            }
            catch (SqliteException e) when (attempt == 0 && (e.SqliteErrorCode & 0xff) is 11 or 26)
            {
                c?.Dispose();
                var aside = path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss");
                log?.Error($"app events: {path} is damaged ({e.Message}); moved to {aside}, starting an empty queue");
                foreach (var suffix in new[] { "", "-wal", "-shm" })
                    if (File.Exists(path + suffix)) File.Move(path + suffix, aside + suffix);
            }
            catch (SqliteException e)
            {
                c?.Dispose();
                log?.Error($"app events: cannot open {path} ({e.Message}); events of this run are kept in memory only");
                return null;
            }
        }
        return null;
    }

    public void Add(string id, string json) => Add(Encoding.UTF8.GetBytes(id), Encoding.UTF8.GetBytes(json));

    /// <summary>Queues an event from its UTF-8 id and JSON; committed when this returns.</summary>
    public void Add(ReadOnlySpan<byte> id, ReadOnlySpan<byte> json)
    {
        lock (gate)
        {
            var s = insert ?? throw new ObjectDisposedException(nameof(EventQueue));
            var db = connection.Handle!;
            try
            {
                int rc = raw.sqlite3_bind_text(s, 1, id);
                if (rc == raw.SQLITE_OK) rc = raw.sqlite3_bind_text(s, 2, json);
                if (rc == raw.SQLITE_OK) rc = raw.sqlite3_step(s);
                // Read before the reset, which clears the message.
                if (rc != raw.SQLITE_DONE) SqliteException.ThrowExceptionForRC(rc, db);
            }
            finally
            {
                raw.sqlite3_reset(s);
                raw.sqlite3_clear_bindings(s);
            }
        }
    }

    /// <summary>The oldest events, up to max.</summary>
    public List<QueuedEvent> Peek(int max)
    {
        lock (gate)
        {
            using var cmd = connection.CreateCommand();
            cmd.CommandText = "SELECT seq, id, json FROM queue ORDER BY seq LIMIT $max";
            cmd.Parameters.AddWithValue("$max", max);
            using var r = cmd.ExecuteReader();
            var list = new List<QueuedEvent>();
            while (r.Read()) list.Add(new QueuedEvent(r.GetInt64(0), r.GetString(1), r.GetString(2)));
            return list;
        }
    }

    /// <summary>Drops the acknowledged events in one transaction.</summary>
    public int Remove(IReadOnlyCollection<string> ids)
    {
        if (ids.Count == 0) return 0;
        lock (gate)
        {
            using var tx = connection.BeginTransaction();
            using var cmd = connection.CreateCommand();
            cmd.Transaction = tx;
            cmd.CommandText = "DELETE FROM queue WHERE id = $id";
            var p = cmd.Parameters.Add("$id", SqliteType.Text);
            int removed = 0;
            foreach (var id in ids) { p.Value = id; removed += cmd.ExecuteNonQuery(); }
            tx.Commit();
            return removed;
        }
    }

    public int Count
    {
        get
        {
            lock (gate)
            {
                using var cmd = connection.CreateCommand();
                cmd.CommandText = "SELECT count(*) FROM queue";
                return (int)(long)cmd.ExecuteScalar()!;
            }
        }
    }

    void Exec(string sql)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    public void Dispose()
    {
        lock (gate)
        {
            insert?.Dispose();
            insert = null;
            connection.Dispose();
        }
    }
}
