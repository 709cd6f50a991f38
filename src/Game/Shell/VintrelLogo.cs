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
    const int Samples = 4; // per axis, for smooth edges

    static readonly Vector2 RingCentre = new(256f, 112f);
    const float RingRadius = 88f, RingHalfWidth = 7f;
    static readonly Vector2[] Chevron = { new(212f, 78f), new(256f, 150f), new(300f, 78f) };
    const float ChevronHalfWidth = 9f;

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
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                int hits = 0;
                for (int sy = 0; sy < Samples; sy++)
                    for (int sx = 0; sx < Samples; sx++)
                        if (Inside(new Vector2(x + (sx + 0.5f) / Samples, y + (sy + 0.5f) / Samples))) hits++;
                int i = (y * Width + x) * 4;
                rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
                rgba[i + 3] = (byte)(255 * hits / (Samples * Samples));
            }
        return new Sprite("VintrelLogo", Width, Height, rgba);
    }

    static bool Inside(Vector2 p) => InRing(p) || InChevron(p) || InWord(p);

    static bool InRing(Vector2 p) => MathF.Abs(Vector2.Distance(p, RingCentre) - RingRadius) <= RingHalfWidth;

    static bool InChevron(Vector2 p) =>
        DistanceToSegment(p, Chevron[0], Chevron[1]) <= ChevronHalfWidth || DistanceToSegment(p, Chevron[1], Chevron[2]) <= ChevronHalfWidth;

    static bool InWord(Vector2 p)
    {
        int letterWidth = 5 * LetterScale;
        int wordWidth = Word.Length * letterWidth + (Word.Length - 1) * LetterGap;
        float left = (Width - wordWidth) / 2f;
        int row = (int)MathF.Floor((p.Y - WordTop) / LetterScale);
        if (p.Y < WordTop || row >= 7) return false;
        float x = p.X - left;
        if (x < 0) return false;
        int letter = (int)(x / (letterWidth + LetterGap));
        if (letter >= Word.Length) return false;
        float within = x - letter * (letterWidth + LetterGap);
        if (within >= letterWidth) return false;
        int column = (int)(within / LetterScale);
        return Glyphs[Word[letter]][row][column] == 'X';
    }

    static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }
}
