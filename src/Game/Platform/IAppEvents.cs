namespace ShellDash.Game.Platform;

/// <summary>The app-events service: analytics events with a value to sum and ordered parameters.</summary>
public interface IAppEvents
{
    void LogAppEvent(string name, float valueToSum, IReadOnlyList<KeyValuePair<string, object>> parameters);
}
