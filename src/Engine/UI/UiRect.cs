using System.Numerics;
using ShellDash.Engine.Scenes;

namespace ShellDash.Engine.UI;

/// <summary>
/// Where a UI element sits in its parent's rectangle, in reference pixels with y up. The anchors are
/// fractions of the parent rect (0,0 bottom-left, 1,1 top-right); the element's size is the anchor
/// span plus SizeDelta; AnchoredPosition offsets its pivot from the pivot-weighted anchor point. The
/// object's Transform adds on top: local position (times the canvas's PixelsPerUnit), Z rotation
/// about the pivot and x/y scale about the pivot. An element without a UiRect fills its parent.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Applies a placement (anchors, pivot, position, size) in one go.</summary>
    public UiRect Place(UiPlace place)
    {
        AnchorMin = place.AnchorMin;
        AnchorMax = place.AnchorMax;
        Pivot = place.Pivot;
        AnchoredPosition = place.Position;
        SizeDelta = place.SizeDelta;
        return this;
    }

    /// <summary>The element's size for a given parent size.</summary>
    public Vector2 SizeIn(Vector2 parentSize) => (AnchorMax - AnchorMin) * parentSize + SizeDelta;
}
