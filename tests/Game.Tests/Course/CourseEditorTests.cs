/*
 * Drives CourseEditor without a screen: it places, selects and changes pieces, then compares the
 * course as the JSON that CourseWriter makes of it, so "exactly" covers all that would be saved.
 * Tests that never save use a path under /nonexistent; those that do save work in a TempFolder.
 * Saved files are read back through CourseLoader or CourseChecks, which holds the editor to what
 * the loader accepts.
 */
using System.Numerics;
using ShellDash.Game.Course.Data;
using ShellDash.Game.Course.Editing;
using ShellDash.Game.Course.Loading;
using ShellDash.Game.Tests.Hardening;

namespace ShellDash.Game.Tests.Course;

/// <summary>The editor's model: every kind of edit undoes and redoes exactly, across saves; fields keep their ranges; checks follow each edit.</summary>
public class CourseEditorTests
{
    /// <summary>
    /// The pieces get the ids spinner-1, platform-1 and drop-1, a kind and a number, and stand in
    /// the course in that order. The tests below rely on both.
    /// </summary>
    static CourseEditor WithThreePieces(string path)
    {
        var editor = new CourseEditor(CourseEditor.Blank("Windy Bridge", "windy-bridge.json"), path);
        editor.Place(CoursePalette.Find("spinner"), new Vector3(0, 1, 20));
        editor.Place(CoursePalette.Find("platform"), new Vector3(0, 0, 28));
        editor.Place(CoursePalette.Find("drop"), new Vector3(0, 2, 34));
        return editor;
    }

    [Theory]
    [InlineData("place-each-kind")]
    [InlineData("move")]
    [InlineData("turn")]
    [InlineData("scale")]
    [InlineData("copy")]
    [InlineData("delete")]
    [InlineData("multi-move")]
    [InlineData("set-field")]
    [InlineData("rename")]
    [InlineData("role")]
    [InlineData("place-tile")]
    [InlineData("place-waypoint")]
    [InlineData("move-goal")]
    public void EveryKindOfEditUndoesAndRedoesExactly(string edit)
    {
        var editor = WithThreePieces("/nonexistent/windy-bridge.json");
        // The selection is made before the first snapshot, because move, turn, scale, copy and
        // delete all act on it.
        editor.Select("spinner-1");
        var before = CourseWriter.ToJson(editor.Course);
        int steps = 1;
        switch (edit)
        {
            case "place-each-kind":
                foreach (var entry in CoursePalette.All) editor.Place(entry, new Vector3(3, 1, 12));
                // Each placement is an undo step of its own, so this case needs as many undos as
                // there are palette entries.
                steps = CoursePalette.All.Count;
                break;
            case "move": editor.MoveSelection(new Vector3(2, 0, -1)); break;
            case "turn": editor.TurnSelection(45f); break;
            case "scale": editor.ScaleSelection(1.5f); break;
            case "copy": editor.CopySelection(new Vector3(4, 0, 0)); break;
            case "delete": editor.DeleteSelection(); break;
            // Selecting isn't an undo step and moving two pieces is a single one, so steps stays 1
            // here.
            case "multi-move": editor.Select("drop-1", add: true); editor.MoveSelection(new Vector3(0, 0, 3)); break;
            // SetField returns null when it takes the value, and otherwise the reason for refusing
            // it.
            case "set-field": Assert.Null(editor.SetField("spinner-1", "speed", "-240")); break;
            case "rename": editor.Rename("Windier Bridge"); break;
            case "role": editor.SetRole(CourseRole.HeldBack); break;
            case "place-tile": editor.Place(CoursePalette.Find(CoursePalette.Tile), new Vector3(0, 0, 60)); break;
            case "place-waypoint": editor.Place(CoursePalette.Find(CoursePalette.Waypoint), new Vector3(0, 0, 30)); break;
            case "move-goal": editor.Place(CoursePalette.Find(CoursePalette.Goal), new Vector3(2, 0, 44)); break;
        }
        var after = CourseWriter.ToJson(editor.Course);
        // An edit that did nothing would pass the undo and redo checks below, so it has to fail
        // here.
        Assert.NotEqual(before, after);

        for (int i = 0; i < steps; i++) Assert.True(editor.Undo());
        Assert.Equal(before, CourseWriter.ToJson(editor.Course));
        for (int i = 0; i < steps; i++) Assert.True(editor.Redo());
        Assert.Equal(after, CourseWriter.ToJson(editor.Course));
    }

    [Fact]
    public void DeleteUndonePutsEachPieceBackWhereItStood()
    {
        var editor = WithThreePieces("/nonexistent/x.json");
        editor.Select("spinner-1");
        editor.Select("drop-1", add: true);
        editor.DeleteSelection();
        // The first and last pieces are gone. Undo has to put them back at places 0 and 2; adding
        // them at the end would give platform-1 first and fail the check below.
        Assert.Equal(["platform-1"], editor.Course.Pieces.Select(p => p.Id));
        editor.Undo();
        Assert.Equal(["spinner-1", "platform-1", "drop-1"], editor.Course.Pieces.Select(p => p.Id));
    }

