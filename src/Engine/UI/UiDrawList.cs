using System.Numerics;
using ShellDash.Engine.Rendering;

namespace ShellDash.Engine.UI;

public enum UiDrawKind { Rect, Text }

/// <summary>
/// One thing for the window to draw over the 3D view, in screen pixels from the top-left. The UI layer
/// builds these each frame (UiSystem.BuildDrawList); the window's painter draws them in order, later ones
/// on top. A Text command is always a single line: draw it FontSize pixels high, vertically centred in
/// its box and aligned horizontally by Align; it may be wider than its box (overflowing text). A Rect
/// with FillAmount below 1 shows only that part of the box (and of the sprite): from the named side,
/// or for Radial a pie swept clockwise from the top.
/// </summary>
public readonly record struct UiDrawCommand(
    UiDrawKind Kind,
    Vector2 Position,      // top-left corner of the box
    Vector2 Size,          // box size
    float RotationDegrees, // about the box centre, clockwise on screen
    Color Color,
    Sprite? Sprite,        // Rect: null fills with the colour
    float FillAmount,      // Rect: 0..1 of the box drawn, from FillOrigin
    FillOrigin FillOrigin,
    string? Text,          // Text: the string, drawn inside the box with the alignment
    float FontSize,        // Text: pixel height
    TextAlign Align);

public enum FillOrigin { Left, Right, Bottom, Top, Radial }

/// <summary>The UI draw commands of one frame.</summary>
public sealed class UiDrawList
{
    public List<UiDrawCommand> Commands { get; } = new();

    public void Clear() => Commands.Clear();
    public void Add(in UiDrawCommand command) => Commands.Add(command);
}
