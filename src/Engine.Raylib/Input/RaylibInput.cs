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
    readonly List<(bool down, Vector2 at)> transitions = new(16);
    bool pointerDown;
    Vector2 lastPointer;

    public void Poll(InputSystem input)
    {
        var pos = RL.GetMousePosition();
        if (ButtonTransitions.Installed) PollTransitions(input, pos);
        else PollState(input, pos);

        for (int k = RL.GetKeyPressed(); k != 0; k = RL.GetKeyPressed())
        {
            var key = KeyMap.From((KeyboardKey)k);
            if (key != Key.None) input.KeyDown(key);
        }
        for (int c = RL.GetCharPressed(); c != 0; c = RL.GetCharPressed())
        {
            if (c > 0x10FFFF || (c >= 0xD800 && c <= 0xDFFF)) continue;
            foreach (char ch in char.ConvertFromUtf32(c)) input.TypeChar(ch);
        }
    }

    void PollTransitions(InputSystem input, Vector2 pos)
    {
        transitions.Clear();
        ButtonTransitions.Drain(transitions);
        foreach (var (down, at) in transitions)
        {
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
        if (pointerDown && pos != lastPointer) { lastPointer = pos; input.PointerMove(pos); }
    }

    void PollState(InputSystem input, Vector2 pos)
    {
        if (RL.IsMouseButtonPressed(MouseButton.Left)) { pointerDown = true; lastPointer = pos; input.PointerDown(pos); }
        else if (pointerDown && pos != lastPointer) { lastPointer = pos; input.PointerMove(pos); }
        if (pointerDown && RL.IsMouseButtonReleased(MouseButton.Left)) { pointerDown = false; input.PointerUp(pos); }
    }
}