    [Fact]
    public void SnapPutsPlacementsOnTheGridAndOffLeavesThemWhereTheyFall()
    {
        var editor = new CourseEditor(CourseEditor.Blank("Snap", "snap.json"), "/nonexistent/snap.json") { GridStep = 0.5f };
        editor.Place(CoursePalette.Find("block"), new Vector3(1.2f, 0.74f, 9.9f));
        // Each coordinate goes to the nearest multiple of 0.5: 1.2 is 2.4 steps and becomes 1,
        // 0.74 is 1.48 steps and becomes 0.5, 9.9 is 19.8 steps and becomes 10.
        Assert.Equal(new Vector3(1f, 0.5f, 10f), editor.Course.Pieces[^1].Position);
        editor.Snap = false;
        editor.Place(CoursePalette.Find("block"), new Vector3(1.2f, 0.74f, 9.9f));
        Assert.Equal(new Vector3(1.2f, 0.74f, 9.9f), editor.Course.Pieces[^1].Position);
    }

    [Fact]
    public void UndoSurvivesSaving()
    {
        using var tmp = new TempFolder("editor");
        var path = tmp.Sub("windy-bridge.json");
        var editor = WithThreePieces(path);
        editor.Save();
        var saved = File.ReadAllText(path);
        editor.Select("spinner-1");
        editor.MoveSelection(new Vector3(0, 0, 5));
        editor.Save();
        Assert.NotEqual(saved, File.ReadAllText(path));

        Assert.True(editor.Undo());
        // The file still holds the moved spinner, so undoing past a save leaves the course
        // differing from the disk.
        Assert.True(editor.Unsaved);
        editor.Save();
        Assert.Equal(saved, File.ReadAllText(path));
        // The save after the undo must not clear the redo step either.
        Assert.True(editor.Redo());
    }

    // The ranges are the loader's own numbers, pinned here: the border is in, a hair past it is out.
    [Theory]
    [InlineData("spinner", "speed", "3600", true)]
    [InlineData("spinner", "speed", "-3600", true)]
    [InlineData("spinner", "speed", "3600.5", false)]
    [InlineData("spinner", "speed", "-3601", false)]
    [InlineData("spinner", "speed", "0", false)]
    [InlineData("spinner", "speed", "fast", false)]
    [InlineData("hammer", "amplitude", "180", true)]
    [InlineData("hammer", "amplitude", "180.01", false)]
    [InlineData("hammer", "amplitude", "0", false)]
    [InlineData("hammer", "period", "0.05", true)]
    [InlineData("hammer", "period", "0.049", false)]
    [InlineData("hammer", "period", "3600", true)]
    [InlineData("hammer", "period", "3601", false)]
    [InlineData("hammer", "phase", "-3600", true)]
    [InlineData("hammer", "phase", "-3600.1", false)]
    [InlineData("platform", "speed", "100", true)]
    [InlineData("platform", "speed", "100.1", false)]
    [InlineData("platform", "speed", "0", false)]
    [InlineData("platform", "area", "1000", true)]
    [InlineData("platform", "area", "1000.5", false)]
    [InlineData("platform", "axis", "z", true)]
    [InlineData("platform", "axis", "w", false)]
    [InlineData("drop", "count", "100", true)]
    [InlineData("drop", "count", "101", false)]
    [InlineData("drop", "count", "0", false)]
    [InlineData("drop", "count", "2.5", false)]
    [InlineData("lane", "car", "blue", true)]
    [InlineData("lane", "car", "purple", false)]
    [InlineData("lane", "direction", "right", true)]
    [InlineData("basket", "side", "1", true)]
    [InlineData("basket", "side", "2", false)]
    [InlineData("block", "x", "-10000", true)]
    [InlineData("block", "x", "-10000.5", false)]
    [InlineData("block", "z", "10000.5", false)]
    [InlineData("block", "speed", "10", false)]
    [InlineData("block", "width", "1000", true)]
    [InlineData("block", "height", "0.01", true)]
    [InlineData("block", "height", "0.005", false)]
    [InlineData("block", "depth", "1000.5", false)]
    [InlineData("drop", "width", "12", true)]
    [InlineData("hammer", "width", "3", false)]
    public void AFieldRefusesAValueOutsideItsRangeAsItIsTyped(string kind, string field, string typed, bool accepted)
    {
        var editor = new CourseEditor(CourseEditor.Blank("Fields", "fields.json"), "/nonexistent/fields.json");
        editor.Place(CoursePalette.Find(kind), new Vector3(0, 1, 20));
        var id = editor.Course.Pieces[^1].Id;
        var before = CourseWriter.ToJson(editor.Course);

        // A field the kind doesn't have is refused as well: a block takes no speed, though 10 lies
        // within a spinner's range.
        var why = editor.SetField(id, field, typed);

        Assert.Equal(accepted, why == null);
        // An accepted value reads back as the same text that was typed, and a refused one leaves
        // the whole course as it was.
        if (accepted) Assert.Equal(typed, PieceProperties.ValueOf(editor.Course.Pieces[^1], field));
        else Assert.Equal(before, CourseWriter.ToJson(editor.Course));
    }

