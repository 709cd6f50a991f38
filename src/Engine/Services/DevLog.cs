namespace ShellDash.Engine.Services;

/// <summary>
/// The development log: lines to a file in the data folder, optionally to the console, and the recent
/// lines in memory so tests can read what was logged.
/// </summary>
public sealed class DevLog : IDisposable
{
    const int KeptLines = 20000;
    readonly object gate = new();
    readonly Queue<string> recent = new();
    readonly StreamWriter? file;

    public DevLog(string? filePath = null, bool echoToConsole = false)
    {
        EchoToConsole = echoToConsole;
        if (filePath != null)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(filePath))!);
            file = new StreamWriter(new FileStream(filePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
    }

    public bool EchoToConsole { get; set; }
    public event Action<string>? LineWritten;

    public void Info(string message) => Write(message);
    public void Warning(string message) => Write("WARNING: " + message);
    public void Error(string message) => Write("ERROR: " + message);

    public void Write(string line)
    {
        lock (gate)
        {
            recent.Enqueue(line);
            if (recent.Count > KeptLines) recent.Dequeue();
            file?.WriteLine($"{DateTime.Now:HH:mm:ss.fff} {line}");
            if (EchoToConsole) Console.Error.WriteLine(line);
        }
        LineWritten?.Invoke(line);
    }

    public IReadOnlyList<string> Lines { get { lock (gate) return recent.ToArray(); } }

    public bool Contains(string fragment) { lock (gate) return recent.Any(l => l.Contains(fragment, StringComparison.Ordinal)); }

    public void Dispose() { lock (gate) file?.Dispose(); }
}
