using System.Numerics;

namespace ShellDash.Engine.Input;

/// <summary>Gamepad buttons by position, as a standard pad lays them out.</summary>
[Flags]
public enum PadButton
{
    None = 0,
    /// <summary>The bottom face button (A on most pads, cross on others).</summary>
    South = 1, East = 2, West = 4, North = 8,
    Start = 16, Select = 32, LeftShoulder = 64, RightShoulder = 128,
    DpadUp = 256, DpadDown = 512, DpadLeft = 1024, DpadRight = 2048,
}

// The first gamepad: the host reports its state once a frame; edges are found at dispatch.
public sealed partial class InputSystem
{
    PadButton padHeld, padReported, padDown, padUp;
    Vector2 padStick, padStickReported;

    /// <summary>A gamepad is connected.</summary>
    public bool GamepadConnected { get; private set; }
    /// <summary>The left stick (or the d-pad), x right and y up, each -1 to 1; zero inside the dead zone.</summary>
    public Vector2 GamepadStick => padStick;

    public bool GetPadButton(PadButton b) => (padHeld & b) != 0;
    internal PadButton PadHeld => padHeld;
    public bool GetPadButtonDown(PadButton b) => (padDown & b) != 0;
    public bool GetPadButtonUp(PadButton b) => (padUp & b) != 0;

    /// <summary>The host's report of the first pad for the coming frame; a disconnected pad reports nothing held.</summary>
    public void SetGamepad(bool connected, Vector2 leftStick, PadButton held)
    {
        GamepadConnected = connected;
        if (!float.IsFinite(leftStick.X) || !float.IsFinite(leftStick.Y)) leftStick = Vector2.Zero;
        padStickReported = connected ? Vector2.Clamp(leftStick, -Vector2.One, Vector2.One) : Vector2.Zero;
        padReported = connected ? held : PadButton.None;
    }

    void DispatchGamepad()
    {
        padDown = padReported & ~padHeld;
        padUp = padHeld & ~padReported;
        padHeld = padReported;
        padStick = padStickReported;
    }
}
