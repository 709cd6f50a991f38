using System.Globalization;
using Microsoft.Data.Sqlite;

namespace ShellDash.Engine.Services;

/// <summary>
/// Reads the profile's rows into the cache, checking each: a row that cannot be read as its kind (a
/// text where an integer belongs, an integer outside 32 bits, an unknown kind) is reported and left
/// out, and the other keys load as usual.
/// </summary>
static class ProfileRows
{
    public const long KindInt = 0;
    public const long KindText = 1;
    public const string SetAsideTable = "prefs_set_aside";

    /// <summary>A row left out of the cache: its key as stored (to find it again), as shown, and why.</summary>
    public sealed record BadRow(object Key, string ShownKey, string Reason);

    public static List<BadRow> Load(SqliteConnection connection, Dictionary<string, PreferenceValue> cache)
    {
        cache.Clear();
        var bad = new List<BadRow>();
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "SELECT key, typeof(key), kind, typeof(kind), int_value, typeof(int_value), text_value, typeof(text_value) FROM prefs";
        using var r = cmd.ExecuteReader();
        while (r.Read())
        {
            object rawKey = r.GetValue(0);
            string shown = Show(rawKey);
            if (r.GetString(1) != "text") { bad.Add(new(rawKey, shown, $"its key is a {r.GetString(1)}, not a text")); continue; }
            string key = r.GetString(0);
            if (r.GetString(3) != "integer") { bad.Add(new(rawKey, shown, $"its kind is {Describe(r, 2, r.GetString(3))}")); continue; }
            long kind = r.GetInt64(2);
            if (kind == KindInt)
            {
                string type = r.GetString(5);
                if (type != "integer") { bad.Add(new(rawKey, shown, $"it holds {Describe(r, 4, type)} where an integer belongs")); continue; }
                long v = r.GetInt64(4);
                if (v is < int.MinValue or > int.MaxValue) { bad.Add(new(rawKey, shown, $"it holds {v.ToString(CultureInfo.InvariantCulture)}, outside 32 bits")); continue; }
                cache[key] = PreferenceValue.Of((int)v);
            }
            else if (kind == KindText)
            {
                string type = r.GetString(7);
                if (type != "text") { bad.Add(new(rawKey, shown, $"it holds {Describe(r, 6, type)} where a text belongs")); continue; }
                cache[key] = PreferenceValue.Of(r.GetString(6));
            }
            else bad.Add(new(rawKey, shown, $"it has an unknown kind {kind.ToString(CultureInfo.InvariantCulture)}"));
        }
        return bad;
    }

    /// <summary>Moves the bad rows into a side table, in one transaction, so they are kept but never read again.</summary>
    public static void SetAside(SqliteConnection connection, IReadOnlyList<BadRow> rows, DateTime utcNow)
    {
        using var tx = connection.BeginTransaction();
        using (var create = connection.CreateCommand())
        {
            create.CommandText = $"CREATE TABLE IF NOT EXISTS {SetAsideTable} (key, kind, int_value, text_value, reason TEXT NOT NULL, set_aside_utc TEXT NOT NULL)";
            create.ExecuteNonQuery();
        }
        foreach (var row in rows)
        {
            using var move = connection.CreateCommand();
            move.CommandText = $"INSERT INTO {SetAsideTable} SELECT key, kind, int_value, text_value, $reason, $at FROM prefs WHERE key = $key; " +
                               "DELETE FROM prefs WHERE key = $key";
            move.Parameters.AddWithValue("$key", row.Key);
            move.Parameters.AddWithValue("$reason", row.Reason);
            move.Parameters.AddWithValue("$at", utcNow.ToString("O", CultureInfo.InvariantCulture));
            move.ExecuteNonQuery();
        }
        tx.Commit();
    }

    static string Describe(SqliteDataReader r, int column, string type) => type switch
    {
        "null" => "no value",
        "text" => $"the text '{Clip(r.GetString(column))}'",
        "real" => $"the real number {r.GetDouble(column).ToString("R", CultureInfo.InvariantCulture)}",
        "integer" => $"the integer {r.GetInt64(column).ToString(CultureInfo.InvariantCulture)}",
        _ => $"a {type}",
    };

    static string Show(object key) => key switch
    {
        string s => Clip(s),
        byte[] b => "0x" + Convert.ToHexString(b.AsSpan(0, Math.Min(b.Length, 16))),
        DBNull => "(none)",
        _ => Convert.ToString(key, CultureInfo.InvariantCulture) ?? "",
    };

    static string Clip(string s) => s.Length <= 40 ? s : s[..40] + "...";
}
