using System.Text.Json;

namespace ShellDash.Game.Platform;

/// <summary>
/// App events on the desktop: kept in memory and, when a file is given, appended to it as JSON lines.
/// </summary>
public sealed class AppEventLog : IAppEvents
{
    readonly string? path;
    readonly List<AppEvent> events = new();

    public AppEventLog(string? path = null)
    {
        this.path = path;
        if (path != null) Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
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
        File.AppendAllText(path, line + "\n");
    }
}

public sealed record AppEvent(string Name, float ValueToSum, KeyValuePair<string, object>[] Parameters)
{
    public object? this[string key] => Parameters.FirstOrDefault(p => p.Key == key).Value;
}
