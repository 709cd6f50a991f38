/*
 * Keeps access reports in one SQLite table and tells the caller whether a report was new or a
 * repeat. The constructor creates or upgrades the table and its index, so Add and All can rely on
 * the schema. Each of those two holds the same lock from opening its connection until its result
 * is complete, and shares no connection with other calls.
 */
using Microsoft.Data.Sqlite;

namespace ShellDash.DevServer;

/// <summary>
/// Received reports in SQLite, one row each, written with parameters only. A report that comes with an
/// idempotency key is stored once: a repeat with the same key (a retry after a lost answer) finds the
/// first row.
/// </summary>
public sealed class AccessReportStore
{
    readonly string connectionString;
    /// <summary>
    /// Makes the key lookup and the insert in Add one step within this instance. Without it, two
    /// requests with the same key could both find nothing, and the second insert would then fail on
    /// the unique index.
    /// </summary>
    readonly object gate = new();

    public AccessReportStore(string path)
    {
        connectionString = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate }.ToString();
        using var c = Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "CREATE TABLE IF NOT EXISTS reports (id INTEGER PRIMARY KEY AUTOINCREMENT, received_utc TEXT NOT NULL, " +
                          "cc TEXT NOT NULL, platform TEXT NOT NULL, package_name TEXT NOT NULL, cuid TEXT NOT NULL, idfv TEXT NOT NULL, " +
                          "access_type TEXT NOT NULL, idfa TEXT, network TEXT, deeplink_content TEXT, idempotency_key TEXT)";
        cmd.ExecuteNonQuery();
        // A database made before keys were kept gains the column.
        cmd.CommandText = "SELECT count(*) FROM pragma_table_info('reports') WHERE name = 'idempotency_key'";
        // CREATE TABLE IF NOT EXISTS leaves an existing table as it is, so the column is looked up
        // separately; the count is 0 or 1.
        if ((long)cmd.ExecuteScalar()! == 0)
        {
            cmd.CommandText = "ALTER TABLE reports ADD COLUMN idempotency_key TEXT";
            cmd.ExecuteNonQuery();
        }
        // Must follow the column check, since the index names that column. Rows with a null key
        // stay outside it, so keyless reports can repeat freely while a real key occurs once.
        cmd.CommandText = "CREATE UNIQUE INDEX IF NOT EXISTS reports_idempotency_key ON reports (idempotency_key) WHERE idempotency_key IS NOT NULL";
        cmd.ExecuteNonQuery();
    }

    SqliteConnection Open()
    {
        var c = new SqliteConnection(connectionString);
        c.Open();
        return c;
    }

    /// <summary>Stores a report; returns its row, and whether an earlier one with the same key already held it.</summary>
    public (long id, bool repeat) Add(AccessForm f, DateTime receivedUtc, string? idempotencyKey = null)
    {
        lock (gate)
        {
            using var c = Open();
            using var cmd = c.CreateCommand();
            if (idempotencyKey != null)
            {
                cmd.CommandText = "SELECT id FROM reports WHERE idempotency_key = $key";
                cmd.Parameters.AddWithValue("$key", idempotencyKey);
                // With no matching row the scalar is null, the pattern fails and the insert below
                // runs. On a match the first row stays untouched, even if the new report's fields
                // differ.
                if (cmd.ExecuteScalar() is long earlier) return (earlier, true);
            }
            // The row id is read on the same connection as the insert, because last_insert_rowid()
            // is kept per connection.
            cmd.CommandText = "INSERT INTO reports (received_utc, cc, platform, package_name, cuid, idfv, access_type, idfa, network, deeplink_content, idempotency_key) " +
                              "VALUES ($t, $cc, $platform, $package, $cuid, $idfv, $type, $idfa, $network, $deeplink, $key); SELECT last_insert_rowid();";
            // With a key, $key is still bound from the lookup, as changing the command text keeps
            // the parameters; only the keyless case has to add it.
            if (idempotencyKey == null) cmd.Parameters.AddWithValue("$key", DBNull.Value);
            cmd.Parameters.AddWithValue("$t", receivedUtc.ToString("O"));
            cmd.Parameters.AddWithValue("$cc", f.Cc);
            cmd.Parameters.AddWithValue("$platform", f.Platform);
            cmd.Parameters.AddWithValue("$package", f.PackageName);
            cmd.Parameters.AddWithValue("$cuid", f.Cuid);
            cmd.Parameters.AddWithValue("$idfv", f.Idfv);
            cmd.Parameters.AddWithValue("$type", f.AccessType);
            // A null parameter value has to be passed as DBNull to be stored as NULL.
            cmd.Parameters.AddWithValue("$idfa", (object?)f.Idfa ?? DBNull.Value);
            cmd.Parameters.AddWithValue("$network", (object?)f.Network ?? DBNull.Value);
            cmd.Parameters.AddWithValue("$deeplink", (object?)f.DeeplinkContent ?? DBNull.Value);
            return ((long)cmd.ExecuteScalar()!, false);
        }
    }

    public List<StoredReport> All()
    {
        lock (gate)
        {
            using var c = Open();
            using var cmd = c.CreateCommand();
            // The reader below fetches columns by position, so this list and the ordinals must
            // change together.
            cmd.CommandText = "SELECT id, received_utc, cc, platform, package_name, cuid, idfv, access_type, idfa, network, deeplink_content, idempotency_key FROM reports ORDER BY id";
            using var r = cmd.ExecuteReader();
            var list = new List<StoredReport>();
            // For the nullable columns 8 to 11; GetString throws on NULL.
            string? Opt(int i) => r.IsDBNull(i) ? null : r.GetString(i);
            while (r.Read())
                list.Add(new StoredReport(r.GetInt64(0), r.GetString(1), r.GetString(2), r.GetString(3), r.GetString(4), r.GetString(5),
                    r.GetString(6), r.GetString(7), Opt(8), Opt(9), Opt(10), Opt(11)));
            return list;
        }
    }
}
