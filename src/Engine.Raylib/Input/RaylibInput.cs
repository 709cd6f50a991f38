using System.Numerics;
using Raylib_cs;
using ShellDash.Engine.Input;
using RL = Raylib_cs.Raylib;

namespace ShellDash.Engine.Raylib.Input;

/// <summary>Feeds the window's mouse and keyboard to a runtime's input: pointer in screen pixels from the top-left.</summary>
internal sealed class RaylibInput
{
    bool pointerDown;
    Vector2 lastPointer;

    public void Poll(InputSystem input)
    {
        var pos = RL.GetMousePosition();
        if (RL.IsMouseButtonPressed(MouseButton.Left)) { pointerDown = true; lastPointer = pos; input.PointerDown(pos); }
        else if (pointerDown && pos != lastPointer) { lastPointer = pos; input.PointerMove(pos); }
        if (pointerDown && RL.IsMouseButtonReleased(MouseButton.Left)) { pointerDown = false; input.PointerUp(pos); }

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
}
