using System.Numerics;

namespace ShellDash.Engine.Input;

/// <summary>What reached the input layer in one frame, as a replay keeps it.</summary>
public enum TapeEventKind : byte
{
    /// <summary>The frame's real seconds (X), kept when they change.</summary>
    FrameDelta = 1,
    PointerDown, PointerMove, PointerUp,
    /// <summary>A typed character (Value).</summary>
    Char,
    /// <summary>A key event routed with the pointer events, for a focused text field (Value is the key).</summary>
    KeyEvent,
    /// <summary>A key went down or up this frame (Value is the key).</summary>
    KeyDown, KeyUp,
    /// <summary>The pad's report: Value holds the buttons (bit 30 connected), X and Y the stick.</summary>
    Gamepad,
    /// <summary>The window lost (Value 1) or got back (0) the focus.</summary>
    Pause,
    /// <summary>A scene built in the background became the active one.</summary>
    SceneActivated,
    /// <summary>The window's size before this frame (X by Y pixels).</summary>
    ScreenSize,
    /// <summary>The window was minimised (Value 1) or restored (0) before this frame.</summary>
    Minimised,
    /// <summary>The wheel turned with the pointer at (X, Y); Value holds the notches' float bits.</summary>
    Scroll,
}

/// <summary>One entry of an input tape: the frame that dispatched it and what it was.</summary>
public readonly record struct TapeEvent(long Frame, TapeEventKind Kind, float X, float Y, int Value)
{
    public Vector2 Point => new(X, Y);
}

/// <summary>Told of everything the input layer dispatches, in order, with the frame that dispatched it.</summary>
public interface IInputTap
{
    void Record(in TapeEvent e);
}

/// <summary>Feeds a frame's recorded events in place of a live host's; called at the frame's input point.</summary>
public interface IInputFeed
{
    void Feed(InputSystem input, long frame);
}
