using System.Numerics;

namespace ShellDash.Engine.Input;

// No pointer event with a non-finite coordinate reaches the game: the arithmetic of a drag would turn it into
// NaN, and from there into the physics. Far-off finite points are pulled in to a bound the arithmetic takes.
public sealed partial class InputSystem
{
    /// <summary>Largest pointer coordinate passed on, in pixels either side of the window.</summary>
    public const float MaxPointerCoordinate = 1e6f;

    bool refusalTold;

    /// <summary>Pointer events dropped for a non-finite coordinate.</summary>
    public int RefusedEvents { get; private set; }

    void EnqueuePointer(InputEventKind kind, Vector2 screen)
    {
        if (LiveBlocked)
        {
            if (kind == InputEventKind.Down && float.IsFinite(screen.X) && float.IsFinite(screen.Y)) BlockedPointerDown?.Invoke(screen);
            return;
        }
        if (!float.IsFinite(screen.X) || !float.IsFinite(screen.Y))
        {
            lock (queue)
            {
                RefusedEvents++;
                if (refusalTold) return;
                refusalTold = true;
            }
            runtime.Log.Warning($"input: dropped a pointer {kind} at {screen}; later ones are counted only");
            return;
        }
        var bounded = Vector2.Clamp(screen, new Vector2(-MaxPointerCoordinate), new Vector2(MaxPointerCoordinate));
        Enqueue(new InputEvent(kind, bounded, '\0', Key.None));
    }
}
