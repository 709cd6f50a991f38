using System.Text;
using ShellDash.Engine.Services;
using ShellDash.Engine.Storage;

namespace ShellDash.Game.Platform.Events;

/// <summary>An event waiting for the collector: its id and the JSON the collector receives.</summary>
public readonly record struct QueuedEvent(long Seq, string Id, string Json);

/// <summary>
/// App events not yet acknowledged by the collector, in a kept database. An event is committed before
/// <see cref="Add"/> returns (WAL: a killed process loses no committed row) and leaves only when the
/// collector has acknowledged its id; one that can never be sent is set aside in a table of its own. An
/// event the disk refuses is held in memory and queued again at the next calm moment and at close.
/// Safe to use from the game loop and the uploader at once.
/// </summary>
public sealed class EventQueue : IDisposable
{
    public const string FileName = "events.db";
    public const string SetAsideTable = "queue_set_aside";
    /// <summary>The name this queue reports its write failures under.</summary>
    public const string WriterName = "app events";

    // An id already queued is the same event again: keep the first.
    const string InsertSql = "INSERT OR IGNORE INTO queue (id, json) VALUES (?1, ?2)";

    readonly Lock gate = new();
    readonly KeptDatabase db;
    readonly DevLog? log;
    readonly WriteHealth? health;
    // Events the disk refused, oldest first, waiting for the next try.
    readonly List<(string Id, string Json)> held = new();
    KeptStatement? insert;
    bool failing, disposed;

    EventQueue(KeptDatabase db, DevLog? log, WriteHealth? health)
    {
        this.db = db;
        this.log = log;
        this.health = health;
        db.UseWriteAheadLog(manualCheckpoints: false);
        db.Execute("CREATE TABLE IF NOT EXISTS queue (seq INTEGER PRIMARY KEY AUTOINCREMENT, id TEXT NOT NULL UNIQUE, json TEXT NOT NULL)");
        db.Execute($"CREATE TABLE IF NOT EXISTS {SetAsideTable} (seq INTEGER, id TEXT, json TEXT, reason TEXT NOT NULL, set_aside_utc TEXT NOT NULL)");
        // The game loop's insert, prepared once and bound from UTF-8 bytes: queueing an event allocates nothing.
        insert = db.Prepare(InsertSql);
    }

    /// <summary>A queue kept in memory only (a run without a data folder).</summary>
    public static EventQueue InMemory() => new(KeptDatabase.CreateInMemory(), null, null);

    /// <summary>Opens the queue file; a damaged one is set aside with a log line and a fresh one started. Null if none can be used.</summary>
    public static EventQueue? Open(string path, DevLog? log, WriteHealth? health = null)
    {
        path = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        for (int attempt = 0; attempt < 2; attempt++)
        {
            KeptDatabase? db = null;
            try
            {
                db = KeptDatabase.Open(path, fullCheck: false);
                return new EventQueue(db, log, health);
            }
            catch (StorageException e) when (attempt == 0 && e.IsDamage)
            {
                db?.Dispose();
                try
                {
                    var aside = KeptDatabase.SetAside(path, DateTime.UtcNow);
                    log?.Error($"app events: {path} is damaged ({e.Message}); moved to {aside}, starting an empty queue");
                }
                catch (Exception move) when (move is IOException or UnauthorizedAccessException)
                {
                    log?.Error($"app events: {path} is damaged ({e.Message}) and cannot be moved aside ({move.Message}); events of this run are kept in memory only");
                    return null;
                }
            }
            catch (StorageException e)
            {
                db?.Dispose();
                log?.Error($"app events: cannot open {path} ({e.Message}); events of this run are kept in memory only");
                return null;
            }
        }
        return null;
    }

    public void Add(string id, string json) => Add(Encoding.UTF8.GetBytes(id), Encoding.UTF8.GetBytes(json));

