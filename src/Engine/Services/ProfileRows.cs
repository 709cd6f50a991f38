using System.Globalization;
using ShellDash.Engine.Storage;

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

    public static List<BadRow> Load(KeptDatabase db, Dictionary<string, PreferenceValue> cache)
    {
        cache.Clear();
        var bad = new List<BadRow>();
        using var r = db.Query("SELECT key, typeof(key), kind, typeof(kind), int_value, typeof(int_value), text_value, typeof(text_value) FROM prefs");
        while (r.Read())
        {
            object rawKey = r.Value(0) ?? DBNull.Value;
            string shown = Show(rawKey);
            if (r.Text(1) != "text") { bad.Add(new(rawKey, shown, $"its key is a {r.Text(1)}, not a text")); continue; }
            string key = r.Text(0);
            if (r.Text(3) != "integer") { bad.Add(new(rawKey, shown, $"its kind is {Describe(r, 2, r.Text(3))}")); continue; }
            long kind = r.Int64(2);
            if (kind == KindInt)
            {
                string type = r.Text(5);
                if (type != "integer") { bad.Add(new(rawKey, shown, $"it holds {Describe(r, 4, type)} where an integer belongs")); continue; }
                long v = r.Int64(4);
                if (v is < int.MinValue or > int.MaxValue) { bad.Add(new(rawKey, shown, $"it holds {v.ToString(CultureInfo.InvariantCulture)}, outside 32 bits")); continue; }
                cache[key] = PreferenceValue.Of((int)v);
            }
            else if (kind == KindText)
            {
                string type = r.Text(7);
                if (type != "text") { bad.Add(new(rawKey, shown, $"it holds {Describe(r, 6, type)} where a text belongs")); continue; }
                cache[key] = PreferenceValue.Of(r.Text(6));
            }
            else bad.Add(new(rawKey, shown, $"it has an unknown kind {kind.ToString(CultureInfo.InvariantCulture)}"));
        }
        return bad;
    }

    /// <summary>Moves the bad rows into a side table, in one transaction, so they are kept but never read again.</summary>
    public static void SetAside(KeptDatabase db, IReadOnlyList<BadRow> rows, DateTime utcNow)
    {
        db.InTransaction(() =>
        {
            CreateSideTable(db);
            foreach (var row in rows) Move(db, row.Key, row.Reason, utcNow);
        });
    }

    /// <summary>Moves one stored row into the side table before a write of the other kind replaces it.</summary>
    public static void SetAsideBeforeReplacing(KeptDatabase db, string key, string reason, DateTime utcNow)
    {
        db.InTransaction(() =>
        {
            CreateSideTable(db);
            Move(db, key, reason, utcNow);
        });
    }

    static void CreateSideTable(KeptDatabase db) =>
        db.Execute($"CREATE TABLE IF NOT EXISTS {SetAsideTable} (key, kind, int_value, text_value, reason TEXT NOT NULL, set_aside_utc TEXT NOT NULL)");

    static void Move(KeptDatabase db, object key, string reason, DateTime utcNow) =>
        db.Execute($"INSERT INTO {SetAsideTable} SELECT key, kind, int_value, text_value, $reason, $at FROM prefs WHERE key IS $key; " +
                   "DELETE FROM prefs WHERE key IS $key",
            ("$key", key is DBNull ? null : key), ("$reason", reason), ("$at", utcNow.ToString("O", CultureInfo.InvariantCulture)));

    static string Describe(KeptRows r, int column, string type) => type switch
    {
        "null" => "no value",
        "text" => $"the text '{Clip(r.Text(column))}'",
        "real" => $"the real number {r.Real(column).ToString("R", CultureInfo.InvariantCulture)}",
        "integer" => $"the integer {r.Int64(column).ToString(CultureInfo.InvariantCulture)}",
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
