using Microsoft.Data.Sqlite;

namespace ShellDash.DevServer;

/// <summary>A received app event as the collector keeps it; Deliveries counts how often its id arrived.</summary>
public sealed record StoredEvent(long Seq, string Id, string Name, string Json, string ReceivedUtc, int Deliveries);

/// <summary>
/// Collected app events in SQLite, one row per event id: an id that arrives again (the game resends
/// what it had no acknowledgement for) is counted as a delivery, never as a second event.
/// </summary>
public sealed class EventStore
{
    readonly string connectionString;
    readonly object gate = new();

    public EventStore(string path)
    {
        connectionString = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate }.ToString();
        using var c = Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "CREATE TABLE IF NOT EXISTS events (seq INTEGER PRIMARY KEY AUTOINCREMENT, id TEXT NOT NULL UNIQUE, name TEXT NOT NULL, " +
                          "json TEXT NOT NULL, received_utc TEXT NOT NULL, deliveries INTEGER NOT NULL DEFAULT 1)";
        cmd.ExecuteNonQuery();
    }

    SqliteConnection Open()
    {
        var c = new SqliteConnection(connectionString);
        c.Open();
        return c;
    }

    /// <summary>Stores the batch in one transaction; when it returns, every event in it is kept.</summary>
    public void Add(IReadOnlyList<(string id, string name, string json)> batch, DateTime receivedUtc)
    {
        lock (gate)
        {
            using var c = Open();
            using var tx = c.BeginTransaction();
            using var cmd = c.CreateCommand();
            cmd.Transaction = tx;
            cmd.CommandText = "INSERT INTO events (id, name, json, received_utc) VALUES ($id, $name, $json, $t) " +
                              "ON CONFLICT(id) DO UPDATE SET deliveries = deliveries + 1";
            var id = cmd.Parameters.Add("$id", SqliteType.Text);
            var name = cmd.Parameters.Add("$name", SqliteType.Text);
            var json = cmd.Parameters.Add("$json", SqliteType.Text);
            cmd.Parameters.AddWithValue("$t", receivedUtc.ToString("O"));
            foreach (var e in batch)
            {
                id.Value = e.id;
                name.Value = e.name;
                json.Value = e.json;
                cmd.ExecuteNonQuery();
            }
            tx.Commit();
        }
    }

    public List<StoredEvent> All()
    {
        lock (gate)
        {
            using var c = Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "SELECT seq, id, name, json, received_utc, deliveries FROM events ORDER BY seq";
            using var r = cmd.ExecuteReader();
            var list = new List<StoredEvent>();
            while (r.Read()) list.Add(new StoredEvent(r.GetInt64(0), r.GetString(1), r.GetString(2), r.GetString(3), r.GetString(4), r.GetInt32(5)));
            return list;
        }
    }
}
