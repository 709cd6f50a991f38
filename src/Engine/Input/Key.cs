/*
 * Input tapes store a key as its numeric value, so inserting or reordering names changes what a
 * recorded tape replays.
 */
namespace ShellDash.Engine.Input;

/// <summary>Keys the game can ask about.</summary>
public enum Key
{
    None, A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    Space, Enter, Escape, Backspace, Tab, Left, Right, Up, Down, F1, F2, F12,
    Home, End, Delete, F11,
}
