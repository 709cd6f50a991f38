using System.Buffers;
using System.Globalization;
using System.Text;

namespace ShellDash.Engine.Services;

/// <summary>
/// The development log: lines to a file in the data folder, optionally to the console, and the recent
/// lines in memory so tests can read what was logged. Writing the file can never fail the game: a line
/// that cannot be written is counted, and the first such failure is told once on the console. The file
/// is buffered (flushed each second, on warnings and errors, and at the end) and rotated at a size limit.
/// </summary>
public sealed class DevLog : IDisposable
{
    // The tail kept in memory (for Lines and Contains). A match logs about 180 lines: 20000 made the live
    // heap grow by some 16 KB a match for a hundred matches; 4000 fills within the first twenty.
    const int KeptLines = 4000;
    public const long DefaultMaxFileBytes = 1024 * 1024;
    /// <summary>Names the lowest level written; "debug" turns on the per-step lines.</summary>
    public const string LevelVariable = "SHELLDASH_LOG_LEVEL";
    static readonly TimeSpan FlushEvery = TimeSpan.FromSeconds(1);
    // What could end a line, move the cursor or recolour a terminal: C0 and C1 controls, DEL, and the
    // Unicode line and paragraph separators.
    static readonly SearchValues<char> unsafeChars = SearchValues.Create(
        string.Concat(Enumerable.Range(0, 0x20).Concat(Enumerable.Range(0x7F, 0x21)).Select(c => (char)c)) + "\u2028\u2029");

    // Logs with an open file, so a crash can still write out what they hold.
    static readonly HashSet<DevLog> open = new();

    readonly object gate = new();
    // At its full size from the start: a queue that doubles as it fills allocates mid-race.
    readonly Queue<string> recent = new(KeptLines + 1);
    readonly string? filePath;
    readonly TextWriter console;
    readonly Timer? flusher;
    StreamWriter? file;
    long fileBytes;
    int unflushedLines;
    bool dirty, failureTold, disposed;

    public DevLog(string? filePath = null, bool echoToConsole = false, TextWriter? console = null, long maxFileBytes = DefaultMaxFileBytes)
    {
        EchoToConsole = echoToConsole;
        this.console = console ?? Console.Error;
        MaxFileBytes = Math.Max(4096, maxFileBytes);
        MinimumLevel = LevelFromEnvironment();
        if (filePath == null) return;
        this.filePath = Path.GetFullPath(filePath);
        OpenFile();
        if (file == null) return;
        flusher = new Timer(_ => Flush(), null, FlushEvery, FlushEvery);
        lock (open) open.Add(this);
    }

    /// <summary>Writes out every open log's buffered lines: for the last moment of a process that is going down.</summary>
    public static void FlushAll()
    {
        DevLog[] logs;
        lock (open) logs = open.ToArray();
        foreach (var log in logs) log.Flush();
    }

    public bool EchoToConsole { get; set; }
    public LogLevel MinimumLevel { get; set; }
    /// <summary>The file dev.log is moved to (replacing the one before) when it reaches this size.</summary>
    public long MaxFileBytes { get; }
    public string? FilePath => filePath;
    /// <summary>Lines that should have gone to the file and could not.</summary>
    public int FailedWrites { get; private set; }
    public event Action<string>? LineWritten;

    public static string RotatedPath(string path) => path + ".1";

    public bool IsEnabled(LogLevel level) => level >= MinimumLevel;

    /// <summary>Lines for finding a fault, off by default: anything written every frame or physics step goes here.</summary>
    public void Debug(string message) { if (IsEnabled(LogLevel.Debug)) Add(LogLevel.Debug, "DEBUG: " + message); }
    public void Info(string message) { if (IsEnabled(LogLevel.Info)) Add(LogLevel.Info, message); }
    public void Warning(string message) { if (IsEnabled(LogLevel.Warning)) Add(LogLevel.Warning, "WARNING: " + message); }
    public void Error(string message) => Add(LogLevel.Error, "ERROR: " + message);

    public void Write(string line) => Info(line);

    void Add(LogLevel level, string line)
    {
        line = Escape(line);
        lock (gate)
        {
            recent.Enqueue(line);
            if (recent.Count > KeptLines) recent.Dequeue();
            if (filePath != null && !disposed) ToFile(line, level >= LogLevel.Warning);
            if (EchoToConsole) TryConsole(line);
        }
        LineWritten?.Invoke(line);
    }

