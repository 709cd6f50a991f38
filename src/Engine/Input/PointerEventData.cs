using System.Numerics;
using ShellDash.Engine.Scenes;

namespace ShellDash.Engine.Input;

/// <summary>
/// What a pointer handler is told. Positions are window pixels with the origin at the bottom-left and
/// y up (so pulling the pointer down lowers y), the convention game code reads screen positions in.
/// One object serves every press: a handler reads it during its call and keeps the values, not the object.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>Where the pointer is now.</summary>
    public Vector2 Position { get; internal set; }
    /// <summary>Where the press began.</summary>
    public Vector2 PressPosition { get; internal set; }
    /// <summary>Movement since the previous event of this press.</summary>
    public Vector2 Delta { get; internal set; }
    /// <summary>The object that took the press (got the pointer down), if any.</summary>
    public GameObject? PointerPress { get; internal set; }
    /// <summary>The topmost raycast target under the pointer when the press began.</summary>
    public GameObject? PressedOver { get; internal set; }
    /// <summary>For a wheel turn: how far, in notches (y above zero turns it away from the player).</summary>
    public Vector2 ScrollDelta { get; internal set; }
}
