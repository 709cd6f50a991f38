using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace ShellDash.Engine.Raylib.Rendering;

/// <summary>
/// The UI font rasterised at a few sizes; each text uses the smallest size at least as big as it needs
/// and is scaled down. Raylib's built-in font stands in when no system font loads.
/// </summary>
internal sealed class FontSet : UI.ITextMeasurer, IDisposable
{
    static readonly int[] Sizes = { 24, 48, 96 };
    readonly List<Font> fonts = new();
    readonly bool builtIn;

    public FontSet(Services.DevLog log)
    {
        var path = SystemFont.Find(log);
        if (path != null)
        {
            // Printable ASCII and Latin-1, enough for names with accents.
            var codepoints = Enumerable.Range(32, 95).Concat(Enumerable.Range(160, 96)).ToArray();
            foreach (var size in Sizes)
            {
                var f = RL.LoadFontEx(path, size, codepoints, codepoints.Length);
                if (!RL.IsFontValid(f) || f.Texture.Id == RL.GetFontDefault().Texture.Id) { fonts.Clear(); break; }
                RL.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
                fonts.Add(f);
            }
            if (fonts.Count == 0) log.Warning($"could not load the font '{path}'; using the built-in font");
        }
        if (fonts.Count == 0) { fonts.Add(RL.GetFontDefault()); builtIn = true; }
    }

    public bool UsesBuiltInFont => builtIn;

    public Font For(float fontSize)
    {
        foreach (var f in fonts) if (f.BaseSize >= fontSize) return f;
        return fonts[^1];
    }

    public static float Spacing(Font f, float fontSize) => f.BaseSize <= 10 ? fontSize / 10f : 0f;

    public Vector2 Measure(string text, float fontSize)
    {
        if (string.IsNullOrEmpty(text) || fontSize <= 0) return Vector2.Zero;
        var f = For(fontSize);
        return RL.MeasureTextEx(f, text, fontSize, Spacing(f, fontSize));
    }

    public float MeasureWidth(string text, float fontPixels) => Measure(text, fontPixels).X;

    public void Dispose()
    {
        if (!builtIn) foreach (var f in fonts) RL.UnloadFont(f);
        fonts.Clear();
    }
}
