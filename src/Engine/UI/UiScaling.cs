using System.Numerics;
using ShellDash.Engine.Maths;

namespace ShellDash.Engine.UI;

public enum CanvasScaleMode
{
    /// <summary>
    /// scale = min(w / refW, h / refH): the whole reference layout always fits, so nothing is cut off
    /// and text keeps its proportions; the canvas grows past the reference size on the longer side, so
    /// edge-anchored elements stick to the window edges and centred ones sit in the reference area.
    /// </summary>
    Expand,
    /// <summary>Blend of fit-to-width (Match 0) and fit-to-height (Match 1), in log space.</summary>
    MatchWidthOrHeight,
}

/// <summary>How reference pixels map to window pixels.</summary>
public static class UiScaling
{
    public static readonly Vector2 DefaultReference = new(1080f, 1920f);

    /// <summary>Window pixels per reference pixel.</summary>
    public static float ScaleFor(int screenWidth, int screenHeight, Vector2 reference, CanvasScaleMode mode = CanvasScaleMode.Expand, float match = 0f)
    {
        if (screenWidth <= 0 || screenHeight <= 0 || reference.X <= 0f || reference.Y <= 0f) return 1f;
        float sw = screenWidth / reference.X, sh = screenHeight / reference.Y;
        if (mode == CanvasScaleMode.Expand) return MathF.Min(sw, sh);
        float m = Math.Clamp(match, 0f, 1f);
        return DetMath.Exp(DetMath.Log(sw) * (1f - m) + DetMath.Log(sh) * m);
    }
}
