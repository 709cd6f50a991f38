namespace ShellDash.Engine.Hosting;

/// <summary>
/// Shared instances ("the first one wins") are static, but every runtime starts a fresh game. Classes with
/// such statics register a reset here from their static constructor; each new runtime runs them all.
/// </summary>
public static class StaticState
{
    static readonly List<Action> resets = new();

    public static void Register(Action reset)
    {
        lock (resets) resets.Add(reset);
    }

    internal static void ResetAll()
    {
        Action[] all;
        lock (resets) all = resets.ToArray();
        foreach (var r in all) r();
    }
}
