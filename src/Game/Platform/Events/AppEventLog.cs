using ShellDash.Engine.Services;

namespace ShellDash.Game.Platform.Events;

/// <summary>
/// The local record of app events: kept in memory and, when a file is given, appended to it as JSON
/// lines. A file that cannot be written is given up with one log line: analytics never stop the game.
/// </summary>
public sealed class AppEventLog
{
    string? path;
    readonly DevLog? log;
    readonly List<AppEvent> events = new();

    public AppEventLog(string? path = null, DevLog? log = null)
    {
        this.path = path;
        this.log = log;
        if (path == null) return;
        try { Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { GiveUpFile(e); }
    }

    public IReadOnlyList<AppEvent> Events => events;

    /// <summary>Records a new event logged now.</summary>
    public AppEvent LogAppEvent(string name, float valueToSum, IReadOnlyList<KeyValuePair<string, object>> parameters)
    {
        var e = AppEvent.Create(name, valueToSum, parameters, DateTime.UtcNow);
        Add(e, e.ToJson());
        return e;
    }

    public void Add(AppEvent e, string json)
    {
        events.Add(e);
        if (path == null) return;
        try { File.AppendAllText(path, json + "\n"); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { GiveUpFile(ex); }
    }

    void GiveUpFile(Exception e)
    {
        log?.Error($"app events: cannot write {path} ({e.Message}); events are kept in memory only");
        path = null;
    }
}
