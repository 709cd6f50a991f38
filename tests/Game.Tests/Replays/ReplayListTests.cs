/*
 * Exercises the replay list of a headless game over a temporary data folder, checking what the
 * rows show and what the buttons do to the files. Most of the matches are saved through a
 * ReplayLibrary on that folder, and OpenList starts the game on the same folder and taps through
 * the records panel to the list. The library and the screen therefore work on the same files: a
 * star tapped on screen can be read back through the library, while a match saved behind an open
 * list appears once OnClickReplays loads it again.
 */
using ShellDash.Game.Replays;
using ShellDash.Game.Screens;
using ShellDash.Engine.UI;

namespace ShellDash.Game.Tests.Replays;

/// <summary>The REPLAYS list over the records, driven by presses as a player makes them.</summary>
public class ReplayListTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the GUID gives every test its own
    /// folders even when runs overlap.
    /// </summary>
    readonly string data = Path.Combine(Path.GetTempPath(), "shelldash-list-" + Guid.NewGuid().ToString("N"));
    readonly string exports = Path.Combine(Path.GetTempPath(), "shelldash-export-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The try sits inside the loop because a folder that was never made throws
        // DirectoryNotFoundException, which is an IOException; the other folder must still be
        // deleted.
        foreach (var dir in new[] { data, exports })
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    ReplayLibrary Library => ReplayLibrary.InDataFolder(data);

    /// <summary>
    /// A greater minute makes a newer match, and with equal minutes only endFrame tells two apart.
    /// The single round supplies what a row shows: Match(5, 10000, 1, 3) appears as PLACE 1 with
    /// MapImageList[3].
    /// </summary>
    static ReplayData Match(int minute, long endFrame, int place, int course) => ReplayFormatTests.Sample(events: 3, checks: 2) with
    {
        RecordedAt = new DateTimeOffset(2027, 1, 1, 0, 0, 0, TimeSpan.Zero).AddMinutes(minute),
        EndFrame = endFrame,
        Result = new ReplayResult([new ReplayRound(1, course, 30, place, true)], Won: false, CrownsEarned: 0, ClassBefore: 1, ClassAfter: 1, Finished: true),
    };

    (HeadlessRig Rig, UiControl Ui) OpenList()
    {
        var rig = HeadlessRig.Create(3).DataFolder(data).BuildGame();
        var ui = rig.Runtime.ActiveScene!.FindComponent<UiControl>()!;
        // Set before anything is tapped so that exports land in the temporary folder. It is a
        // delegate, and a test can point it elsewhere while the list is open.
        ui.ReplayExportFolder = () => exports;
        ui.OnClickMyRecord();
        rig.Frame();
        // The result of the tap is asserted, so a button that was not hit fails here and not later
        // as a list that did not open.
        Assert.True(rig.Runtime.Input.TapOn(Named(ui.MenuRecordPanel!, "ReplaysBtn")));
        rig.Frames(2);
        Assert.True(ui.ReplaysPanel!.ActiveInHierarchy);
        // The caller owns the rig and has to dispose it, which the tests do with a using on a
        // discarded name.
        return (rig, ui);
    }

    static Engine.Scenes.GameObject Named(Engine.Scenes.GameObject root, string name) =>
        Find(root.Transform, name) ?? throw new Xunit.Sdk.XunitException($"no {name} under {root.Name}");

    /// <summary>
    /// Depth first with the parent before its children, so the first match in sibling order wins.
    /// Rows repeat the same child names, which is why callers search from one row and not from the
    /// panel.
    /// </summary>
    static Engine.Scenes.GameObject? Find(Engine.Scenes.Transform at, string name)
    {
        if (at.GameObject.Name == name) return at.GameObject;
        foreach (var child in at.Children)
            if (Find(child, name) is { } found) return found;
        return null;
    }

    static string Text(Engine.Scenes.GameObject row, string name) => Named(row, name).GetComponent<Label>()!.Text;

    // Two matches kept in one second sort by their end frame as a number (f10000 after f9000 as text);
    // the page shows the place, the first course's picture and the star as the files say.
    [Fact]
    public void TheListShowsKeptReplaysNewestFirstWithTheirStar()
    {
        var library = Library;
        string oldest = library.Save(Match(0, 500, 4, 2))!;
        string nine = library.Save(Match(5, 9000, 7, 1))!;
        string ten = library.Save(Match(5, 10000, 1, 3))!;
        library.SetStarred(nine, true);
        var (rig, ui) = OpenList();
        using var _ = rig;

        Assert.Equal([ten, nine, oldest], ui.ReplayEntries.Select(e => e.Path));
        var rows = ui.ReplayRows;
        Assert.Equal(["PLACE 1", "PLACE 7", "PLACE 4"], rows.Take(3).Select(r => r.Place.Text));
        Assert.Equal(["STAR", "STARRED", "STAR"], rows.Take(3).Select(r => Text(r.Star.GameObject, "Text")));
        Assert.Same(ui.MapImageList[3], rows[0].Picture.Sprite);
        Assert.Same(ui.MapImageList[2], rows[2].Picture.Sprite);
        // Rows without an entry stay in ReplayRows and are only switched off, so tests must take
        // the filled ones or check ActiveSelf.
        Assert.All(rows.Skip(3), r => Assert.False(r.Root.ActiveSelf));
        Assert.False(ui.ReplaysEmptyText!.GameObject.ActiveSelf);

        // Escape closes the list and leaves the records open under it.
        rig.Runtime.Input.KeyDown(Engine.Input.Key.Escape);
        // The press and the release each get a frame of their own, so the game sees the key go
        // down before it comes up.
        rig.Frame();
        rig.Runtime.Input.KeyUp(Engine.Input.Key.Escape);
        rig.Frame();
        Assert.False(ui.ReplaysPanel!.ActiveSelf);
        Assert.True(ui.MenuRecordPanel!.ActiveSelf);
    }

    // A star set from the list keeps the oldest match past the newest 50; taken off, it goes at once.
    [Fact]
    public void AStarFromTheListKeepsAReplayPastTheFifty()
    {
        var library = Library;
        // Place 2 marks this match: the later ones are all saved with place 3, so the row can be
        // found by its text further down.
        string oldest = library.Save(Match(0, 1000, 2, 0))!;
        var (rig, ui) = OpenList();
        using var _ = rig;
        Assert.True(rig.Runtime.Input.TapOn(ui.ReplayRows[0].Star.GameObject));
        rig.Frames(2);
        Assert.True(library.IsStarred(oldest));
        Assert.Equal("STARRED", Text(ui.ReplayRows[0].Star.GameObject, "Text"));

        // Minutes start at 1, so all of these are newer than the starred match at minute 0. The
        // newest Kept stay and the star adds one more, leaving Kept + 1 entries.
        for (int m = 1; m <= ReplayLibrary.Kept + 5; m++) library.Save(Match(m, 1000, 3, 1));
        Assert.Contains(oldest, library.List());

        ui.OnClickReplays();
        // Division rounded up, so a partly filled last page counts. With 51 entries and, say, 5
        // rows a page it gives (51 + 4) / 5 = 11.
        int pages = (ReplayLibrary.Kept + 1 + ReplaysScreen.RowsPerPage - 1) / ReplaysScreen.RowsPerPage;
        // The wheel turns the pages over the list: one back, then on to the last.
        var overList = UiSystem.Of(rig.Runtime).Find(ui.ReplayRows[2].Root)!.Value.ScreenCenter;
        rig.Runtime.Input.Scroll(overList, -1f);
        rig.Frame();
        Assert.Equal(1, ui.ReplayPage);
        rig.Runtime.Input.Scroll(overList, 1f);
        rig.Frame();
        Assert.Equal(0, ui.ReplayPage);
        for (int p = 1; p < pages; p++) ui.NextReplayPage();
        Assert.Equal(pages - 1, ui.ReplayPage);
        // Only active rows count, since a row that is switched off may still hold text from
        // another page. FindIndex gives -1 when nothing matches, which the next line turns into a
        // readable failure.
        int row = ui.ReplayRows.ToList().FindIndex(r => r.Root.ActiveSelf && Text(r.Root, "PlaceText") == "PLACE 2");
        Assert.True(row >= 0, "the starred match is not on the last page");
        Assert.True(rig.Runtime.Input.TapOn(ui.ReplayRows[row].Star.GameObject));
        rig.Frames(2);
        Assert.DoesNotContain(oldest, library.List());
        // Taking the star off removed one entry from the open list too, without another
        // OnClickReplays.
        Assert.Equal(ReplayLibrary.Kept, ui.ReplayEntries.Count);
    }

    // EXPORT copies the file, byte for byte, into the chosen folder and says where.
    [Fact]
    public void ExportWritesTheFileIntoTheChosenFolderAndSaysWhere()
    {
        string kept = Library.Save(Match(0, 1000, 2, 0))!;
        Directory.CreateDirectory(exports);
        var (rig, ui) = OpenList();
        using var _ = rig;
        Assert.True(rig.Runtime.Input.TapOn(Named(ui.ReplayRows[0].Root, "ExportBtn")));
        rig.Frames(2);
        string copy = Path.Combine(exports, Path.GetFileName(kept));
        Assert.Equal(File.ReadAllBytes(kept), File.ReadAllBytes(copy));
        Assert.Equal($"SAVED TO {copy}", ui.ReplaysStatusText!.Text);
        // No temporary file may stay behind next to the finished copy.
        Assert.Empty(Directory.EnumerateFiles(exports, "*.tmp"));

        // A folder that cannot be written says so on screen rather than throwing.
        ui.ReplayExportFolder = () => Path.Combine(exports, "missing", "deeper");
        ui.ExportReplay(0);
        Assert.StartsWith("CANNOT EXPORT", ui.ReplaysStatusText.Text);
    }

    [Fact]
    public void AnEmptyLibrarySaysSoAndWatchWithoutAWindowSaysWhy()
    {
        var (rig, ui) = OpenList();
        using var _ = rig;
        Assert.Empty(ui.ReplayEntries);
        Assert.True(ui.ReplaysEmptyText!.GameObject.ActiveSelf);
        Assert.All(ui.ReplayRows, r => Assert.False(r.Root.ActiveSelf));

        // Saved while the list is already open and empty, so OnClickReplays has to read the folder
        // again for the entry to appear.
        Library.Save(Match(0, 1000, 2, 0));
        ui.OnClickReplays();
        Assert.Single(ui.ReplayEntries);
        ui.WatchReplay(0);
        Assert.Equal("WATCHING NEEDS THE GAME'S WINDOW", ui.ReplaysStatusText!.Text);
        // Refusing to watch must leave the running game open.
        Assert.False(rig.Runtime.QuitRequested);
    }
}
