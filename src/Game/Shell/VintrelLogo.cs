/*
 * Builds the logo sprite pixel by pixel in a four-byte-per-pixel buffer. Create whitens the colour
 * bytes, then DrawStrokes and DrawWord write only alpha through SetAlpha, and the finished buffer
 * goes into the sprite. The shapes are fixed in pixels, with y growing downwards, so a change to
 * Width or Height does not rescale them.
 */
using System.Numerics;
using ShellDash.Engine.UI;

namespace ShellDash.Game.Shell;

/// <summary>
/// The publisher's logo, drawn in code: a ring holding a chevron above the word VINTREL in block
/// letters. White on transparent, so the image colour tints and fades it.
/// </summary>
public static class VintrelLogo
{
    public const int Width = 512, Height = 320;

    static readonly Vector2 RingCentre = new(256f, 112f);
    const float RingRadius = 88f, RingHalfWidth = 7f;
    static readonly Vector2[] Chevron = { new(212f, 78f), new(256f, 150f), new(300f, 78f) };
    const float ChevronHalfWidth = 9f;

    /// <summary>
    /// Each character needs an entry in Glyphs, or the lookup in DrawWord throws.
    /// </summary>
    const string Word = "VINTREL";
    const int LetterScale = 8, LetterGap = 16, WordTop = 226;

    // 5x7 block letters, top row first.
    static readonly Dictionary<char, string[]> Glyphs = new()
    {
        ['V'] = new[] { "X...X", "X...X", "X...X", "X...X", ".X.X.", ".X.X.", "..X.." },
        ['I'] = new[] { "XXXXX", "..X..", "..X..", "..X..", "..X..", "..X..", "XXXXX" },
        ['N'] = new[] { "X...X", "XX..X", "X.X.X", "X.X.X", "X..XX", "X...X", "X...X" },
        ['T'] = new[] { "XXXXX", "..X..", "..X..", "..X..", "..X..", "..X..", "..X.." },
        ['R'] = new[] { "XXXX.", "X...X", "X...X", "XXXX.", "X.X..", "X..X.", "X...X" },
        ['E'] = new[] { "XXXXX", "X....", "X....", "XXXX.", "X....", "X....", "XXXXX" },
        ['L'] = new[] { "X....", "X....", "X....", "X....", "X....", "X....", "XXXXX" },
    };

    public static Sprite Create()
    {
        var rgba = new byte[Width * Height * 4];
        for (int i = 0; i < rgba.Length; i += 4) rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
        DrawStrokes(rgba);
        DrawWord(rgba);
        return new Sprite("VintrelLogo", Width, Height, rgba);
    }

    // The ring and the chevron, with edges smoothed over one pixel by their distance.
    static void DrawStrokes(byte[] rgba)
    {
        // The limit is 224 rows: the ring ends near y 207 (112 + 88 + 7), and the word starts at
        // 226.
        for (int y = 0; y < Height / 2 + 64; y++)
            for (int x = 0; x < Width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float ring = RingHalfWidth - MathF.Abs(Vector2.Distance(p, RingCentre) - RingRadius);
                float chevron = ChevronHalfWidth - MathF.Min(DistanceToSegment(p, Chevron[0], Chevron[1]), DistanceToSegment(p, Chevron[1], Chevron[2]));
                // Inside a stroke the signed depth is positive, and the half added centres the
                // soft edge on the outline: depth 0 gives 0.5, and -0.5 or less gives 0.
                float coverage = Math.Clamp(MathF.Max(ring, chevron) + 0.5f, 0f, 1f);
                SetAlpha(rgba, x, y, coverage);
            }
    }

    // Letter cells fall on whole pixels, so the blocks need no smoothing.
    static void DrawWord(byte[] rgba)
    {
        int letterWidth = 5 * LetterScale;
        // Seven 40-pixel letters and six 16-pixel gaps make 376, so the word starts at x = 68.
        int left = (Width - (Word.Length * letterWidth + (Word.Length - 1) * LetterGap)) / 2;
        for (int n = 0; n < Word.Length; n++)
        {
            var glyph = Glyphs[Word[n]];
            int x0 = left + n * (letterWidth + LetterGap);
            for (int row = 0; row < 7; row++)
                for (int col = 0; col < 5; col++)
                {
                    if (glyph[row][col] != 'X') continue;
                    for (int y = 0; y < LetterScale; y++)
                        for (int x = 0; x < LetterScale; x++)
                            SetAlpha(rgba, x0 + col * LetterScale + x, WordTop + row * LetterScale + y, 1f);
                }
        }
    }

    /// <summary>
    /// Keeps the larger alpha, so overlapping shapes never erase each other; x and y must lie
    /// inside the image, as no bounds are checked here.
    /// </summary>
    static void SetAlpha(byte[] rgba, int x, int y, float coverage)
    {
        int i = (y * Width + x) * 4 + 3;
        rgba[i] = Math.Max(rgba[i], (byte)MathF.Round(255f * coverage));
    }

    /// <summary>
    /// Clamping t to the segment measures from the nearer end beyond it, which rounds the stroke's
    /// ends; a and b must differ, or the division has no valid result.
    /// </summary>
    static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }
}
