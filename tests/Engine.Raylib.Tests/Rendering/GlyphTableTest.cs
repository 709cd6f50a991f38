/*
 * Checks that the glyph table from FontSet gives the same glyph index, advance and pixels as
 * raylib's own text calls, for a loaded font and raylib's default font at three sizes. Each
 * character is painted into two render textures of equal size, one per route, and DifferingPixels
 * compares them after reading both back. A display must exist before the window opens, and fonts
 * and textures are usable only while that window is open.
 */
using System.Numerics;
using Raylib_cs;
using ShellDash.Engine.Raylib.Rendering;
using ShellDash.Engine.Services;
using RL = Raylib_cs.Raylib;

namespace ShellDash.Engine.Raylib.Tests.Rendering;

[Collection(WindowCollection.Name)]
public class GlyphTableTest
{
    // ASCII, Latin-1, a letter loaded later, and characters no font has (each drawn as its '?').
    const string Text = "Start José 12:30! Łukasz \uE000\u0378";

    [WindowFact]
    public unsafe void GlyphsAreFoundMeasuredAndDrawnExactlyAsRaylibDoes()
    {
        Assert.True(VirtualDisplay.Ensure(), "no display could be opened");
        Assert.Null(X11Handshake.Problem());
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.InitWindow(64, 64, "glyphs");
        Assert.True(RL.IsWindowReady(), "no window could be opened");
        var ours = RL.LoadRenderTexture(96, 96);
        var theirs = RL.LoadRenderTexture(96, 96);
        try
        {
            using var log = new DevLog(null, false);
            using var fonts = new FontSet(log);
            fonts.Require(Text);
            foreach (float size in new[] { 18f, 40f, 90f })
            foreach (var font in new[] { fonts.For('a', size), RL.GetFontDefault() })
            {
                var glyphs = fonts.Glyphs(font);
                // Each code point below 0x300 is compared; higher ones are only sampled on the
                // next line.
                for (int cp = 0; cp < 0x300; cp++) Assert.Equal(RL.GetGlyphIndex(font, cp), glyphs.IndexOf(cp));
                foreach (int cp in new[] { 0x3042, 0x4E80, 0xE000, 0x1F600 }) Assert.Equal(RL.GetGlyphIndex(font, cp), glyphs.IndexOf(cp));

                for (int i = 0; i < Text.Length; i++)
                {
                    int cp = Text[i];
                    int g = RL.GetGlyphIndex(font, cp);
                    // Raylib's rule: a zero AdvanceX falls back to rectangle width plus offset.
                    // With width 5, offset 1, base size 10 and size 40 that gives 6 * 4 = 24.
                    float expected = (font.Glyphs[g].AdvanceX != 0 ? font.Glyphs[g].AdvanceX : font.Recs[g].Width + font.Glyphs[g].OffsetX) * (size / font.BaseSize);
                    Assert.Equal(expected, glyphs.Advance(cp, size));
                    // A space has an advance but no ink, so the lit check below would fail on it.
                    if (cp == ' ') continue;

                    var at = new Vector2(7.5f, 3.25f);
                    Paint(theirs, () => RL.DrawTextCodepoint(font, cp, at, size, Color.White));
                    Paint(ours, () => glyphs.Draw(cp, at, size, Color.White));
                    Assert.Equal(0, DifferingPixels(theirs, ours, out int lit));
                    Assert.True(lit > 0, $"nothing drawn for U+{cp:X4} at {size}");
                }
            }
        }
        finally
        {
            // The fonts and log belong to the try block and are already disposed here. Textures go
            // before CloseWindow, which destroys the graphics context they live in.
            RL.UnloadRenderTexture(ours);
            RL.UnloadRenderTexture(theirs);
            RL.CloseWindow();
        }
    }

    static void Paint(RenderTexture2D target, Action draw)
    {
        RL.BeginTextureMode(target);
        RL.ClearBackground(Color.Black);
        draw();
        RL.EndTextureMode();
    }

    static unsafe int DifferingPixels(RenderTexture2D x, RenderTexture2D y, out int lit)
    {
        var a = RL.LoadImageFromTexture(x.Texture);
        var b = RL.LoadImageFromTexture(y.Texture);
        var pa = RL.LoadImageColors(a);
        var pb = RL.LoadImageColors(b);
        int differ = 0;
        lit = 0;
        for (int i = 0; i < a.Width * a.Height; i++)
        {
            // White on black makes red a measure of coverage, so green and blue are not compared.
            if (pa[i].R != pb[i].R || pa[i].A != pb[i].A) differ++;
            if (pa[i].R > 0) lit++;
        }
        RL.UnloadImageColors(pa);
        RL.UnloadImageColors(pb);
        RL.UnloadImage(a);
        RL.UnloadImage(b);
        return differ;
    }
}
