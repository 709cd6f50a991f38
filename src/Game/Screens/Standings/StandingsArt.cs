using ShellDash.Engine.Rendering;
using ShellDash.Engine.UI;

namespace ShellDash.Game.Screens;

/// <summary>The standings' small pictures, drawn in code: colour swatches, the crown and the place badge.</summary>
internal static class StandingsArt
{
    const int Size = 64;

    /// <summary>A filled round swatch with a dark rim.</summary>
    public static Sprite Swatch(string name, Color colour) => Paint(name, (x, y) =>
    {
        float d = Distance(x, y);
        if (d > 30f) return Color.Clear;
        return d > 26f ? Color.Lerp(colour, Color.Black, 0.35f) : colour;
    });

    /// <summary>White crown shape (three points over a band), tinted by the image colour.</summary>
    public static Sprite CrownIcon() => Paint("CrownIcon", (x, y) =>
    {
        bool band = y >= 40 && y < 54 && x >= 8 && x < 56;
        bool points = y >= 12 && y < 40 && x >= 8 && x < 56 && InPoint(x, y);
        return band || points ? Color.White : Color.Clear;
    });

    /// <summary>White round badge with a hole, tinted by the image colour.</summary>
    public static Sprite Badge() => Paint("PlaceBadge", (x, y) =>
    {
        float d = Distance(x, y);
        return d <= 22f && d >= 12f ? Color.White : Color.Clear;
    });

    // Three triangles standing on the band, tips at x = 12, 32, 52.
    static bool InPoint(int x, int y)
    {
        foreach (int tip in new[] { 12, 32, 52 })
        {
            float half = (y - 12) * 0.4f;
            if (Math.Abs(x - tip) <= half) return true;
        }
        return false;
    }

    static float Distance(int x, int y) => MathF.Sqrt((x - 31.5f) * (x - 31.5f) + (y - 31.5f) * (y - 31.5f));

    static Sprite Paint(string name, Func<int, int, Color> pixel)
    {
        var rgba = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
        for (int x = 0; x < Size; x++)
        {
            var c = pixel(x, y);
            int i = (y * Size + x) * 4;
            rgba[i] = (byte)(c.R * 255f);
            rgba[i + 1] = (byte)(c.G * 255f);
            rgba[i + 2] = (byte)(c.B * 255f);
            rgba[i + 3] = (byte)(c.A * 255f);
        }
        return new Sprite(name, Size, Size, rgba);
    }
}
