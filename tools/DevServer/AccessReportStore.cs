using Microsoft.Data.Sqlite;

namespace ShellDash.DevServer;

/// <summary>Received reports in SQLite, one row each, written with parameters only.</summary>
public sealed class AccessReportStore
{
    readonly string connectionString;
    readonly object gate = new();

    public AccessReportStore(string path)
    {
        connectionString = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate }.ToString();
        using var c = Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "CREATE TABLE IF NOT EXISTS reports (id INTEGER PRIMARY KEY AUTOINCREMENT, received_utc TEXT NOT NULL, " +
                          "cc TEXT NOT NULL, platform TEXT NOT NULL, package_name TEXT NOT NULL, cuid TEXT NOT NULL, idfv TEXT NOT NULL, " +
                          "access_type TEXT NOT NULL, idfa TEXT, network TEXT, deeplink_content TEXT)";
        cmd.ExecuteNonQuery();
    }

    SqliteConnection Open()
    {
        var c = new SqliteConnection(connectionString);
        c.Open();
        return c;
    }

    public long Add(AccessForm f, DateTime receivedUtc)
    {
        lock (gate)
        {
            using var c = Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "INSERT INTO reports (received_utc, cc, platform, package_name, cuid, idfv, access_type, idfa, network, deeplink_content) " +
                              "VALUES ($t, $cc, $platform, $package, $cuid, $idfv, $type, $idfa, $network, $deeplink); SELECT last_insert_rowid();";
            cmd.Parameters.AddWithValue("$t", receivedUtc.ToString("O"));
            cmd.Parameters.AddWithValue("$cc", f.Cc);
            cmd.Parameters.AddWithValue("$platform", f.Platform);
            cmd.Parameters.AddWithValue("$package", f.PackageName);
            cmd.Parameters.AddWithValue("$cuid", f.Cuid);
            cmd.Parameters.AddWithValue("$idfv", f.Idfv);
            cmd.Parameters.AddWithValue("$type", f.AccessType);
            cmd.Parameters.AddWithValue("$idfa", (object?)f.Idfa ?? DBNull.Value);
            cmd.Parameters.AddWithValue("$network", (object?)f.Network ?? DBNull.Value);
            cmd.Parameters.AddWithValue("$deeplink", (object?)f.DeeplinkContent ?? DBNull.Value);
            return (long)cmd.ExecuteScalar()!;
        }
    }

    public List<StoredReport> All()
    {
        lock (gate)
        {
            using var c = Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "SELECT id, received_utc, cc, platform, package_name, cuid, idfv, access_type, idfa, network, deeplink_content FROM reports ORDER BY id";
            using var r = cmd.ExecuteReader();
            var list = new List<StoredReport>();
            string? Opt(int i) => r.IsDBNull(i) ? null : r.GetString(i);
            while (r.Read())
                list.Add(new StoredReport(r.GetInt64(0), r.GetString(1), r.GetString(2), r.GetString(3), r.GetString(4), r.GetString(5),
                    r.GetString(6), r.GetString(7), Opt(8), Opt(9), Opt(10)));
            return list;
        }
    }
}
