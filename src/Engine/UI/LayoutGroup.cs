using System.Numerics;
using ShellDash.Engine.Scenes;

namespace ShellDash.Engine.UI;

/// <summary>
/// Places the visible children of its object itself, in order, instead of by their anchors: a list of
/// rows or a grid of item buttons. Hidden children leave no gap. A child's own pivot, transform offset,
/// scale and rotation still apply.
/// </summary>
public abstract class LayoutGroup : Component
{
    /// <summary>Space between the parent's edges and the children, in reference pixels.</summary>
    public float Padding { get; set; }

    /// <summary>Resets the running layout before the first child; children are the parent's, hidden ones included.</summary>
    internal abstract void Begin(Vector2 parentMin, Vector2 parentMax, IReadOnlyList<Transform> children);

    /// <summary>
    /// How much the children are drawn smaller than their own size (1 = as they are). The rects of
    /// <see cref="Next"/> are already that small; a child's contents shrink with it.
    /// </summary>
    public float ChildScale { get; protected set; } = 1f;

    /// <summary>The next visible child's rect in the parent's frame; childSize is its own SizeDelta.</summary>
    internal abstract (Vector2 min, Vector2 max) Next(Vector2 childSize);
}
