/*
 * Checks which font face FontSet picks for a character and that the glyph is really loaded. Each
 * test runs through InWindow, which opens a small window and closes it afterwards. The expected
 * system faces come from asking fontconfig's command line tools, so the tests adapt to the fonts
 * of the machine. Where those tools are absent, the helpers return null or false and the shipped
 * fonts are expected instead.
 */
using Raylib_cs;
using ShellDash.Engine.Raylib.Rendering;
using ShellDash.Engine.Services;
using RL = Raylib_cs.Raylib;

namespace ShellDash.Engine.Raylib.Tests.Rendering;

[Collection(WindowCollection.Name)]
public class FontSetTest
{
    static void InWindow(Action test)
    {
        Assert.True(VirtualDisplay.Ensure(), "no display could be opened");
        Assert.Null(X11Handshake.Problem());
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.InitWindow(64, 64, "fonts");
        // Fonts need a GL context; without a window raylib would crash on the first load.
        Assert.True(RL.IsWindowReady(), "no window could be opened");
        // The tests dispose their FontSet inside this call, so its textures are released while the
        // GL context still exists.
        try { test(); }
        finally { RL.CloseWindow(); }
    }

    // Every character of the text is drawn by a face that has it, with its glyph loaded at every size.
    static void DrawsWhole(FontSet fonts, string text)
    {
        // Require has to come first, as it loads the glyphs that the loop then looks up.
        fonts.Require(text);
        // Goes by runes, so a character outside the basic plane is one step and not two surrogate
        // halves.
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value == ' ') continue;
            Assert.NotNull(fonts.FaceFor(rune.Value));
            foreach (float size in new[] { 20f, 48f, 90f })
                Assert.Equal(rune.Value, RL.GetGlyphInfo(fonts.For(rune.Value, size), rune.Value).Value);
        }
    }

    [WindowFact]
    public void ANameInAnyScriptGetsItsGlyphsEachFromAFaceThatHasIt()
    {
        InWindow(() =>
        {
            using var log = new DevLog(null, false);
            using var fonts = new FontSet(log);
            Assert.False(fonts.UsesBuiltInFont);
            string main = fonts.FaceFor('J')!;

            // A letter outside Latin-1 is loaded when a text first needs it.
            Assert.Equal(main, fonts.FaceFor('Ł'));
            // Having a face for the letter is not the same as having its glyph: until Require
            // runs, the lookup gives another character.
            Assert.NotEqual('Ł', RL.GetGlyphInfo(fonts.For('Ł', 48), 'Ł').Value);
            fonts.Require("Łukasz");
            Assert.Equal('Ł', RL.GetGlyphInfo(fonts.For('Ł', 48), 'Ł').Value);

            // Whatever CJK font this machine has (Noto, Droid Sans Fallback without Latin, or none), the
            // accent stays with the main face and the kanji comes from a face that has it.
            string name = "José 亀";
            DrawsWhole(fonts, name);
            Assert.Equal(main, fonts.FaceFor('é'));
            var cjk = SystemFont("sans-serif:bold:lang=ja");
            // Mirrors the expected order of choice: the main face if it has the kanji, then the
            // system's match for Japanese, then the shipped wide font. Coverage is checked because
            // fc-match returns its nearest font even when that lacks the character.
            string expected = Covers(SystemFont("sans-serif:bold"), '亀') ? main
                : Covers(cjk, '亀') ? cjk!.Value.path : Path.Combine(FontSet.BundledFolder, FontSet.BundledWide);
            Assert.Equal(expected, fonts.FaceFor('亀'));
            Assert.True(fonts.Measure(name, 48).X > fonts.Measure("José", 48).X + 30);
        });
    }

    [WindowFact]
    public void WithNoFontOnTheMachineTheShippedFontsDrawEveryScript()
    {
        InWindow(() =>
        {
            using var log = new DevLog(null, false);
            // System fonts are switched off, so the faces and their order are the same on every
            // machine.
            using var fonts = new FontSet(log, systemFonts: false);
            Assert.False(fonts.UsesBuiltInFont);
            DrawsWhole(fonts, "José 亀 Łukasz Жанна 한글 Ελένη");
            string main = Path.Combine(FontSet.BundledFolder, FontSet.BundledMain);
            string wide = Path.Combine(FontSet.BundledFolder, FontSet.BundledWide);
            // Latin and Cyrillic come from the main font, kanji and Hangul from the wide one.
            Assert.Equal((main, main, wide, wide), (fonts.FaceFor('é'), fonts.FaceFor('Ж'), fonts.FaceFor('亀'), fonts.FaceFor('한')));
            Assert.Equal(new[] { main, wide }, fonts.FacePaths);
            // A character no face has is left to the main face, which shows raylib's stand-in.
            Assert.Null(fonts.FaceFor(0x10FFFD));
            Assert.True(fonts.Measure("亀亀", 48).X > fonts.Measure("亀", 48).X);
        });
    }

    [WindowFact]
    public void AMissingShippedFolderStillLeavesTheSystemFonts()
    {
        InWindow(() =>
        {
            using var log = new DevLog(null, false);
            // The random name makes sure the folder does not exist. The built-in font is then
            // expected only if fontconfig finds no system font either, while the log mentions the
            // shipped font in both cases.
            using var fonts = new FontSet(log, bundledFolder: Path.Combine(Path.GetTempPath(), "no-such-fonts-" + Guid.NewGuid()));
            bool hasSystem = SystemFont("sans-serif:bold") != null;
            Assert.Equal(!hasSystem, fonts.UsesBuiltInFont);
            Assert.Contains(log.Lines, l => l.Contains("shipped font", StringComparison.Ordinal));
        });
    }

    /// <summary>
    /// Gives the file and face index of fontconfig's best match, or null if there is no usable
    /// answer. An empty index is taken as 0, the first face.
    /// </summary>
    static (string path, string index)? SystemFont(string pattern)
    {
        var named = Tool("fc-match", "-f", "%{file}|%{index}", pattern);
        if (named == null || !named.Contains('|')) return null;
        var parts = named.Split('|');
        return (parts[0], parts[1].Length > 0 ? parts[1] : "0");
    }

    static bool Covers((string path, string index)? font, char c)
    {
        if (font == null) return false;
        // The index matters for collection files, where one path holds several faces with
        // different coverage.
        var charset = Tool("fc-query", "-i", font.Value.index, "-f", "%{charset}", font.Value.path);
        return charset != null && CodepointRanges.Parse(charset).Contains(c);
    }

    /// <summary>
    /// Returns the trimmed output, or null if the program cannot be started, fails or prints
    /// nothing.
    /// </summary>
    static string? Tool(string name, params string[] args)
    {
        try
        {
            var p = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo(name, args) { RedirectStandardOutput = true });
            // Output is read to the end before waiting; the other way round, a long charset could
            // fill the pipe and leave both processes waiting.
            var s = p!.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit();
            return p.ExitCode == 0 && s.Length > 0 ? s : null;
        }
        catch (System.ComponentModel.Win32Exception) { return null; }
    }
}
