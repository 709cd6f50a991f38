using System.Runtime.InteropServices;
using ShellDash.Engine.Hosting;

namespace ShellDash.App;

/// <summary>
/// SIGTERM and SIGINT (Ctrl+C) end the run as closing the window does: the running loops stop at the end
/// of their frame, and the usual exit writes the report and figures, drains the events within its bound,
/// checkpoints the profile and removes temporary folders. A second signal ends the process at once.
/// </summary>
public static class ExitSignals
{
    static readonly List<Runtime> running = new();
    static readonly List<PosixSignalRegistration> registrations = new();
    static int signal;

    /// <summary>The first signal's number (15 or 2); 0 while none came.</summary>
    public static int Received => Volatile.Read(ref signal);

    public static void Install()
    {
        lock (running)
        {
            if (registrations.Count > 0) return;
            registrations.Add(PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => Handle(c, 15)));
            registrations.Add(PosixSignalRegistration.Create(PosixSignal.SIGINT, c => Handle(c, 2)));
        }
    }

    static void Handle(PosixSignalContext context, int number)
    {
        lock (running)
        {
            if (signal != 0) return; // not cancelled: the runtime ends the process now
            context.Cancel = true;
            Volatile.Write(ref signal, number);
            foreach (var r in running) r.Quit();
        }
    }

    /// <summary>A runtime the signals end; one made after a signal is ended at once.</summary>
    public static void Watch(Runtime runtime)
    {
        lock (running)
        {
            running.Add(runtime);
            if (signal != 0) runtime.Quit();
        }
    }

    public static void Forget(Runtime runtime)
    {
        lock (running) running.Remove(runtime);
    }

    /// <summary>The process's exit code: 128 plus the signal's number when one ended the run.</summary>
    public static int ExitCode(int code) => Received != 0 ? 128 + Received : code;
}
