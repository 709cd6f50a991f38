using System.Numerics;
using ShellDash.Engine.Hosting;

namespace ShellDash.Engine.Input;

/// <summary>
/// Pointer and keyboard input. Hosts feed events (the window host; headless: tests and bots); the events
/// are queued in arrival order and routed to the UI at the input point of the next frame, before Update.
/// </summary>
public sealed partial class InputSystem
{
    readonly Runtime runtime;
    readonly HashSet<Key> downThisFrame = new();
    readonly HashSet<Key> queuedDown = new();

    internal InputSystem(Runtime runtime) { this.runtime = runtime; }

    /// <summary>Key went down in this frame (no repeat while held).</summary>
    public bool GetKeyDown(Key key) => downThisFrame.Contains(key);

    public void KeyDown(Key key)
    {
        queuedDown.Add(key);
        Enqueue(new InputEvent(InputEventKind.Key, default, '\0', key));
    }

    /// <summary>Pointer pressed at a screen point in pixels from the top-left.</summary>
    public partial void PointerDown(Vector2 screen);
    public partial void PointerMove(Vector2 screen);
    public partial void PointerUp(Vector2 screen);
    /// <summary>A typed character, for text inputs.</summary>
    public partial void TypeChar(char c);

    internal void Dispatch()
    {
        downThisFrame.Clear();
        foreach (var k in queuedDown) downThisFrame.Add(k);
        queuedDown.Clear();
        DispatchPointer();
    }

    internal void EndFrame() { }

    partial void DispatchPointer();
}
