using System.Numerics;
using ShellDash.Engine.Rendering;
using ShellDash.Engine.Maths;

namespace ShellDash.Engine.UI;

/// <summary>Turns laid-out elements into draw commands in window pixels.</summary>
internal static class UiDrawBuilder
{
    public static void AddImage(UiDrawList list, in UiNode n, Image img)
    {
        var color = img.Color * img.Tint;
        float fill = Math.Clamp(img.FillAmount, 0f, 1f);
        if (color.A <= 0f || fill <= 0f) return;
        var size = n.ScreenSize;
        if (size.X <= 0f || size.Y <= 0f) return;
        if (img.PreserveAspect && img.Sprite is { Width: > 0, Height: > 0 } sp)
        {
            float aspect = sp.Width / (float)sp.Height;
            size = size.X / size.Y > aspect ? new Vector2(size.Y * aspect, size.Y) : new Vector2(size.X, size.X / aspect);
        }
        list.Add(new UiDrawCommand(UiDrawKind.Rect, n.ScreenCenter - size * 0.5f, size, n.ScreenRotationDegrees,
            color, img.Sprite, fill, img.FillOrigin, null, 0f, TextAlign.Center));
    }

    /// <summary>The label's lines; with caretAt 0 or more, a caret before that index of the text.</summary>
    public static void AddLabel(UiDrawList list, in UiNode n, Label label, ITextMeasurer measurer, int caretAt = -1)
    {
        bool caret = caretAt >= 0;
        if (label.Color.A <= 0f || (label.Text.Length == 0 && !caret)) return;
        var axis = n.AxisScale;
        if (axis.X <= 0f || axis.Y <= 0f || n.CanvasScale <= 0f || label.FontSize <= 0f) return;

        // A small window must not shrink text below the canvas minimum; the element's own scale still applies.
        float minPx = n.Canvas.MinimumFontPixels;
        float relative = axis.Y / n.CanvasScale;
        float boost = MathF.Max(1f, minPx / (label.FontSize * n.CanvasScale));
        float fontPx = label.FontSize * n.CanvasScale * boost * relative;
        float width = n.Size.X * axis.X, height = n.Size.Y * axis.Y;
        var lines = Fitted(label, ref fontPx, width, height, minPx * relative, measurer);
        float lineH = fontPx * label.LineSpacing;
        int count = lines.Count;
        if (label.Overflow == TextOverflow.Truncate) count = Math.Clamp((int)(height / lineH + 1e-4f), 1, lines.Count);

        float lineLocal = lineH / axis.Y, block = count * lineLocal;
        float top = label.VerticalAlign switch
        {
            VerticalAlign.Top => n.Max.Y,
            VerticalAlign.Bottom => n.Min.Y + block,
            _ => (n.Min.Y + n.Max.Y + block) * 0.5f,
        };
        float centreX = (n.Min.X + n.Max.X) * 0.5f;
        float rotation = n.ScreenRotationDegrees;
        var box = new Vector2(width, lineH);
        // The shadow moves with the element's rotation and scale, like the text.
        Vector2? shadow = label.ShadowColor.A > 0f ? Vector2.TransformNormal(label.ShadowOffset * boost, n.ToScreen) : null;
        for (int i = 0; i < count; i++)
        {
            if (lines[i].Length == 0) continue;
            var c = Vector2.Transform(new Vector2(centreX, top - (i + 0.5f) * lineLocal), n.ToScreen);
            if (shadow is { } off)
                list.Add(new UiDrawCommand(UiDrawKind.Text, c + off - box * 0.5f, box, rotation, label.ShadowColor, null, 1f, FillOrigin.Left, lines[i], fontPx, label.Align));
            list.Add(new UiDrawCommand(UiDrawKind.Text, c - box * 0.5f, box, rotation, label.Color, null, 1f, FillOrigin.Left, lines[i], fontPx, label.Align));
        }
        if (!caret) return;

        // In one line the caret sits at its index; in wrapped text, after the last shown line.
        string last = lines[count - 1];
        float w = measurer.MeasureWidth(last, fontPx);
        float before = w;
        if (count == 1 && last == label.Text && caretAt < last.Length) before = measurer.MeasureWidth(last[..caretAt], fontPx);
        float caretW = MathF.Max(2f, fontPx * 0.08f);
        float left = label.Align switch { TextAlign.Left => 0f, TextAlign.Right => width - w, _ => (width - w) * 0.5f };
        float dx = (left + before + caretW * 0.5f - width * 0.5f) / axis.X;
        var at = Vector2.Transform(new Vector2(centreX + dx, top - (count - 0.5f) * lineLocal), n.ToScreen);
        var caretSize = new Vector2(caretW, fontPx);
        list.Add(new UiDrawCommand(UiDrawKind.Rect, at - caretSize * 0.5f, caretSize, rotation, label.Color, null, 1f, FillOrigin.Left, null, 0f, TextAlign.Center));
    }

