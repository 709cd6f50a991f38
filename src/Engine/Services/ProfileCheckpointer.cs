namespace ShellDash.Engine.Services;

/// <summary>
/// Runs the profile's checkpoints on their own thread, when asked: the disk's flushes happen here, not
/// on the game loop, which only ever waits for one if it writes during a checkpoint it asked for at a
/// calm moment.
/// </summary>
sealed class ProfileCheckpointer : IDisposable
{
    readonly Func<bool> checkpoint;
    readonly AutoResetEvent wake = new(false);
    readonly Thread thread;
    volatile bool stopping;
    int served;
    int requested;

    /// <param name="checkpoint">Folds the journal into the main file; false when it could not.</param>
    public ProfileCheckpointer(Func<bool> checkpoint)
    {
        this.checkpoint = checkpoint;
        thread = new Thread(Loop) { IsBackground = true, Name = "profile checkpoint" };
        thread.Start();
    }

    /// <summary>Checkpoints asked for so far.</summary>
    public int Requested => Volatile.Read(ref requested);

    /// <summary>The requests a finished checkpoint has covered: every write made before them is in the main file.</summary>
    public int Served => Volatile.Read(ref served);

    /// <summary>Asks for a checkpoint soon; returns at once.</summary>
    public void Request()
    {
        Interlocked.Increment(ref requested);
        wake.Set();
    }

    void Loop()
    {
        while (true)
        {
            wake.WaitOne();
            if (stopping) return;
            // Requests that come in while this one runs wake the loop again.
            int upTo = Volatile.Read(ref requested);
            bool ok;
            // Nothing may escape this thread: the journal keeps every write until a checkpoint succeeds.
            try { ok = checkpoint(); }
            catch (Exception) { ok = false; }
            if (ok) Volatile.Write(ref served, upTo);
        }
    }

    public void Dispose()
    {
        stopping = true;
        wake.Set();
        thread.Join();
        wake.Dispose();
    }
}
