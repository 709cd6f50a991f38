namespace ShellDash.Engine.UI;

/// <summary>
/// A font-free estimate of text width for runs without a window: per-character widths typical of a
/// sans-serif face, as fractions of the font's pixel height.
/// </summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public float MeasureWidth(string text, float fontPixels)
    {
        float em = 0f;
        foreach (char c in text) em += Advance(c);
        return em * fontPixels;
    }

    static float Advance(char c) => c switch
    {
        ' ' => 0.3f,
        'i' or 'l' or 'j' or '.' or ',' or ':' or ';' or '!' or '\'' or '|' or 'I' => 0.28f,
        'f' or 't' or 'r' or '(' or ')' or '[' or ']' or '/' or '-' => 0.38f,
        'm' or 'w' or 'M' or 'W' => 0.85f,
        >= '0' and <= '9' => 0.56f,
        >= 'A' and <= 'Z' => 0.66f,
        >= 'a' and <= 'z' => 0.54f,
        < ' ' => 0f,
        // CJK and other wide scripts
        >= '\u1100' => 1f,
        _ => 0.6f,
    };
}