    /// <summary>
    /// The line with every control character written out (\n, \r, \t, \0, \e, else \xNN or \uNNNN), so
    /// text from a server, a file or a name can never start a line of its own or drive a terminal.
    /// A clean line is returned as it is.
    /// </summary>
    public static string Escape(string line)
    {
        int at = line.AsSpan().IndexOfAny(unsafeChars);
        if (at < 0) return line;
        var sb = new StringBuilder(line.Length + 16).Append(line, 0, at);
        foreach (char c in line.AsSpan(at))
        {
            if (!unsafeChars.Contains(c)) { sb.Append(c); continue; }
            sb.Append(c switch
            {
                '\n' => "\\n",
                '\r' => "\\r",
                '\t' => "\\t",
                '\0' => "\\0",
                '\x1b' => "\\e",
                < '\u0100' => "\\x" + ((int)c).ToString("x2", CultureInfo.InvariantCulture),
                _ => "\\u" + ((int)c).ToString("x4", CultureInfo.InvariantCulture),
            });
        }
        return sb.ToString();
    }

    void ToFile(string line, bool flushNow)
    {
        if (file == null) { FailedWrites++; return; }
        try
        {
            // Written in pieces, so a line that is a kept string costs the game loop no new one.
            Span<char> stamp = stackalloc char[32];
            if (!DateTime.Now.TryFormat(stamp, out int stampLength, "HH:mm:ss.fff")) stampLength = 0;
            unflushedLines++;
            file.Write(stamp[..stampLength]);
            file.Write(' ');
            file.WriteLine(line);
            fileBytes += stampLength + 1 + line.Length + 1;
            dirty = true;
            if (flushNow) FlushFile();
            if (fileBytes >= MaxFileBytes) Rotate();
        }
        catch (Exception e) when (IsWriteFault(e)) { Fail(e); }
    }

    void OpenFile()
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(filePath)!);
            var stream = new FileStream(filePath!, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, 16 * 1024);
            fileBytes = stream.CanSeek ? stream.Length : 0;
            file = new StreamWriter(stream) { AutoFlush = false };
        }
        catch (Exception e) when (IsWriteFault(e)) { Fail(e); }
    }

    void Rotate()
    {
        FlushFile();
        file!.Dispose();
        file = null;
        File.Move(filePath!, RotatedPath(filePath!), overwrite: true);
        OpenFile();
        fileBytes = 0;
    }

    void FlushFile()
    {
        file!.Flush();
        dirty = false;
        unflushedLines = 0;
    }

    /// <summary>Writes out the buffered lines now.</summary>
    public void Flush()
    {
        lock (gate)
        {
            if (file == null || !dirty) return;
            try { FlushFile(); }
            catch (Exception e) when (IsWriteFault(e)) { Fail(e); }
        }
    }

    // The file stops being written after the first fault; the lines still reach memory and the console echo.
    void Fail(Exception e)
    {
        FailedWrites += unflushedLines;
        unflushedLines = 0;
        try { file?.Dispose(); } catch (Exception d) when (IsWriteFault(d)) { /* the buffer is lost with the file */ }
        file = null;
        if (failureTold) return;
        failureTold = true;
        TryConsole($"ShellDash: cannot write the log {filePath} ({e.Message}); the game goes on, log lines are not kept");
    }

    void TryConsole(string line)
    {
        try { console.WriteLine(line); }
        catch (Exception e) when (IsWriteFault(e)) { /* nowhere left to tell */ }
    }

    static bool IsWriteFault(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException or ObjectDisposedException;

    static LogLevel LevelFromEnvironment() =>
        Enum.TryParse<LogLevel>(Environment.GetEnvironmentVariable(LevelVariable), ignoreCase: true, out var level) && Enum.IsDefined(level) ? level : LogLevel.Info;

    public IReadOnlyList<string> Lines { get { lock (gate) return recent.ToArray(); } }

    public bool Contains(string fragment) { lock (gate) return recent.Any(l => l.Contains(fragment, StringComparison.Ordinal)); }

    public void Dispose()
    {
        flusher?.Dispose();
        lock (open) open.Remove(this);
        lock (gate)
        {
            if (disposed) return;
            disposed = true;
            if (file == null) return;
            try { file.Dispose(); }
            catch (Exception e) when (IsWriteFault(e)) { Fail(e); }
            file = null;
        }
    }
}
