using System.Numerics;

namespace ShellDash.Engine.Rendering;

/// <summary>
/// Text sizes close to a bold sans-serif face without loading one, for headless runs: per-character
/// advances by character class, lines split at '\n'.
/// </summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public Vector2 Measure(string text, float fontSize)
    {
        if (string.IsNullOrEmpty(text) || fontSize <= 0) return Vector2.Zero;
        float widest = 0, line = 0;
        int lines = 1;
        foreach (char c in text)
        {
            if (c == '\n') { widest = MathF.Max(widest, line); line = 0; lines++; continue; }
            line += Advance(c) * fontSize;
        }
        return new Vector2(MathF.Max(widest, line), lines * fontSize);
    }

    /// <summary>Advance of one character in ems.</summary>
    static float Advance(char c) => c switch
    {
        ' ' => 0.35f,
        'i' or 'j' or 'l' or '.' or ',' or ':' or ';' or '\'' or '!' or '|' or 'I' => 0.34f,
        'f' or 't' or 'r' or '(' or ')' or '[' or ']' or '-' => 0.45f,
        'm' or 'w' => 0.98f,
        'M' or 'W' => 1.0f,
        >= '0' and <= '9' => 0.7f,
        >= 'A' and <= 'Z' => 0.76f,
        _ => 0.66f,
    };
}
