namespace ShellDash.Engine.Scenes;

/// <summary>
/// Counts behaviours that hear trigger enters joining an object, in any runtime. The physics keeps the
/// standing shapes someone listens to, and looks for them again when this count moves.
/// </summary>
internal static class TriggerListeners
{
    static int joined;

    public static int Joined => Volatile.Read(ref joined);

    public static void Joining(Component c)
    {
        if (c is Behaviour b && (b.Hooks & FrameHooks.TriggerEnter) != 0) Interlocked.Increment(ref joined);
    }
}
