/*
 * Opens a small raylib window and checks how `FontSet` picks a font file for a text and loads
 * glyphs on demand. First a Polish letter appears in the main font after `Require`. Then a name
 * mixing Latin and Japanese moves whole to the fallback font when the system has a separate one,
 * and otherwise stays with the main font.
 */
using Raylib_cs;
using ShellDash.Engine.Raylib.Rendering;
using ShellDash.Engine.Services;
using RL = Raylib_cs.Raylib;

namespace ShellDash.Engine.Raylib.Tests.Rendering;

[Collection(WindowCollection.Name)]
public class FontSetTest
{
    [WindowFact]
    public void ANameInAnyScriptGetsItsGlyphsAndCjkGoesToTheFallbackFont()
    {
        Assert.True(VirtualDisplay.Ensure(), "no display could be opened");
        Assert.Null(X11Handshake.Problem());
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.InitWindow(64, 64, "fonts");
        // Fonts need a GL context; without a window raylib would crash on the first load.
        Assert.True(RL.IsWindowReady(), "no window could be opened");
        try
        {
            using var log = new DevLog(null, false);
            using var fonts = new FontSet(log);
            Assert.False(fonts.UsesBuiltInFont);
            string main = fonts.FaceFor("Jose")!;

            // A letter outside Latin-1 is loaded when a text first needs it.
            Assert.Equal(main, fonts.FaceFor("Łukasz"));
            // raylib answers with a substitute glyph when a letter is missing, so a `Value` other
            // than the letter shows it is not loaded yet.
            var before = RL.GetGlyphInfo(fonts.For("Ł", 48), 'Ł');
            fonts.Require("Łukasz");
            var after = RL.GetGlyphInfo(fonts.For("Ł", 48), 'Ł');
            Assert.NotEqual('Ł', before.Value);
            Assert.Equal('Ł', after.Value);

            var cjk = SystemFontPath("sans-serif:bold:lang=ja");
            // fc-match names its nearest font even when none covers Japanese, so the main font or
            // a DejaVu file counts as having no CJK font.
            bool hasCjk = cjk != null && cjk != main && !cjk.Contains("DejaVu", StringComparison.Ordinal);
            string name = "José 亀";
            fonts.Require(name);
            if (hasCjk)
            {
                Assert.Equal(cjk, fonts.FaceFor(name));
                Assert.Equal('亀', RL.GetGlyphInfo(fonts.For(name, 24), '亀').Value);
                Assert.Equal('é', RL.GetGlyphInfo(fonts.For(name, 96), 'é').Value);
            }
            else Assert.Equal(main, fonts.FaceFor(name));
            Assert.True(fonts.Measure(name, 48).X > fonts.Measure("José", 48).X);
        }
        finally { RL.CloseWindow(); }
    }

    static string? SystemFontPath(string pattern)
    {
        var p = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("fc-match", new[] { "-f", "%{file}", pattern }) { RedirectStandardOutput = true });
        // Read to the end before waiting, or a full pipe could block both processes.
        var s = p!.StandardOutput.ReadToEnd().Trim();
        p.WaitForExit();
        return s.Length > 0 ? s : null;
    }
}
