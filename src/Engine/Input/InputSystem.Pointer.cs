using System.Numerics;

namespace ShellDash.Engine.Input;

// Pointer routing to the UI. (Skeleton: the UI layer fills this in.)
public sealed partial class InputSystem
{
    public partial void PointerDown(Vector2 screen) { }
    public partial void PointerMove(Vector2 screen) { }
    public partial void PointerUp(Vector2 screen) { }
    public partial void TypeChar(char c) { }
}
