using System.Numerics;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.Maths;

namespace ShellDash.Engine.UI;

/// <summary>Lays out a canvas for a window size: every visible element, in draw order.</summary>
public static class UiLayout
{
    /// <summary>
    /// Appends without clearing, so several canvases can share one list; the canvas's own object
    /// gets no node.
    /// </summary>
    public static void Collect(Canvas canvas, int screenWidth, int screenHeight, List<UiNode> into)
    {
        if (screenWidth <= 0 || screenHeight <= 0) return;
        float s = canvas.ScaleFor(screenWidth, screenHeight);
        // The canvas frame: reference pixels, origin bottom-left, y up, covering the whole window.
        var root = new Matrix3x2(s, 0f, 0f, -s, 0f, screenHeight);
        // At scale 0.5, a 540x1200 window gives a 1080x2400 frame.
        var size = new Vector2(screenWidth / s, screenHeight / s);
        VisitChildren(canvas.GameObject, canvas, root, Vector2.Zero, size, s, into);
    }

    static void VisitChildren(GameObject parent, Canvas canvas, Matrix3x2 parentToScreen, Vector2 pMin, Vector2 pMax, float canvasScale, List<UiNode> into)
    {
        var children = parent.Transform.Children;
        var group = parent.GetComponent<LayoutGroup>();
        group?.Begin(pMin, pMax, children);
        for (int i = 0; i < children.Count; i++)
        {
            var go = children[i].GameObject;
            if (!go.ActiveSelf || go.IsDestroyed) continue;
            var local = LocalMatrix(go, canvas, group, pMin, pMax, out var min, out var max);
            var toScreen = local * parentToScreen;
            into.Add(new UiNode(go, canvas, toScreen, min, max, canvasScale));
            VisitChildren(go, canvas, toScreen, min, max, canvasScale, into);
        }
    }

    /// <summary>From the element's pivot frame to its parent's frame; min/max is its rect about the pivot.</summary>
    static Matrix3x2 LocalMatrix(GameObject go, Canvas canvas, LayoutGroup? group, Vector2 pMin, Vector2 pMax, out Vector2 min, out Vector2 max)
    {
        var rect = go.GetComponent<UiRect>();
        Vector2 pivot = rect?.Pivot ?? new(0.5f, 0.5f);
        Vector2 size, pivotAt;
        float shrink = 1f;
        if (group != null)
        {
            var (cMin, cMax) = group.Next(rect?.SizeDelta ?? new Vector2(100f, 100f));
            pivotAt = cMin + (cMax - cMin) * pivot;
            // A shrunk child keeps its own size inside and is scaled down as a whole, text and all.
            shrink = group.ChildScale;
            size = (cMax - cMin) / shrink;
        }
        else
        {
            var parentSize = pMax - pMin;
            Vector2 anchorMin = rect?.AnchorMin ?? Vector2.Zero, anchorMax = rect?.AnchorMax ?? Vector2.One;
            var aMin = pMin + anchorMin * parentSize;
            var aMax = pMin + anchorMax * parentSize;
            size = aMax - aMin + (rect?.SizeDelta ?? Vector2.Zero);
            pivotAt = aMin + (aMax - aMin) * pivot + (rect?.AnchoredPosition ?? Vector2.Zero);
        }
        var t = go.Transform;
        pivotAt += new Vector2(t.LocalPosition.X, t.LocalPosition.Y) * canvas.PixelsPerUnit;
        min = -pivot * size;
        max = (Vector2.One - pivot) * size;
        var q = t.LocalRotation;
        float angle = 2f * DetMath.Atan2(q.Z, q.W);
        var scale = new Vector2(t.LocalScale.X, t.LocalScale.Y) * shrink;
        return Matrix3x2.CreateScale(scale) * Matrix3x2.CreateRotation(angle) * Matrix3x2.CreateTranslation(pivotAt);
    }
}
