using System.Diagnostics;

namespace ShellDash.Engine.Services;

/// <summary>
/// An OS lock on a file beside the profile, held for as long as the profile is open, so two games on
/// one data folder cannot write stale counters over each other. The OS drops it when the process ends,
/// even when it is killed.
/// </summary>
public sealed class ProfileLock : IDisposable
{
    public const string Suffix = ".lock";
    static readonly TimeSpan Poll = TimeSpan.FromMilliseconds(25);

    readonly FileStream stream;

    ProfileLock(FileStream stream) { this.stream = stream; }

    public string Path => stream.Name;

    public enum Outcome { Taken, InUse, Failed }

    /// <summary>
    /// Takes the lock, trying again for up to <paramref name="wait"/> while another process holds it (a
    /// game that is just closing lets go within that time).
    /// </summary>
    public static Outcome TryTake(string lockPath, TimeSpan wait, out ProfileLock? taken, out string? failure)
    {
        taken = null;
        failure = null;
        var waited = Stopwatch.StartNew();
        while (true)
        {
            try
            {
                // FileShare.None is an exclusive, advisory OS lock (flock on Linux and macOS).
                var fs = new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.None);
                taken = new ProfileLock(fs);
                return Outcome.Taken;
            }
            catch (IOException e) when (IsHeldElsewhere(e))
            {
                if (waited.Elapsed >= wait) { failure = e.Message; return Outcome.InUse; }
                Thread.Sleep(Poll);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                failure = e.Message;
                return Outcome.Failed;
            }
        }
    }

    // EWOULDBLOCK from flock on Unix; a sharing or lock violation on Windows.
    static bool IsHeldElsewhere(IOException e) =>
        e.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);

    public void Dispose() => stream.Dispose();
}
