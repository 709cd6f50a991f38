using Microsoft.Data.Sqlite;

namespace ShellDash.Engine.Services;

/// <summary>Tells a damaged database file from a merely unavailable one.</summary>
static class StoreDamage
{
    const int SqliteCorrupt = 11;
    const int SqliteNotADb = 26;

    public static bool IsDamage(SqliteException e) =>
        (e.SqliteErrorCode & 0xff) is SqliteCorrupt or SqliteNotADb;
}
