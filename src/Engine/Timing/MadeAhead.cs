namespace ShellDash.Engine.Timing;

/// <summary>
/// Content made in code (pictures, music) that costs real time to make is made on first use. A run that
/// will show or play it (the window) turns on making ahead at start: from then on each such piece is
/// made on a worker thread as soon as it is declared, so it is ready before it is needed. A run that
/// never shows it (headless) never pays for it.
/// </summary>
public static class MadeAhead
{
    static volatile bool on;

    /// <summary>Whether pieces declared from now on are made ahead on worker threads.</summary>
    public static bool IsOn => on;

    /// <summary>Makes every piece declared from now on ahead, on worker threads; for the whole process.</summary>
    public static void TurnOn() => on = true;

    /// <summary>Queues the making of a piece when making ahead is on; otherwise it waits for its first use.</summary>
    public static void Offer(Action make)
    {
        if (!on) return;
        ThreadPool.UnsafeQueueUserWorkItem(static make =>
        {
            // A piece that fails here is made again on first use, where its error is seen.
            try { make(); } catch (Exception) { }
        }, make, preferLocal: false);
    }
}
