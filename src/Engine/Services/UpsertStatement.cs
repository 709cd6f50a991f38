using System.Text;
using SQLitePCL;

namespace ShellDash.Engine.Services;

/// <summary>
/// The profile's one write, prepared once and run straight on SQLite: a jump stores its counter on the
/// game loop, so the write carries as little as possible besides SQLite's own commit.
/// </summary>
sealed class UpsertStatement : IDisposable
{
    const string Sql = "INSERT INTO prefs (key, kind, int_value, text_value) VALUES (?1, ?2, ?3, ?4) " +
                       "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, int_value = excluded.int_value, text_value = excluded.text_value";
    const int MaxStackKey = 256;

    readonly sqlite3 db;
    sqlite3_stmt? statement;

    public UpsertStatement(sqlite3 db)
    {
        this.db = db;
        int rc = raw.sqlite3_prepare_v2(db, Sql, out var s);
        if (rc != raw.SQLITE_OK) throw new InvalidOperationException($"cannot prepare the profile write: {raw.sqlite3_errmsg(db).utf8_to_string()}");
        statement = s;
    }

    /// <summary>Writes one row and commits; returns null, or why the write failed.</summary>
    public string? Run(string key, long kind, int? intValue, string? textValue)
    {
        var s = statement ?? throw new ObjectDisposedException(nameof(UpsertStatement));
        Span<byte> keyBytes = Encoding.UTF8.GetMaxByteCount(key.Length) <= MaxStackKey ? stackalloc byte[MaxStackKey] : new byte[Encoding.UTF8.GetMaxByteCount(key.Length)];
        int keyLength = Encoding.UTF8.GetBytes(key, keyBytes);
        raw.sqlite3_bind_text(s, 1, keyBytes[..keyLength]);
        raw.sqlite3_bind_int64(s, 2, kind);
        if (intValue.HasValue) raw.sqlite3_bind_int64(s, 3, intValue.Value); else raw.sqlite3_bind_null(s, 3);
        if (textValue != null) raw.sqlite3_bind_text(s, 4, textValue); else raw.sqlite3_bind_null(s, 4);
        try
        {
            int rc = raw.sqlite3_step(s);
            return rc == raw.SQLITE_DONE ? null : $"{raw.sqlite3_errmsg(db).utf8_to_string()} (code {rc})";
        }
        finally
        {
            raw.sqlite3_reset(s);
            raw.sqlite3_clear_bindings(s);
        }
    }

    public void Dispose()
    {
        statement?.Dispose();
        statement = null;
    }
}