    /// <summary>
    /// Queues an event from its UTF-8 id and JSON, committed when this returns. When the disk refuses it,
    /// the event is held in memory (the reason is returned) and queued again at the next calm moment.
    /// </summary>
    public string? Add(ReadOnlySpan<byte> id, ReadOnlySpan<byte> json)
    {
        string? failure;
        bool becameFailing = false;
        lock (gate)
        {
            var s = insert ?? throw new ObjectDisposedException(nameof(EventQueue));
            s.BindText(1, id);
            s.BindText(2, json);
            failure = s.Run();
            if (failure != null)
            {
                held.Add((Encoding.UTF8.GetString(id), Encoding.UTF8.GetString(json)));
                becameFailing = !failing;
                failing = true;
            }
        }
        if (becameFailing) health?.Report(WriterName, true);
        return failure;
    }

    /// <summary>Events held in memory because the disk refused them.</summary>
    public int Held
    {
        get { lock (gate) return held.Count; }
    }

    /// <summary>
    /// A calm moment (and the close): queues the held events again, oldest first, stopping at the first the
    /// disk still refuses. Returns how many are still held.
    /// </summary>
    public int StoreHeld()
    {
        bool recovered = false;
        int left;
        lock (gate)
        {
            if (insert == null || held.Count == 0) return held.Count;
            int stored = 0;
            foreach (var (id, json) in held)
            {
                insert.BindText(1, id);
                insert.BindText(2, json);
                if (insert.Run() != null) break;
                stored++;
            }
            held.RemoveRange(0, stored);
            left = held.Count;
            if (left == 0 && failing)
            {
                failing = false;
                recovered = true;
                log?.Info($"app events: the disk takes events again; {stored} held events are queued");
            }
        }
        if (recovered) health?.Report(WriterName, false);
        return left;
    }

    /// <summary>The oldest events, up to max.</summary>
    public List<QueuedEvent> Peek(int max)
    {
        lock (gate)
        {
            using var rows = db.Query("SELECT seq, id, json FROM queue ORDER BY seq LIMIT $max", ("$max", max));
            var list = new List<QueuedEvent>();
            while (rows.Read()) list.Add(new QueuedEvent(rows.Int64(0), rows.Text(1), rows.Text(2)));
            return list;
        }
    }

    /// <summary>Drops the acknowledged events in one transaction.</summary>
    public int Remove(IReadOnlyCollection<string> ids)
    {
        if (ids.Count == 0) return 0;
        lock (gate)
        {
            int removed = 0;
            db.InTransaction(() =>
            {
                foreach (var id in ids) removed += db.Execute("DELETE FROM queue WHERE id = $id", ("$id", id));
            });
            return removed;
        }
    }

    /// <summary>Moves an event that can never be sent into the side table, kept but out of the queue; false when it was not queued.</summary>
    public bool SetAside(QueuedEvent e, string reason)
    {
        lock (gate)
        {
            int moved = 0;
            db.InTransaction(() =>
            {
                moved = db.Execute($"INSERT INTO {SetAsideTable} SELECT seq, id, json, $reason, $at FROM queue WHERE seq = $seq",
                    ("$seq", e.Seq), ("$reason", reason), ("$at", DateTime.UtcNow.ToString("O", System.Globalization.CultureInfo.InvariantCulture)));
                db.Execute("DELETE FROM queue WHERE seq = $seq", ("$seq", e.Seq));
            });
            return moved > 0;
        }
    }

    public int Count
    {
        get { lock (gate) return (int)(long)db.Scalar("SELECT count(*) FROM queue")!; }
    }

    /// <summary>Events set aside, for a look at what could not be sent.</summary>
    public int SetAsideCount
    {
        get { lock (gate) return (int)(long)db.Scalar($"SELECT count(*) FROM {SetAsideTable}")!; }
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (disposed) return;
            disposed = true;
        }
        if (StoreHeld() is > 0 and var lost)
            log?.Error($"app events: {lost} events could not be queued before exit (the disk refuses writes); the local log keeps them");
        lock (gate)
        {
            insert?.Dispose();
            insert = null;
            db.Dispose();
        }
    }
}
