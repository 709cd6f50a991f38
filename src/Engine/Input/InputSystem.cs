using ShellDash.Engine.Hosting;

namespace ShellDash.Engine.Input;

/// <summary>Pointer and keyboard input fed by the host and routed to the UI. (Skeleton.)</summary>
public sealed class InputSystem
{
    readonly Runtime runtime;

    internal InputSystem(Runtime runtime) { this.runtime = runtime; }

    internal void Dispatch() { }
    internal void EndFrame() { }
}
