using System.Numerics;

namespace ShellDash.Engine.UI;

/// <summary>Stacks the children from the top down, each as tall as its SizeDelta.y.</summary>
public sealed class VerticalLayout : LayoutGroup
{
    Vector2 min, max;
    float y;

    public float Spacing { get; set; }
    /// <summary>Children take the full inner width; otherwise their own width, centred.</summary>
    public bool StretchWidth { get; set; } = true;

    internal override void Begin(Vector2 parentMin, Vector2 parentMax)
    {
        min = parentMin + new Vector2(Padding);
        max = parentMax - new Vector2(Padding);
        y = max.Y;
    }

    internal override (Vector2 min, Vector2 max) Next(Vector2 childSize)
    {
        float left = min.X, right = max.X;
        if (!StretchWidth)
        {
            float mid = (min.X + max.X) * 0.5f;
            left = mid - childSize.X * 0.5f;
            right = mid + childSize.X * 0.5f;
        }
        var rect = (new Vector2(left, y - childSize.Y), new Vector2(right, y));
        y -= childSize.Y + Spacing;
        return rect;
    }
}
