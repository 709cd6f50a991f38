using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace ShellDash.Engine.Raylib.Rendering;

/// <summary>
/// A loaded font's glyph index by code point, looked up once when the font loads. Raylib finds a glyph by
/// searching the font's list, for every character of every text every frame; this answers at once and
/// draws a character as Raylib's DrawTextCodepoint does. A character the font lacks is its '?', as in Raylib.
/// </summary>
internal sealed unsafe class GlyphTable
{
    const int DirectCount = 0x250;

    readonly Font font;
    readonly int[] direct = new int[DirectCount];
    readonly Dictionary<int, int> others = new();
    readonly int missing;

    public GlyphTable(Font font)
    {
        this.font = font;
        // Backwards, so the first of two glyphs for one code point wins, as in Raylib's search.
        for (int i = font.GlyphCount - 1; i >= 0; i--)
        {
            int cp = font.Glyphs[i].Value;
            if (cp >= 0 && cp < DirectCount) direct[cp] = i + 1;
            else others[cp] = i;
        }
        // Raylib falls back to the last '?' of the list, or the first glyph.
        for (int i = 0; i < font.GlyphCount; i++) if (font.Glyphs[i].Value == '?') missing = i;
    }

    /// <summary>The index Raylib's GetGlyphIndex gives.</summary>
    public int IndexOf(int codepoint)
    {
        if (codepoint >= 0 && codepoint < DirectCount) return direct[codepoint] > 0 ? direct[codepoint] - 1 : missing;
        return others.TryGetValue(codepoint, out int i) ? i : missing;
    }

    /// <summary>How far the character moves the pen at this size, as Raylib measures it.</summary>
    public float Advance(int codepoint, float fontSize)
    {
        int g = IndexOf(codepoint);
        var glyph = font.Glyphs[g];
        return (glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[g].Width + glyph.OffsetX) * (fontSize / font.BaseSize);
    }

    /// <summary>Draws one character with its box's top-left at position, as Raylib's DrawTextCodepoint.</summary>
    public void Draw(int codepoint, Vector2 position, float fontSize, Color tint)
    {
        int g = IndexOf(codepoint);
        float scale = fontSize / font.BaseSize, pad = font.GlyphPadding;
        var rec = font.Recs[g];
        var glyph = font.Glyphs[g];
        var target = new Rectangle(position.X + glyph.OffsetX * scale - pad * scale, position.Y + glyph.OffsetY * scale - pad * scale,
            (rec.Width + 2f * pad) * scale, (rec.Height + 2f * pad) * scale);
        var source = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2f * pad, rec.Height + 2f * pad);
        RL.DrawTexturePro(font.Texture, source, target, Vector2.Zero, 0f, tint);
    }
}
