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

    /// <summary>
    /// Whether these lines of the text fit a box of this size (window pixels): not too many for the height,
    /// none too wide, and every break between words, none inside one.
    /// </summary>
    public static bool Fits(string text, List<string> lines, float fontPixels, float width, float height, float lineSpacing, ITextMeasurer measurer)
    {
        if (lines.Count * fontPixels * lineSpacing > height) return false;
        if (width > 0f)
            foreach (var line in lines)
                if (measurer.MeasureWidth(line, fontPixels) > width) return false;
        return string.Join(" ", lines) == text.Replace("\r\n", "\n").Replace('\n', ' ');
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

/// <summary>One fitted layout of a label: what it was made for, the size it came out at, and its lines.</summary>
internal sealed record TextLayoutEntry(string Text, float FontPixels, float Width, float Height, float Floor, float LineSpacing,
    bool Wrap, TextOverflow Overflow, ITextMeasurer Measurer, float FittedPixels, List<string> Lines);

/// <summary>
/// A label's last few layouts, newest first: a label that goes back and forth between a few texts (a place,
/// a count) lays each out once.
/// </summary>
internal sealed class TextLayoutCache
{
    const int Kept = 4;
    readonly TextLayoutEntry?[] entries = new TextLayoutEntry?[Kept];

    public TextLayoutEntry? Find(string text, float fontPx, float width, float height, float floor, float lineSpacing, bool wrap, TextOverflow overflow, ITextMeasurer measurer)
    {
        bool shrink = overflow == TextOverflow.Shrink;
        for (int i = 0; i < Kept; i++)
        {
            var e = entries[i];
            if (e == null) return null;
            if (e.Text != text || e.FontPixels != fontPx || e.Width != width || e.Wrap != wrap || e.Overflow != overflow || e.Measurer != measurer) continue;
            // Only a shrinking label's fit depends on its height, floor and line spacing.
            if (shrink && (e.Height != height || e.Floor != floor || e.LineSpacing != lineSpacing)) continue;
            return e;
        }
        return null;
    }

    readonly List<string> oneLine = new(1) { "" };

    // The last text found to fit on one line as it is, kept as plain values rather than an entry: a label
    // whose size is animated finds a new fit every frame, and an entry each time would be garbage.
    string? fitText;
    float fitFontPx, fitWidth, fitHeight, fitLineSpacing;
    bool fitWrap;
    TextOverflow fitOverflow;
    ITextMeasurer? fitMeasurer;

    /// <summary>The text was last found to fit on one line with these settings.</summary>
    public bool KnownToFitOnOneLine(string text, float fontPx, float width, float height, float lineSpacing, bool wrap, TextOverflow overflow, ITextMeasurer measurer) =>
        fitText == text && fitFontPx == fontPx && fitWidth == width && fitWrap == wrap && fitOverflow == overflow && fitMeasurer == measurer
        && (overflow != TextOverflow.Shrink || (fitHeight == height && fitLineSpacing == lineSpacing));

    /// <summary>The text as the one line of a kept list, valid until the next call; remembers that it fits.</summary>
    public List<string> OneLine(string text, float fontPx, float width, float height, float lineSpacing, bool wrap, TextOverflow overflow, ITextMeasurer measurer)
    {
        (fitText, fitFontPx, fitWidth, fitHeight, fitLineSpacing, fitWrap, fitOverflow, fitMeasurer) = (text, fontPx, width, height, lineSpacing, wrap, overflow, measurer);
        oneLine[0] = text;
        return oneLine;
    }

    public void Add(TextLayoutEntry entry)
    {
        Array.Copy(entries, 0, entries, 1, Kept - 1);
        entries[0] = entry;
    }
}
