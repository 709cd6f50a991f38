using System.Numerics;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.UI;
using ShellDash.Engine.Maths;

namespace ShellDash.Engine.Input;

// Shortcuts for bots and tests that press what a player would see.
public sealed partial class InputSystem
{
    /// <summary>Queues a press and release at the centre of a UI element; false when it is not on screen.</summary>
    public bool TapOn(GameObject element)
    {
        var node = UiSystem.Of(runtime).Find(element);
        if (node == null) return false;
        var at = node.Value.ScreenCenter;
        PointerDown(at);
        PointerUp(at);
        return true;
    }

    /// <summary>Queues a press at one window point (top-left origin), moves in steps and a release at the other.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 4)
    {
        PointerDown(from);
        for (int i = 1; i <= steps; i++) PointerMove(DetNumerics.Lerp(from, to, i / (float)Math.Max(1, steps)));
        PointerUp(to);
    }
}
