using System.Numerics;
using Raylib_cs;
using ShellDash.Engine.Input;
using RL = Raylib_cs.Raylib;

namespace ShellDash.Engine.Raylib.Input;

/// <summary>
/// Feeds the window's mouse and keyboard to a runtime's input: pointer in screen pixels from the top-left.
/// With <see cref="ButtonTransitions"/> installed every press and release is passed on, even both inside
/// one frame; otherwise the button's state is compared from frame to frame.
/// </summary>
internal sealed class RaylibInput
{
    const float StickDeadZone = 0.2f;
    readonly List<(bool down, Vector2 at)> transitions = new(16);
    readonly List<(KeyboardKey raylib, Key key)> heldKeys = new(8);
    // Every key press of the last poll, from the library's queue of presses: a key down and up inside one
    // poll is in it, where comparing the key's state between frames would miss it.
    readonly List<KeyboardKey> pressed = new(8);
    bool pointerDown;
    Vector2 lastPointer;

    public void Poll(InputSystem input)
    {
        var pos = RL.GetMousePosition();
        if (ButtonTransitions.Installed) PollTransitions(input, pos);
        else PollState(input, pos);
        float wheel = RL.GetMouseWheelMove();
        if (wheel != 0f) input.Scroll(pos, wheel);

        pressed.Clear();
        for (int k = RL.GetKeyPressed(); k != 0; k = RL.GetKeyPressed())
        {
            pressed.Add((KeyboardKey)k);
            var key = KeyMap.From((KeyboardKey)k);
            if (key == Key.None) continue;
            input.KeyDown(key);
            if (!IsHeld((KeyboardKey)k)) heldKeys.Add(((KeyboardKey)k, key));
        }
        // A key pressed and let go inside one frame is reported down, then up.
        for (int i = heldKeys.Count - 1; i >= 0; i--)
        {
            if (!RL.IsKeyUp(heldKeys[i].raylib)) continue;
            input.KeyUp(heldKeys[i].key);
            heldKeys.RemoveAt(i);
        }
        PollGamepad(input);
        for (int c = RL.GetCharPressed(); c != 0; c = RL.GetCharPressed())
        {
            if (c > 0x10FFFF || (c >= 0xD800 && c <= 0xDFFF)) continue;
            foreach (char ch in char.ConvertFromUtf32(c)) input.TypeChar(ch);
        }
    }

    /// <summary>The key was pressed during the last poll (also when it was let go again before it ended).</summary>
    public bool Pressed(KeyboardKey k) => pressed.Contains(k);

    bool IsHeld(KeyboardKey k)
    {
        foreach (var h in heldKeys) if (h.raylib == k) return true;
        return false;
    }

    static void PollGamepad(InputSystem input)
    {
        if (!RL.IsGamepadAvailable(0)) { input.SetGamepad(false, Vector2.Zero, PadButton.None); return; }
        // Raylib's stick Y grows downwards; negating it makes up positive, as in the D-pad steps
        // below.
        var stick = new Vector2(RL.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -RL.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        // The dead zone is round, not per axis: (0.15, 0.15) has length 0.21 and passes, though
        // each axis is below 0.2.
        if (stick.Length() < StickDeadZone) stick = Vector2.Zero;
        var held = PadButton.None;
        foreach (var (button, pad) in PadButtons) if (RL.IsGamepadButtonDown(0, button)) held |= pad;
        // The D-pad moves the stick only while the stick itself rests. Opposite directions cancel,
        // and up with right gives (1, 1), which is not normalised.
        if (stick == Vector2.Zero)
        {
            if ((held & PadButton.DpadUp) != 0) stick.Y += 1f;
            if ((held & PadButton.DpadDown) != 0) stick.Y -= 1f;
            if ((held & PadButton.DpadRight) != 0) stick.X += 1f;
            if ((held & PadButton.DpadLeft) != 0) stick.X -= 1f;
        }
        input.SetGamepad(true, stick, held);
    }

    static readonly (GamepadButton button, PadButton pad)[] PadButtons =
    {
        (GamepadButton.RightFaceDown, PadButton.South), (GamepadButton.RightFaceRight, PadButton.East),
        (GamepadButton.RightFaceLeft, PadButton.West), (GamepadButton.RightFaceUp, PadButton.North),
        (GamepadButton.MiddleRight, PadButton.Start), (GamepadButton.MiddleLeft, PadButton.Select),
        (GamepadButton.LeftTrigger1, PadButton.LeftShoulder), (GamepadButton.RightTrigger1, PadButton.RightShoulder),
        (GamepadButton.LeftFaceUp, PadButton.DpadUp), (GamepadButton.LeftFaceDown, PadButton.DpadDown),
        (GamepadButton.LeftFaceLeft, PadButton.DpadLeft), (GamepadButton.LeftFaceRight, PadButton.DpadRight),
    };

    void PollTransitions(InputSystem input, Vector2 pos)
    {
        transitions.Clear();
        ButtonTransitions.Drain(transitions);
        foreach (var (down, at) in transitions)
        {
            // A release counts only while pointerDown is set, so one without a known press is
            // dropped.
            if (down)
            {
                pointerDown = true;
                lastPointer = at;
                input.PointerDown(at);
            }
            else if (pointerDown)
            {
                // A drag inside one frame: the pointer got from the press to here before the release.
                if (at != lastPointer) input.PointerMove(at);
                pointerDown = false;
                lastPointer = at;
                input.PointerUp(at);
            }
        }
        // The recorded transitions may end before the pointer's latest position; while the button
        // is still held, that last stretch is sent as one move.
        if (pointerDown && pos != lastPointer) { lastPointer = pos; input.PointerMove(pos); }
    }

    void PollState(InputSystem input, Vector2 pos)
    {
        if (RL.IsMouseButtonPressed(MouseButton.Left)) { pointerDown = true; lastPointer = pos; input.PointerDown(pos); }
        else if (pointerDown && pos != lastPointer) { lastPointer = pos; input.PointerMove(pos); }
        // Tested separately from the press above, so a press and release seen in the same frame
        // send both PointerDown and PointerUp.
        if (pointerDown && RL.IsMouseButtonReleased(MouseButton.Left)) { pointerDown = false; input.PointerUp(pos); }
    }
}
