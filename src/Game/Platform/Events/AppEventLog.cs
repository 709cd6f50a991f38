using System.Text;
using Microsoft.Win32.SafeHandles;
using ShellDash.Engine.Services;

namespace ShellDash.Game.Platform.Events;

/// <summary>
/// The local record of app events. Given a file, each event is appended to it as a JSON line and the file
/// is the record; without one (a test, a run without a data folder) the events are kept in memory. A file
/// that cannot be written is given up with one log line, and from then on events are kept in memory:
/// analytics never stop the game. At a calm moment the file is tried again, and once it takes writes (a
/// full disk has room again) the kept events are appended to it in order and it is the record once more.
/// </summary>
public sealed class AppEventLog : IDisposable
{
    string? path;
    // The file given up, and the lines it missed since, for the next try.
    string? givenUp;
    readonly List<byte[]> unwritten = new();
    SafeFileHandle? file;
    readonly DevLog? log;
    readonly List<AppEvent> events = new();

    public AppEventLog(string? path = null, DevLog? log = null)
    {
        this.log = log;
        if (path == null) return;
        try
        {
            this.path = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(this.path)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { GiveUpFile(e); }
    }

    /// <summary>The events kept in memory: all of them without a file, those after it was given up with one.</summary>
    public IReadOnlyList<AppEvent> Events => events;

    /// <summary>Whether the next event goes to the file; when not, its caller keeps it in memory.</summary>
    public bool WritesFile => path != null;

    /// <summary>Records a new event logged now.</summary>
    public AppEvent LogAppEvent(string name, float valueToSum, IReadOnlyList<KeyValuePair<string, object>> parameters)
    {
        var e = AppEvent.Create(name, valueToSum, parameters, DateTime.UtcNow);
        Add(e, e.ToJson());
        return e;
    }

    public void Add(AppEvent e, string json)
    {
        var line = Encoding.UTF8.GetBytes(json + "\n");
        if (!Append(line)) Keep(e, line);
    }

    /// <summary>Appends one whole line (its JSON and the line feed) to the file; false when there is no file to write.</summary>
    public bool Append(ReadOnlySpan<byte> line)
    {
        if (path == null) return false;
        try
        {
            // A file removed meanwhile is made again; a folder removed meanwhile gives the file up, as a fresh append would.
            if (file == null || !File.Exists(path))
            {
                file?.Dispose();
                file = null;
                file = File.OpenHandle(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            }
            // One write at the end of the file as it is now, straight to the system: a kill after it loses nothing.
            RandomAccess.Write(file, line, RandomAccess.GetLength(file));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { GiveUpFile(e); return false; }
    }

    /// <summary>Keeps an event in memory (no file, or the file was given up), with its line for a file that may take writes again.</summary>
    public void Keep(AppEvent e, ReadOnlySpan<byte> line)
    {
        events.Add(e);
        if (givenUp != null) unwritten.Add(line.ToArray());
    }

    /// <summary>
    /// A calm moment: a file given up is tried again, and when it takes the kept events' lines it is the
    /// record again. Returns whether it is.
    /// </summary>
    public bool WriteKept()
    {
        if (givenUp == null) return path != null;
        int written = 0;
        bool ok = false;
        try
        {
            using var again = File.OpenHandle(givenUp, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            long at = RandomAccess.GetLength(again);
            foreach (var line in unwritten)
            {
                RandomAccess.Write(again, line, at);
                at += line.Length;
                written++;
            }
            ok = true;
        }
        // Still refused: the next calm moment tries again, without another line in the log.
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        // Lines that made it are the file's now, whether or not the rest did: never written twice.
        events.RemoveRange(events.Count - unwritten.Count, written);
        unwritten.RemoveRange(0, written);
        if (!ok) return false;
        log?.Info($"app events: {givenUp} takes writes again; {written} events kept meanwhile are written to it");
        path = givenUp;
        givenUp = null;
        return true;
    }

    void GiveUpFile(Exception e)
    {
        log?.Error($"app events: cannot write {path} ({e.Message}); events are kept in memory and written to it once it takes writes again");
        givenUp = path;
        path = null;
        file?.Dispose();
        file = null;
    }

    public void Dispose()
    {
        // At exit the kept events get one more try at the file.
        WriteKept();
        path = null;
        givenUp = null;
        file?.Dispose();
        file = null;
    }
}
