namespace ShellDash.Engine.UI;

/// <summary>Greedy line breaking against a measurer.</summary>
public static class TextLayout
{
    /// <summary>Splits text into lines no wider than maxWidth (window pixels); explicit newlines always break.</summary>
    public static List<string> Wrap(string text, float fontPixels, float maxWidth, ITextMeasurer measurer, bool wrap = true)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Replace("\r\n", "\n").Split('\n'))
        {
            if (!wrap || maxWidth <= 0f || measurer.MeasureWidth(paragraph, fontPixels) <= maxWidth)
            {
                lines.Add(paragraph);
                continue;
            }
            WrapParagraph(paragraph, fontPixels, maxWidth, measurer, lines);
        }
        return lines;
    }

    static void WrapParagraph(string paragraph, float px, float maxWidth, ITextMeasurer m, List<string> lines)
    {
        string current = "";
        foreach (var word in paragraph.Split(' '))
        {
            string candidate = current.Length == 0 ? word : current + " " + word;
            if (m.MeasureWidth(candidate, px) <= maxWidth) { current = candidate; continue; }
            if (current.Length > 0) { lines.Add(current); current = ""; }
            // A word wider than the line is cut where it overflows.
            string rest = word;
            while (rest.Length > 0 && m.MeasureWidth(rest, px) > maxWidth)
            {
                int fit = FittingPrefix(rest, px, maxWidth, m);
                lines.Add(rest[..fit]);
                rest = rest[fit..];
            }
            current = rest;
        }
        lines.Add(current);
    }

    static int FittingPrefix(string s, float px, float maxWidth, ITextMeasurer m)
    {
        int n = 1;
        while (n < s.Length && m.MeasureWidth(s[..(n + 1)], px) <= maxWidth) n++;
        return n;
    }
}

/// <summary>A label's last wrap.</summary>
internal sealed record TextLayoutCache(string Text, float FontPixels, float Width, bool Wrap, ITextMeasurer Measurer, List<string> Lines);
