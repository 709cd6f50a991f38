using System.Numerics;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.Maths;

namespace ShellDash.Engine.UI;

/// <summary>
/// One visible element after layout: its rect in its own frame (reference pixels, pivot at the origin,
/// y up), the matrix from that frame to window pixels (top-left origin, y down) and the canvas's
/// window pixels per reference pixel.
/// </summary>
public readonly record struct UiNode(GameObject GameObject, Canvas Canvas, Matrix3x2 ToScreen, Vector2 Min, Vector2 Max, float CanvasScale)
{
    public Vector2 Size => Max - Min;

    /// <summary>The rect's centre in window pixels.</summary>
    public Vector2 ScreenCenter => Vector2.Transform((Min + Max) * 0.5f, ToScreen);

    /// <summary>Window pixels per local unit along the element's x and y axes.</summary>
    public Vector2 AxisScale => new(new Vector2(ToScreen.M11, ToScreen.M12).Length(), new Vector2(ToScreen.M21, ToScreen.M22).Length());

    /// <summary>Size on screen in window pixels.</summary>
    public Vector2 ScreenSize => Size * AxisScale;

    /// <summary>Rotation on screen, degrees clockwise.</summary>
    public float ScreenRotationDegrees => DetMath.Atan2(ToScreen.M12, ToScreen.M11) * 180f / MathF.PI;

    /// <summary>Whether a window point (top-left origin) falls inside the rect.</summary>
    public bool Contains(Vector2 screen)
    {
        if (!Matrix3x2.Invert(ToScreen, out var inv)) return false;
        var p = Vector2.Transform(screen, inv);
        return p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y;
    }
}
