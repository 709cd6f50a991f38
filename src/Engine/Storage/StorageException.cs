namespace ShellDash.Engine.Storage;

/// <summary>A kept database refused an operation: SQLite's result code and message.</summary>
public sealed class StorageException : Exception
{
    const int Corrupt = 11, Full = 13, NotADatabase = 26, IoError = 10;

    public StorageException(string message, int code) : base(message) { Code = code; }
    public StorageException(string message, int code, Exception inner) : base(message, inner) { Code = code; }

    /// <summary>SQLite's extended result code.</summary>
    public int Code { get; }
    /// <summary>The file itself is damaged (not merely unavailable): it should be set aside.</summary>
    public bool IsDamage => (Code & 0xff) is Corrupt or NotADatabase;
    /// <summary>The disk (or the file's limit) is full; the write can succeed later.</summary>
    public bool IsFull => (Code & 0xff) is Full || (Code & 0xff) is IoError && Message.Contains("full", StringComparison.OrdinalIgnoreCase);
}
