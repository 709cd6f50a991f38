using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace ShellDash.Engine.Raylib.Rendering;

/// <summary>
/// A loaded font's glyph index by code point, looked up once when the font loads. Raylib's own text measuring
/// and drawing search the glyph list for every character of every text every frame; these do the same
/// measuring and drawing with the lookup made ahead. A character the font lacks draws as its '?', as in Raylib.
/// </summary>
internal sealed unsafe class GlyphTable
{
    // Raylib's gap between lines of one text, in pixels.
    const float LineSpacing = 2f;
    const int DirectCount = 0x250;

    readonly Font font;
    readonly int[] direct = new int[DirectCount];
    readonly Dictionary<int, int> others = new();
    readonly int missing;

    public GlyphTable(Font font)
    {
        this.font = font;
        int question = 0;
        // Backwards, so the first of two glyphs for one code point wins, as in Raylib's search.
        for (int i = font.GlyphCount - 1; i >= 0; i--)
        {
            int cp = font.Glyphs[i].Value;
            if (cp >= 0 && cp < DirectCount) direct[cp] = i + 1;
            else others[cp] = i;
        }
        // Raylib falls back to the last '?' of the list.
        for (int i = 0; i < font.GlyphCount; i++) if (font.Glyphs[i].Value == '?') question = i;
        missing = question;
    }

    public Font Font => font;

    public int IndexOf(int codepoint)
    {
        if (codepoint >= 0 && codepoint < DirectCount) return direct[codepoint] > 0 ? direct[codepoint] - 1 : missing;
        return others.TryGetValue(codepoint, out int i) ? i : missing;
    }

    /// <summary>The size Raylib's MeasureTextEx gives for this text.</summary>
    public Vector2 Measure(string text, float fontSize, float spacing)
    {
        if (string.IsNullOrEmpty(text) || font.Texture.Id == 0) return Vector2.Zero;
        float width = 0f, widest = 0f, height = fontSize;
        int letters = 0, mostLetters = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = Next(text, ref i);
            letters++;
            if (cp != '\n')
            {
                int g = IndexOf(cp);
                if (font.Glyphs[g].AdvanceX > 0) width += font.Glyphs[g].AdvanceX;
                else width += font.Recs[g].Width + font.Glyphs[g].OffsetX;
            }
            else
            {
                if (widest < width) widest = width;
                letters = 0;
                width = 0f;
                height += fontSize + LineSpacing;
            }
            if (mostLetters < letters) mostLetters = letters;
        }
        if (widest < width) widest = width;
        float scale = fontSize / font.BaseSize;
        return new Vector2(widest * scale + (mostLetters - 1) * spacing, height);
    }

    /// <summary>Draws as Raylib's DrawTextPro: the text's origin point at position, turned by rotation degrees about it.</summary>
    public void Draw(string text, Vector2 position, Vector2 origin, float rotation, float fontSize, float spacing, Color tint)
    {
        if (string.IsNullOrEmpty(text)) return;
        Rlgl.PushMatrix();
        Rlgl.Translatef(position.X, position.Y, 0f);
        Rlgl.Rotatef(rotation, 0f, 0f, 1f);
        Rlgl.Translatef(-origin.X, -origin.Y, 0f);
        float scale = fontSize / font.BaseSize, pad = font.GlyphPadding;
        float x = 0f, y = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = Next(text, ref i);
            int g = IndexOf(cp);
            if (cp == '\n')
            {
                y += fontSize + LineSpacing;
                x = 0f;
                continue;
            }
            var rec = font.Recs[g];
            var glyph = font.Glyphs[g];
            if (cp != ' ' && cp != '\t')
            {
                var source = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2f * pad, rec.Height + 2f * pad);
                var target = new Rectangle(x + glyph.OffsetX * scale - pad * scale, y + glyph.OffsetY * scale - pad * scale,
                    (rec.Width + 2f * pad) * scale, (rec.Height + 2f * pad) * scale);
                RL.DrawTexturePro(font.Texture, source, target, Vector2.Zero, 0f, tint);
            }
            x += (glyph.AdvanceX == 0 ? rec.Width : glyph.AdvanceX) * scale + spacing;
        }
        Rlgl.PopMatrix();
    }

    static int Next(string s, ref int i)
    {
        char c = s[i];
        if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) return char.ConvertToUtf32(c, s[++i]);
        // Raylib reads a lone surrogate (not valid UTF-8 once encoded) as '?'.
        return char.IsSurrogate(c) ? '?' : c;
    }
}
