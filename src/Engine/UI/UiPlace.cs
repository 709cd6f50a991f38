using System.Numerics;

namespace ShellDash.Engine.UI;

/// <summary>Common anchor points of a parent rect (y up).</summary>
public static class UiAnchor
{
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
}

/// <summary>A placement for a <see cref="UiRect"/>; the factories cover the usual layouts.</summary>
public readonly record struct UiPlace(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 SizeDelta)
{
    /// <summary>Fills the parent, optionally inset from its edges (reference pixels).</summary>
    public static UiPlace Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f) =>
        new(Vector2.Zero, Vector2.One, new(0.5f, 0.5f),
            new((left - right) * 0.5f, (bottom - top) * 0.5f),
            new(-(left + right), -(bottom + top)));

    /// <summary>A fixed-size box whose pivot sits at an anchor point of the parent, plus an offset.
    /// The pivot defaults to the anchor, so Top keeps the box's top edge at the parent's top.</summary>
    public static UiPlace At(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null) =>
        new(anchor, anchor, pivot ?? anchor, position, size);

    /// <summary>A fixed-size box centred on the parent's centre plus an offset (y up).</summary>
    public static UiPlace Center(float x, float y, float width, float height) =>
        At(UiAnchor.Center, new(x, y), new(width, height));

    /// <summary>A fixed-width column, centred across the parent (plus x), from bottom to top inset; it keeps its width on wide screens.</summary>
    public static UiPlace Column(float width, float bottom = 0f, float top = 0f, float x = 0f) =>
        new(new(0.5f, 0f), new(0.5f, 1f), new(0.5f, 0.5f), new(x, (bottom - top) * 0.5f), new(width, -(bottom + top)));

    /// <summary>A full-width band of a given height, its pivot at a vertical anchor (0 bottom, 1 top).</summary>
    public static UiPlace Band(float anchorY, float y, float height, float left = 0f, float right = 0f) =>
        new(new(0f, anchorY), new(1f, anchorY), new(0.5f, anchorY),
            new((left - right) * 0.5f, y), new(-(left + right), height));
}
