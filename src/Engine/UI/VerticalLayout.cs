using System.Numerics;
using ShellDash.Engine.Scenes;

namespace ShellDash.Engine.UI;

/// <summary>Stacks the children from the top down, each as tall as its SizeDelta.y.</summary>
public sealed class VerticalLayout : LayoutGroup
{
    Vector2 min, max;
    float y;

    public float Spacing { get; set; }
    /// <summary>Children take the full inner width; otherwise their own width, centred.</summary>
    public bool StretchWidth { get; set; } = true;
    /// <summary>
    /// When the visible children are taller together than the inner height, all of them are drawn
    /// smaller by one factor so the last still ends inside; order and proportions are kept.
    /// </summary>
    public bool ShrinkToFit { get; set; }

    internal override void Begin(Vector2 parentMin, Vector2 parentMax, IReadOnlyList<Transform> children)
    {
        min = parentMin + new Vector2(Padding);
        max = parentMax - new Vector2(Padding);
        y = max.Y;
        ChildScale = ShrinkToFit ? FitScale(children, max.Y - min.Y) : 1f;
    }

    float FitScale(IReadOnlyList<Transform> children, float room)
    {
        float needed = 0f;
        int shown = 0;
        for (int i = 0; i < children.Count; i++)
        {
            var go = children[i].GameObject;
            if (!go.ActiveSelf || go.IsDestroyed) continue;
            needed += go.GetComponent<UiRect>()?.SizeDelta.Y ?? 100f;
            shown++;
        }
        if (shown > 1) needed += Spacing * (shown - 1);
        return needed <= room || needed <= 0f || room <= 0f ? 1f : room / needed;
    }

    internal override (Vector2 min, Vector2 max) Next(Vector2 childSize)
    {
        float s = ChildScale;
        float left = min.X, right = max.X;
        if (!StretchWidth)
        {
            float mid = (min.X + max.X) * 0.5f;
            left = mid - childSize.X * s * 0.5f;
            right = mid + childSize.X * s * 0.5f;
        }
        var rect = (new Vector2(left, y - childSize.Y * s), new Vector2(right, y));
        y -= (childSize.Y + Spacing) * s;
        return rect;
    }
}