    [Fact]
    public void ChecksFollowEachEditAndNameThePieceAndField()
    {
        var editor = WithThreePieces("/nonexistent/x.json");
        // Shows that the course starts without problems, so the one found below comes from the
        // edits.
        Assert.True(editor.Report.Playable, string.Join("\n", editor.Report.Problems));

        editor.Place(CoursePalette.Find("drop"), new Vector3(0, 2, 38));
        // 100 is within the field's own range, so the edit is taken. The problem comes from the
        // total over all drops, which only the course's report can see.
        Assert.Null(editor.SetField("drop-2", "count", "100"));

        var problem = Assert.Single(editor.Report.Problems);
        Assert.Equal("drop-2", problem.Piece);
        // The total is drop-2's 100 plus the 5 that drop-1 was placed with.
        Assert.Contains("piece 'drop-2': field 'count' brings the course's turtle drops to 105", problem.Text);
        // One undo takes back only the count. drop-2 stays, and the course is playable again.
        editor.Undo();
        Assert.True(editor.Report.Playable);
    }

    [Fact]
    public void ACourseMadeFromNothingIsSavedChecksOutAndJoinsTheOwnCourses()
    {
        using var tmp = new TempFolder("editor");
        var editor = WithThreePieces(tmp.Sub("windy-bridge.json"));
        editor.Place(CoursePalette.Find(CoursePalette.Goal), new Vector3(0, 0, 44));
        editor.Save();

        // The file is checked once by itself and once as part of its folder, the way own courses
        // are loaded.
        Assert.True(CourseChecks.OfFile(tmp.Sub("windy-bridge.json")).Playable);
        var own = CourseLoader.ReadOwn(tmp.Path);
        Assert.Empty(own.Refused);
        Assert.Equal("Windy Bridge", Assert.Single(own.Courses).Name);
    }

    [Fact]
    public void AShippedCourseOpensAsAnOwnCopyAndIsNeverWritten()
    {
        using var tmp = new TempFolder("editor");
        var shipped = Path.Combine(CourseLoader.DefaultFolder, "03-spin-cycle.json");
        var original = File.ReadAllText(shipped);

        // The editor's path leads into the given folder and drops the leading number:
        // 03-spin-cycle.json becomes spin-cycle.json.
        var editor = CourseEditor.Open(shipped, tmp.Path);
        editor.Select(editor.Course.Pieces[0].Id);
        editor.MoveSelection(Vector3.UnitX);
        editor.Save();

        Assert.Equal(original, File.ReadAllText(shipped));
        Assert.Equal(tmp.Sub("spin-cycle.json"), editor.Path);
        var copy = Assert.Single(CourseLoader.ReadOwn(tmp.Path).Courses);
        // The copy keeps the number's role as its own field.
        Assert.Equal(CourseRole.HeldBack, copy.Role);

        // A second copy of the same course takes a name of its own rather than saving over the first.
        var second = CourseEditor.Open(shipped, tmp.Path);
        second.Save();
        Assert.Equal(tmp.Sub("spin-cycle-2.json"), second.Path);
        Assert.Equal(2, CourseLoader.ReadOwn(tmp.Path).Courses.Count);
    }

    [Fact]
    public void ASaveStoppedBeforeItsRenameKeepsTheOldFileAndTheLastGoodCopyStays()
    {
        using var tmp = new TempFolder("editor");
        var path = tmp.Sub("windy-bridge.json");
        var editor = WithThreePieces(path);
        editor.Save();
        var good = File.ReadAllText(path);

        editor.Select("spinner-1");
        editor.MoveSelection(new Vector3(0, 0, 3));
        // The callback runs before the old file is replaced. Its exception comes out of Save, and
        // the file must still hold the earlier text.
        Assert.Throws<IOException>(() => editor.Save(beforeReplace: () => throw new IOException("killed")));
        Assert.Equal(good, File.ReadAllText(path));
        // Whatever the stopped save left in the folder must not be read as a second course.
        Assert.Single(CourseLoader.ReadOwn(tmp.Path).Courses);

        // A broken draft saved over a good file: the good one is kept aside.
        Assert.Null(editor.SetField("drop-1", "count", "100"));
        // The new drop adds its 5 to drop-1's 100, the same total of 105 that the checks report as
        // a problem above.
        editor.Place(CoursePalette.Find("drop"), new Vector3(0, 2, 38));
        Assert.False(editor.Report.Playable);
        // Save writes a draft that isn't playable too, which is why the earlier file has to be
        // kept aside. The moved spinner never reached the disk, so the text kept is that of the
        // first save.
        editor.Save();
        Assert.Equal(good, File.ReadAllText(CourseFileStore.LastGoodPath(path)));
        // The course's own file now holds the broken draft, and the copy kept aside isn't loaded
        // in its place.
        Assert.Empty(CourseLoader.ReadOwn(tmp.Path).Courses);
    }
}
