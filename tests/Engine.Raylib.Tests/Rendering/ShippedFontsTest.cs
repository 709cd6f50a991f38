/*
 * Loads the bundled fonts through SystemFont and checks their character coverage, the licence file
 * beside each and the metrics read from the raw face. A missing font must give null and one log
 * line instead of an exception.
 */
using ShellDash.Engine.Raylib.Rendering;
using ShellDash.Engine.Services;

namespace ShellDash.Engine.Raylib.Tests.Rendering;

public class ShippedFontsTest
{
    [Theory]
    // font, characters it has, characters it lacks
    [InlineData(FontSet.BundledMain, "Aé Łł Жж Ωω ß", "亀한")]
    [InlineData(FontSet.BundledWide, "Aé 亀の甲 한글 中文", "")]
    public void TheShippedFontsAndTheirCharsetsTravelWithTheGame(string file, string has, string lacks)
    {
        using var log = new DevLog();
        var font = SystemFont.Bundled(log, FontSet.BundledFolder, file);
        Assert.NotNull(font);
        // The spaces only separate the groups in the test data, so they are not looked up.
        Assert.All(has.Where(c => c != ' '), c => Assert.True(font.Coverage.Contains(c), $"{file} lacks {c}"));
        Assert.All(lacks, c => Assert.False(font.Coverage.Contains(c), $"{file} has {c}"));
        Assert.True(File.Exists(Path.ChangeExtension(font.Path, ".LICENSE")), $"{file} ships without its licence");

        var data = File.ReadAllBytes(font.Path);
        // Metrics reads a single face, so a collection file is first cut down to the face at
        // font.Index.
        var face = FontCollection.IsCollection(data) ? FontCollection.Extract(data, font.Index) : data;
        Assert.NotNull(face);
        var metrics = FontCollection.Metrics(face!);
        Assert.NotNull(metrics);
        Assert.InRange(metrics.Value.Baseline, 0.7f, 0.9f);
        Assert.InRange(metrics.Value.Em, 0.6f, 1f);
    }

    [Fact]
    public void AMissingShippedFontIsSaidOnceAndGivesNoFace()
    {
        using var log = new DevLog();
        Assert.Null(SystemFont.Bundled(log, Path.GetTempPath(), "no-such-font.ttf"));
        Assert.Single(log.Lines, l => l.Contains("no-such-font.ttf", StringComparison.Ordinal));
        // Six bytes are too few for a font, and the answer must be null, not an exception.
        Assert.Null(FontCollection.Metrics(new byte[] { 0, 1, 0, 0, 0, 1 }));
    }
}
