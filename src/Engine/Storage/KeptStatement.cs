using SQLitePCL;

namespace ShellDash.Engine.Storage;

/// <summary>
/// A statement prepared once and run straight on SQLite, bound from UTF-8 bytes or numbers: the game
/// loop's writes carry as little as possible besides SQLite's own commit, and allocate nothing.
/// </summary>
public sealed class KeptStatement : IDisposable
{
    readonly sqlite3 db;
    sqlite3_stmt? statement;

    internal KeptStatement(sqlite3 db, string sql)
    {
        this.db = db;
        int rc = raw.sqlite3_prepare_v2(db, sql, out var s);
        if (rc != raw.SQLITE_OK) throw new StorageException($"cannot prepare a statement: {raw.sqlite3_errmsg(db).utf8_to_string()}", rc);
        statement = s;
    }

    sqlite3_stmt S => statement ?? throw new ObjectDisposedException(nameof(KeptStatement));

    public void BindText(int index, ReadOnlySpan<byte> utf8) => raw.sqlite3_bind_text(S, index, utf8);
    public void BindText(int index, string text) => raw.sqlite3_bind_text(S, index, text);
    public void BindInt64(int index, long value) => raw.sqlite3_bind_int64(S, index, value);
    public void BindNull(int index) => raw.sqlite3_bind_null(S, index);

    /// <summary>Runs the bound statement to its end and clears it for the next run; null, or why it failed.</summary>
    public string? Run() => Run(out _);

    /// <summary>As <see cref="Run()"/>, with SQLite's result code (SQLITE_DONE on success).</summary>
    public string? Run(out int code)
    {
        var s = S;
        try
        {
            code = raw.sqlite3_step(s);
            // Read before the reset, which clears the message.
            return code == raw.SQLITE_DONE ? null : $"{raw.sqlite3_errmsg(db).utf8_to_string()} (code {code})";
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
