using System.Text;
using ShellDash.Engine.Storage;

namespace ShellDash.Engine.Services;

/// <summary>
/// The profile's one write, prepared once: a jump stores its counter on the game loop, so the write binds
/// its key from UTF-8 on the stack and carries nothing besides SQLite's own commit.
/// </summary>
sealed class ProfileUpsert : IDisposable
{
    const string Sql = "INSERT INTO prefs (key, kind, int_value, text_value) VALUES (?1, ?2, ?3, ?4) " +
                       "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, int_value = excluded.int_value, text_value = excluded.text_value";
    const int MaxStackKey = 256;

    readonly KeptStatement statement;

    public ProfileUpsert(KeptDatabase db) { statement = db.Prepare(Sql); }

    /// <summary>Writes one row and commits; returns null, or why the write failed.</summary>
    public string? Run(string key, PreferenceValue value)
    {
        int max = Encoding.UTF8.GetMaxByteCount(key.Length);
        Span<byte> keyBytes = max <= MaxStackKey ? stackalloc byte[MaxStackKey] : new byte[max];
        int keyLength = Encoding.UTF8.GetBytes(key, keyBytes);
        statement.BindText(1, keyBytes[..keyLength]);
        if (value.IsNumber)
        {
            statement.BindInt64(2, ProfileRows.KindInt);
            statement.BindInt64(3, value.Number);
            statement.BindNull(4);
        }
        else
        {
            statement.BindInt64(2, ProfileRows.KindText);
            statement.BindNull(3);
            statement.BindText(4, value.Text!);
        }
        return statement.Run();
    }

    public void Dispose() => statement.Dispose();
}
