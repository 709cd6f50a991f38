using ShellDash.Engine.Storage;

namespace ShellDash.Engine.Services;

/// <summary>
/// Runs the profile's checkpoints on a thread and a connection of their own, when asked: the disk's
/// flushes happen here, and a passive checkpoint never holds the write lock, so a write on the game loop
/// goes on into the journal while one runs.
/// </summary>
sealed class ProfileCheckpointer : IDisposable
{
    readonly string path;
    readonly DevLog? log;
    readonly AutoResetEvent wake = new(false);
    readonly Thread thread;
    volatile bool stopping;
    int served;
    int requested;

    public ProfileCheckpointer(string path, DevLog? log)
    {
        this.path = path;
        this.log = log;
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
        KeptDatabase? db = null;
        try
        {
            while (true)
            {
                wake.WaitOne();
                if (stopping) return;
                // Requests that come in while this one runs wake the loop again.
                int upTo = Volatile.Read(ref requested);
                // Nothing may escape this thread: the journal keeps every write until a checkpoint succeeds.
                try
                {
                    db ??= KeptDatabase.OpenAgain(path);
                    string? failure = db.CheckpointPassive();
                    if (failure == null) Volatile.Write(ref served, upTo);
                    else log?.Warning($"profile: checkpoint failed ({failure}); the journal keeps the changes");
                }
                catch (Exception e)
                {
                    log?.Warning($"profile: checkpoint failed ({e.Message}); the journal keeps the changes");
                    db?.Dispose();
                    db = null;
                }
            }
        }
        finally { db?.Dispose(); }
    }

    public void Dispose()
    {
        stopping = true;
        wake.Set();
        thread.Join();
        wake.Dispose();
    }
}
