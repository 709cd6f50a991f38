using System.Text.Json;
using ShellDash.Engine.Services;

namespace ShellDash.Game.Platform;

/// <summary>
/// App events on the desktop: kept in memory and, when a file is given, appended to it as JSON lines.
/// A file that cannot be written is given up with one log line: analytics never stop the game.
/// </summary>
public sealed class AppEventLog : IAppEvents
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

    public void LogAppEvent(string name, float valueToSum, IReadOnlyList<KeyValuePair<string, object>> parameters)
    {
        var e = new AppEvent(name, valueToSum, parameters.ToArray());
        events.Add(e);
        if (path == null) return;
        var line = JsonSerializer.Serialize(new
        {
            time = DateTime.UtcNow.ToString("O"),
            name,
            value = valueToSum,
            parameters = parameters.ToDictionary(p => p.Key, p => p.Value),
        });
        try { File.AppendAllText(path, line + "\n"); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { GiveUpFile(ex); }
    }

    void GiveUpFile(Exception e)
    {
        log?.Error($"app events: cannot write {path} ({e.Message}); events are kept in memory only");
        path = null;
    }
}

public sealed record AppEvent(string Name, float ValueToSum, KeyValuePair<string, object>[] Parameters)
{
    public object? this[string key] => Parameters.FirstOrDefault(p => p.Key == key).Value;
}
