namespace ShellDash.Engine.Hosting;

/// <summary>
/// The runtime that is running. Shared instances the game names statically (one match controller, one ads
/// controller...) live in the current runtime's <see cref="Services"/>, so runtimes side by side in one
/// process keep their own.
/// </summary>
/// <remarks>
/// "Current" follows the thread and its async flow (an <see cref="AsyncLocal{T}"/>): a runtime is current
/// while it is constructed, ticks, loads or builds a scene, runs a hook, instantiates or destroys, and in
/// work started from there (tasks, awaited continuations). A host binds its runtime to the calling
/// thread for good (<see cref="BindToCurrentThread"/>), so the code driving it (a test, a bot) resolves
/// the same instances between frames. Code that needs a runtime and finds none fails loudly.
/// </remarks>
public sealed partial class Runtime
{
    static readonly AsyncLocal<Runtime?> current = new();
    bool disposed;

    /// <summary>The runtime running on this thread or async flow; throws when there is none.</summary>
    public static Runtime Current
    {
        get
        {
            var rt = current.Value ?? throw new InvalidOperationException(
                "No runtime is current here: shared instances resolve through the runtime that runs this code " +
                "(inside its frames, scene loads and hooks, or on the thread its host is bound to).");
            if (rt.disposed) throw new ObjectDisposedException(nameof(Runtime), "The runtime current here has been disposed.");
            return rt;
        }
    }

    /// <summary>The current runtime, or null when none runs here.</summary>
    public static Runtime? CurrentOrNull => current.Value is { disposed: false } rt ? rt : null;

    /// <summary>Makes this runtime current until the scope is disposed, then restores the one before.</summary>
    public CurrentScope Enter()
    {
        var previous = current.Value;
        if (ReferenceEquals(previous, this)) return default;
        current.Value = this;
        return new CurrentScope(previous, true);
    }

    /// <summary>Binds the game loop to the calling thread (awaited work resumes there) and makes this runtime current on it.</summary>
    public void BindToCurrentThread()
    {
        MainThread.BindToCurrentThread();
        current.Value = this;
    }

    void LeaveForGood()
    {
        disposed = true;
        if (ReferenceEquals(current.Value, this)) current.Value = null;
    }

    public readonly struct CurrentScope : IDisposable
    {
        readonly Runtime? previous;
        readonly bool entered;

        internal CurrentScope(Runtime? previous, bool entered) { this.previous = previous; this.entered = entered; }

        public void Dispose()
        {
            if (entered) current.Value = previous;
        }
    }
}