    // The label's lines at the size asked for, shrunk to fit its height when it shrinks. The whole fit is
    // kept, not each try: a shrinking label would otherwise wrap anew at every size it tries, every frame.
    static List<string> Fitted(Label label, ref float fontPx, float width, float height, float floor, ITextMeasurer measurer)
    {
        var cache = label.LayoutCache ??= new TextLayoutCache();
        var kept = cache.Find(label.Text, fontPx, width, height, floor, label.LineSpacing, label.Wrap, label.Overflow, measurer);
        if (kept != null) { fontPx = kept.FittedPixels; return kept.Lines; }
        // One line that fits as it is needs no layout: the common case, and that of a label whose size is
        // animated (a count that pops), which would otherwise be laid out anew every frame of the animation.
        string text = label.Text;
        // Measured once per text and size, not every frame.
        bool shrink = label.Overflow == TextOverflow.Shrink;
        if (cache.KnownToFitOnOneLine(text, fontPx, width, height, label.LineSpacing, label.Wrap, label.Overflow, measurer)
            || (text.IndexOf('\n') < 0 && ((!label.Wrap && !shrink) || width <= 0f || measurer.MeasureWidth(text, fontPx) <= width)
                && (!shrink || fontPx * label.LineSpacing <= height)))
            return cache.OneLine(text, fontPx, width, height, label.LineSpacing, label.Wrap, label.Overflow, measurer);
        float asked = fontPx;
        var lines = TextLayout.Wrap(label.Text, fontPx, width, measurer, label.Wrap);
        // A shrinking label gets smaller until its lines fit the height and the width, and no word is cut.
        if (shrink)
            while (!TextLayout.Fits(label.Text, lines, fontPx, width, height, label.LineSpacing, measurer) && fontPx * 0.9f >= floor)
            {
                fontPx *= 0.9f;
                lines = TextLayout.Wrap(label.Text, fontPx, width, measurer, label.Wrap);
            }
        cache.Add(new TextLayoutEntry(label.Text, asked, width, height, floor, label.LineSpacing, label.Wrap, label.Overflow, measurer, fontPx, lines));
        return lines;
    }

    public static void AddWorldLabel(UiDrawList list, WorldLabel label, Vector3 p, Camera cam, int screenHeight, float uiScale, ITextMeasurer measurer)
    {
        if (label.Text.Length == 0 || label.Color.A <= 0f) return;
        float fontPx = label.WorldHeight > 0f
            ? label.WorldHeight * screenHeight / (2f * DetMath.Tan(cam.FieldOfView * MathF.PI / 360f) * p.Z)
            : label.FontSize * uiScale;
        if (fontPx < 1f) return;
        var size = new Vector2(measurer.MeasureWidth(label.Text, fontPx) + fontPx * 0.2f, fontPx * 1.15f);
        var centre = new Vector2(p.X + label.ScreenOffset.X * uiScale, p.Y - label.ScreenOffset.Y * uiScale);
        if (label.ShadowColor.A > 0f)
        {
            float perRef = label.FontSize > 0f ? fontPx / label.FontSize : uiScale;
            var off = new Vector2(label.ShadowOffset.X, -label.ShadowOffset.Y) * perRef;
            list.Add(new UiDrawCommand(UiDrawKind.Text, centre + off - size * 0.5f, size, 0f, label.ShadowColor, null, 1f, FillOrigin.Left, label.Text, fontPx, TextAlign.Center));
        }
        list.Add(new UiDrawCommand(UiDrawKind.Text, centre - size * 0.5f, size, 0f, label.Color, null, 1f, FillOrigin.Left, label.Text, fontPx, TextAlign.Center));
    }
}
