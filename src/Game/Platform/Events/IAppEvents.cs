namespace ShellDash.Game.Platform.Events;

/// <summary>
/// The app-events service as the game sees it: initialise (with an init-complete callback and an
/// optional hide-game callback, told false while the service's own screens cover the game), report app
/// activation, log an event with a value to sum and ordered parameters. Callbacks come on the game loop.
/// </summary>
public interface IAppEvents
{
    bool IsInitialized { get; }
    void Init(Action onInitComplete, Action<bool>? onHideGame = null);
    void ActivateApp();
    void LogAppEvent(string name, float valueToSum, IReadOnlyList<KeyValuePair<string, object>> parameters);

    /// <summary>The same from a typed list the caller keeps and fills again for each event, so nothing is boxed on the way.</summary>
    void LogAppEvent(string name, float valueToSum, AppEventParameters parameters) => LogAppEvent(name, valueToSum, parameters.ToArray());
}
