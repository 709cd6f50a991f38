using System.Numerics;
using Raylib_cs;
using ShellDash.Engine.Raylib.Rendering;
using ShellDash.Engine.Services;
using RL = Raylib_cs.Raylib;

namespace ShellDash.Engine.Raylib.Tests.Rendering;

[Collection(WindowCollection.Name)]
public class GlyphTableTest
{
    // Texts with every case the lookup has: ASCII, Latin-1, a letter loaded later, lines, blanks, tabs and a
    // character no font has (drawn as its '?').
    static readonly string[] Texts = { "Start", "José 12:30!", "two\nlines here", "Łukasz", "a  b\tc", "\uE000 none" };

    [WindowFact]
    public unsafe void TextIsMeasuredAndDrawnExactlyAsRaylibDoes()
    {
        Assert.True(VirtualDisplay.Ensure(), "no display could be opened");
        Assert.Null(X11Handshake.Problem());
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.InitWindow(64, 64, "glyphs");
        Assert.True(RL.IsWindowReady(), "no window could be opened");
        var ours = RL.LoadRenderTexture(320, 160);
        var theirs = RL.LoadRenderTexture(320, 160);
        try
        {
            using var log = new DevLog(null, false);
            using var fonts = new FontSet(log);
            foreach (var text in Texts) fonts.Require(text);
            var builtIn = RL.GetFontDefault();
            foreach (float size in new[] { 18f, 40f, 100f })
            foreach (var text in Texts)
            foreach (var font in new[] { fonts.For(text, size), builtIn })
            {
                float spacing = FontSet.Spacing(font, size);
                var glyphs = fonts.Glyphs(font);
                Assert.Equal(RL.MeasureTextEx(font, text, size, spacing), glyphs.Measure(text, size, spacing));

                var at = new Vector2(160f, 80f);
                var origin = new Vector2(120f, 30f);
                Paint(theirs, () => RL.DrawTextPro(font, text, at, origin, 12f, size, spacing, Color.White));
                Paint(ours, () => glyphs.Draw(text, at, origin, 12f, size, spacing, Color.White));
                var a = RL.LoadImageFromTexture(theirs.Texture);
                var b = RL.LoadImageFromTexture(ours.Texture);
                var pa = RL.LoadImageColors(a);
                var pb = RL.LoadImageColors(b);
                int differ = 0, lit = 0;
                for (int i = 0; i < a.Width * a.Height; i++)
                {
                    if (pa[i].R != pb[i].R || pa[i].A != pb[i].A) differ++;
                    if (pa[i].R > 0) lit++;
                }
                RL.UnloadImageColors(pa);
                RL.UnloadImageColors(pb);
                RL.UnloadImage(a);
                RL.UnloadImage(b);
                Assert.True(lit > 0, $"nothing drawn for '{text}' at {size}");
                Assert.True(differ == 0, $"'{text}' at {size}: {differ} pixels differ");
            }
        }
        finally
        {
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
}
