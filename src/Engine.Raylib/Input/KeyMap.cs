/*
 * Translates a Raylib key into the engine's Key, by offset for letters and digits and by a table
 * for the rest; a key in neither becomes Key.None, which RaylibInput.Poll skips without
 * remembering it as held.
 */
using Raylib_cs;
using ShellDash.Engine.Input;

namespace ShellDash.Engine.Raylib.Input;

/// <summary>Raylib keys to the game's keys.</summary>
internal static class KeyMap
{
    public static Key From(KeyboardKey k)
    {
        // Needs both enums to list A to Z without gaps: KeyboardKey.C is 2 past A, so it gives
        // Key.A + 2.
        if (k >= KeyboardKey.A && k <= KeyboardKey.Z) return Key.A + (k - KeyboardKey.A);
        if (k >= KeyboardKey.Zero && k <= KeyboardKey.Nine) return Key.Alpha0 + (k - KeyboardKey.Zero);
        return k switch
        {
            KeyboardKey.Space => Key.Space,
            KeyboardKey.Enter or KeyboardKey.KpEnter => Key.Enter,
            KeyboardKey.Escape => Key.Escape,
            KeyboardKey.Backspace => Key.Backspace,
            KeyboardKey.Tab => Key.Tab,
            KeyboardKey.Left => Key.Left,
            KeyboardKey.Right => Key.Right,
            KeyboardKey.Up => Key.Up,
            KeyboardKey.Down => Key.Down,
            KeyboardKey.F1 => Key.F1,
            KeyboardKey.F2 => Key.F2,
            KeyboardKey.F12 => Key.F12,
            KeyboardKey.F11 => Key.F11,
            KeyboardKey.Home => Key.Home,
            KeyboardKey.End => Key.End,
            KeyboardKey.Delete => Key.Delete,
            _ => Key.None,
        };
    }
}
