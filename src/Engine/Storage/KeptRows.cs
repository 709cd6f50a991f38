using Microsoft.Data.Sqlite;

namespace ShellDash.Engine.Storage;

/// <summary>The rows of a query on a kept database, read one at a time.</summary>
public sealed class KeptRows : IDisposable
{
    readonly SqliteCommand command;
    readonly SqliteDataReader reader;

    internal KeptRows(SqliteCommand command)
    {
        this.command = command;
        reader = KeptDatabase.Guard(command.ExecuteReader);
    }

    public bool Read() => KeptDatabase.Guard(reader.Read);
    public long Int64(int column) => reader.GetInt64(column);
    public double Real(int column) => reader.GetDouble(column);
    public string Text(int column) => reader.GetString(column);
    /// <summary>The value as stored: a long, double, string, byte array, or null.</summary>
    public object? Value(int column) => reader.IsDBNull(column) ? null : reader.GetValue(column);

    public void Dispose()
    {
        reader.Dispose();
        command.Dispose();
    }
}
