/*
 * Checks `KeyMap.From`, which turns a raylib key into the engine's own key, on samples of letters,
 * digits and function keys, with keypad Enter folding into plain Enter and left shift giving
 * `Key.None`.
 */
using Raylib_cs;
using ShellDash.Engine.Input;
using ShellDash.Engine.Raylib.Input;

namespace ShellDash.Engine.Raylib.Tests.Input;

public class KeyMapTests
{
    [Theory]
    [InlineData(KeyboardKey.A, Key.A)]
    [InlineData(KeyboardKey.S, Key.S)]
    [InlineData(KeyboardKey.Z, Key.Z)]
    [InlineData(KeyboardKey.Zero, Key.Alpha0)]
    [InlineData(KeyboardKey.Nine, Key.Alpha9)]
    [InlineData(KeyboardKey.KpEnter, Key.Enter)]
    [InlineData(KeyboardKey.Escape, Key.Escape)]
    [InlineData(KeyboardKey.F12, Key.F12)]
    [InlineData(KeyboardKey.LeftShift, Key.None)]
    public void WindowKeysBecomeGameKeys(KeyboardKey pressed, Key expected) => Assert.Equal(expected, KeyMap.From(pressed));
}
