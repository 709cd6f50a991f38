namespace ShellDash.Game.Platform.Events;

/// <summary>One logged app event: its id, when it was logged, its name, value to sum and parameters in order.</summary>
public sealed record AppEvent(string Id, DateTime TimeUtc, string Name, float ValueToSum, KeyValuePair<string, object>[] Parameters)
{
    public object? this[string key] => Parameters.FirstOrDefault(p => p.Key == key).Value;

    /// <summary>A new event with a fresh id; ids sort by the time they were made.</summary>
    public static AppEvent Create(string name, float valueToSum, IReadOnlyList<KeyValuePair<string, object>> parameters, DateTime utcNow) =>
        new(Guid.CreateVersion7(utcNow).ToString("N"), utcNow, name, valueToSum, parameters.ToArray());

    /// <summary>The event as one JSON object, the same in the local log and on the way to the collector; parameters keep their order and types.</summary>
    public string ToJson()
    {
        var writer = new AppEventWriter();
        writer.Write(Id, TimeUtc, Name, ValueToSum, new AppEventParameters().Set(Parameters));
        return System.Text.Encoding.UTF8.GetString(writer.Json);
    }
}
