/*
 * Saves small matches into a temporary folder of the test's own and compares the paths Save
 * returned with what List still holds, to pin down which matches are kept, how stars protect them
 * and what an unusable folder does.
 */
using ShellDash.Game.Replays;

namespace ShellDash.Game.Tests.Replays;

public class ReplayLibraryTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "shelldash-replays-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// A missing folder throws a DirectoryNotFoundException, which is an IOException, so a test
    /// that leaves no folder passes here too.
    /// </summary>
    public void Dispose() { try { Directory.Delete(dir, recursive: true); } catch (IOException) { } }

    static ReplayData At(int minute) => ReplayFormatTests.Sample(events: 3, checks: 2) with
    {
        RecordedAt = new DateTimeOffset(2027, 1, 1, 0, 0, 0, TimeSpan.Zero).AddMinutes(minute),
    };

    [Fact]
    public void TheNewestFiftyAreKeptAndEveryStarredOne()
    {
        var library = new ReplayLibrary(dir);
        var written = new List<string>();
        for (int m = 0; m < 3; m++) written.Add(library.Save(At(m))!);
        // The three oldest are starred: they outlive every later match.
        foreach (var path in written) library.SetStarred(path, true);
        for (int m = 3; m < 60; m++) written.Add(library.Save(At(m))!);

        var kept = library.List();
        Assert.Equal(53, kept.Count);
        Assert.All(written.Take(3), p => Assert.Contains(p, kept));
        // Skips the 3 starred and the 7 oldest unstarred, leaving minutes 10 to 59; List gives the
        // newest first.
        Assert.Equal(written.Skip(10).Reverse(), kept.Where(p => !library.IsStarred(p)));
        Assert.Empty(Directory.EnumerateFiles(dir, "*.tmp"));

        // Unstarred, the oldest go at the next save.
        library.SetStarred(written[0], false);
        library.Save(At(60));
        Assert.DoesNotContain(written[0], library.List());
        Assert.False(File.Exists(written[0] + ReplayLibrary.StarExtension));
    }

    [Fact]
    public void AFolderThatTakesNoWritesKeepsNothingAndDoesNotThrow()
    {
        // A file at this path keeps the folder below it from being created.
        File.WriteAllText(dir, "a file where the folder should be");
        try { Assert.Null(new ReplayLibrary(Path.Combine(dir, "replays")).Save(At(0))); }
        finally { File.Delete(dir); }
    }
}
