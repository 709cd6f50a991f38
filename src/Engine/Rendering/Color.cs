/*
 * Holds colours as plain floats, with the parsing and arithmetic on them. Hex text goes from
 * FromHex through HexByte and HexDigit to bytes, which FromBytes divides by 255. Nothing here
 * clamps, so components outside 0 to 1 pass through as they are.
 */
namespace ShellDash.Engine.Rendering;

/// <summary>A colour with components from 0 to 1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0);
    public static readonly Color Green = new(0, 1, 0);
    public static readonly Color Blue = new(0, 0, 1);
    public static readonly Color Yellow = new(1, 0.92f, 0.016f);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f);

    /// <summary>From 8-bit components.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>From "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color FromHex(string hex)
    {
        // On the text itself: a card's accent is read each time the card shows.
        var h = hex.AsSpan().TrimStart('#');
        // Counts digits after trimming, so the '#' is optional; null or empty text ends here too.
        if (h.Length is not (6 or 8)) throw new FormatException($"'{hex}' is not a #RRGGBB or #RRGGBBAA colour.");
        return FromBytes(HexByte(h, 0, hex), HexByte(h, 2, hex), HexByte(h, 4, hex), h.Length == 8 ? HexByte(h, 6, hex) : (byte)255);
    }

    /// <summary>
    /// Joins two digits, high one first: "C7" gives 12 * 16 + 7 = 199. The whole text comes along
    /// only for the error message.
    /// </summary>
    static byte HexByte(ReadOnlySpan<char> h, int at, string hex) =>
        (byte)(HexDigit(h[at], hex) * 16 + HexDigit(h[at + 1], hex));

    static int HexDigit(char c, string hex) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => throw new FormatException($"'{hex}' is not a #RRGGBB or #RRGGBBAA colour."),
    };

    public Color WithAlpha(float a) => this with { A = a };

    /// <summary>
    /// t is not clamped: 1.5 lands half the distance beyond b.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    /// <summary>
    /// Alpha is multiplied too, so two colours at 0.5 give 0.25.
    /// </summary>
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
