using System.Numerics;
using ShellDash.Game.Course.Data;
using ShellDash.Game.Course.Loading;

namespace ShellDash.Game.Course.Editing;

/// <summary>
/// The course editor's model, free of any window: the course being made, the selection, grid snap, the
/// command stack (every edit can be undone and redone, across saves), and the checks run after each edit
/// by the same code that loads a course.
/// </summary>
public sealed class CourseEditor
{
    readonly Stack<ICourseEdit> undo = new(), redo = new();
    readonly HashSet<string> selection = new(StringComparer.Ordinal);

    public CourseEditor(CourseData course, string path)
    {
        Course = course;
        Path = path;
        Report = CourseChecks.OfCourse(course);
    }

    public CourseData Course { get; private set; }
    /// <summary>Where a save goes: always an own course file.</summary>
    public string Path { get; }
    public CourseReport Report { get; private set; }
    public IReadOnlyCollection<string> Selection => selection;
    public bool Snap { get; set; } = true;
    public float GridStep { get; set; } = 1f;
    public bool CanUndo => undo.Count > 0;
    public bool CanRedo => redo.Count > 0;
    /// <summary>Edits since the last save (or the opening).</summary>
    public bool Unsaved { get; private set; }

    /// <summary>A course from nothing: the floor under the start grid, a run to a goal, two waypoints.</summary>
    public static CourseData Blank(string title, string fileName) => new(fileName, CourseLoader.FirstOwnIndex, title, false, CourseFeature.None,
        new GoalData(new Vector3(0, 0, 40), new Vector3(12, 1, 6), new Vector3(0, 0.5f, 41)),
        [new Vector3(0, 0.5f, 14), new Vector3(0, 0.5f, 40)],
        [new TileData("start", new Vector3(0, -0.5f, 0), new Vector3(26, 1, 24)), new TileData("run", new Vector3(0, -0.5f, 26), new Vector3(14, 1, 28))],
        []) { Own = true };

    /// <summary>
    /// Opens a course file for editing. A shipped course is never written: the editor works on an own copy
    /// named by its title in <paramref name="ownFolder"/>. A file that does not exist yet starts blank.
    /// </summary>
    public static CourseEditor Open(string path, string ownFolder)
    {
        var name = System.IO.Path.GetFileName(path);
        if (!File.Exists(path))
        {
            var title = TitleOf(System.IO.Path.GetFileNameWithoutExtension(name));
            var blankName = FileNameFor(title);
            return new CourseEditor(Blank(title, blankName), CourseChecks.IsNumbered(name) ? System.IO.Path.Combine(ownFolder, blankName) : path);
        }
        var report = CourseChecks.OfFile(path);
        var course = report.Course ?? throw new CourseFormatException(string.Join("\n", report.Problems.Select(p => p.Text)));
        if (!course.Own)
        {
            // A copy never lands on an own course already there: "spin-cycle-2.json" when "spin-cycle.json" is taken.
            var copyName = FreeName(ownFolder, FileNameFor(course.Name));
            course = course with { FileName = copyName, Own = true, Index = CourseLoader.FirstOwnIndex };
            return new CourseEditor(course, System.IO.Path.Combine(ownFolder, copyName));
        }
        return new CourseEditor(course, path);
    }

    /// <summary>The name, or the first "name-N.json" from 2 up that no file of the folder has.</summary>
    public static string FreeName(string folder, string fileName)
    {
        var stem = System.IO.Path.GetFileNameWithoutExtension(fileName);
        for (int n = 1; ; n++)
        {
            var name = n == 1 ? fileName : $"{stem}-{n}.json";
            if (!File.Exists(System.IO.Path.Combine(folder, name))) return name;
        }
    }

    /// <summary>"Windy Bridge" -> "windy-bridge.json".</summary>
    public static string FileNameFor(string title)
    {
        var words = new string(title.ToLowerInvariant().Select(c => char.IsAsciiLetterOrDigit(c) ? c : ' ').ToArray())
            .Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var stem = words.Length == 0 ? "my-course" : string.Join('-', words);
        if (stem.Length > CourseParser.MaxOwnNameLength - 5) stem = stem[..(CourseParser.MaxOwnNameLength - 5)].TrimEnd('-');
        return stem + ".json";
    }

    static string TitleOf(string stem) =>
        string.Join(' ', stem.Split('-', StringSplitOptions.RemoveEmptyEntries).Where(w => !w.All(char.IsAsciiDigit)).Select(w => char.ToUpperInvariant(w[0]) + w[1..])) is { Length: > 0 } t ? t : "My Course";

    public Vector3 Snapped(Vector3 at) => Snap ? new Vector3(Round(at.X), Round(at.Y), Round(at.Z)) : at;

    float Round(float v) => MathF.Round(v / GridStep) * GridStep;

    public void Do(ICourseEdit edit)
    {
        Course = edit.Apply(Course);
        undo.Push(edit);
        redo.Clear();
        Changed();
    }

    public bool Undo()
    {
        if (!undo.TryPop(out var edit)) return false;
        Course = edit.Revert(Course);
        redo.Push(edit);
        Changed();
        return true;
    }

    public bool Redo()
    {
        if (!redo.TryPop(out var edit)) return false;
        Course = edit.Apply(Course);
        undo.Push(edit);
        Changed();
        return true;
    }

    void Changed()
    {
        Unsaved = true;
        selection.RemoveWhere(id => Course.Pieces.All(p => p.Id != id));
        Report = CourseChecks.OfCourse(Course);
    }

    public void Select(string id, bool add = false)
    {
        if (!add) selection.Clear();
        if (Course.Pieces.Any(p => p.Id == id)) selection.Add(id);
    }

    public void ClearSelection() => selection.Clear();

    IReadOnlyList<PieceData> Selected => Course.Pieces.Where(p => selection.Contains(p.Id)).ToList();

    /// <summary>Places a new piece of a palette entry (or moves the goal, adds a tile or a waypoint) at the point; the piece is selected.</summary>
    public void Place(PaletteEntry entry, Vector3 at)
    {
        at = Snapped(at);
        switch (entry.Name)
        {
            case CoursePalette.Tile:
                DoCourse("place tile", c => c with { Tiles = [.. c.Tiles, new TileData(NewId("tile"), at with { Y = at.Y - 0.5f }, new Vector3(6, 1, 6))] });
                return;
            case CoursePalette.Waypoint:
                DoCourse("place waypoint", c => c with { Waypoints = [.. c.Waypoints, at with { Y = at.Y + 0.5f }] });
                return;
            case CoursePalette.Goal:
                DoCourse("move goal", c => c with { Goal = new GoalData(at, c.Goal.Size, at + (c.Goal.Flag - c.Goal.Position)) });
                return;
        }
        var piece = CoursePalette.Piece(entry, NewId(entry.Name), at);
        Do(new AddPieces([piece]));
        Select(piece.Id);
    }

    void DoCourse(string name, Func<CourseData, CourseData> change) => Do(new ChangeCourse(name, Course, change(Course)));

    public void Rename(string title) => DoCourse("rename", c => c with { Name = title });

    public void SetRole(CourseRole role) => DoCourse("role", c => c with { Role = role });

    public void MoveSelection(Vector3 by) => Change("move", p => PieceTransforms.Moved(p, by));

    public void TurnSelection(float degrees) => Change("turn", p => PieceTransforms.Turned(p, degrees));

    public void ScaleSelection(float factor) => Change("scale", p => PieceTransforms.Scaled(p, factor));

    public void DeleteSelection()
    {
        if (selection.Count == 0) return;
        Do(new DeletePieces(selection.ToList()));
    }

    /// <summary>Copies of the selected pieces beside them, selected in their place.</summary>
    public void CopySelection(Vector3 offset)
    {
        var copies = new List<PieceData>();
        foreach (var p in Selected)
        {
            var id = NewId(PieceKinds.Of(p.Kind).Name, copies.Select(c => c.Id));
            copies.Add(PieceTransforms.Moved(p with { Id = id }, offset));
        }
        if (copies.Count == 0) return;
        Do(new AddPieces(copies, "copy"));
        selection.Clear();
        foreach (var c in copies) selection.Add(c.Id);
    }

    /// <summary>Sets a field of one piece from the text typed; a value outside the field's range is refused and nothing changes.</summary>
    public string? SetField(string id, string field, string typed)
    {
        var piece = Course.Pieces.FirstOrDefault(p => p.Id == id);
        if (piece == null) return $"no piece '{id}'";
        var why = PieceProperties.TrySet(piece, field, typed, out var changed);
        if (why != null) return why;
        Do(new ChangePieces($"set {field}", [piece], [changed]));
        return null;
    }

    void Change(string name, Func<PieceData, PieceData> change)
    {
        var before = Selected;
        if (before.Count == 0) return;
        Do(new ChangePieces(name, before, before.Select(change).ToList()));
    }

    string NewId(string stem, IEnumerable<string>? taken = null)
    {
        var used = new HashSet<string>(Course.Pieces.Select(p => p.Id).Concat(Course.Tiles.Select(t => t.Id)).Concat(taken ?? []), StringComparer.Ordinal);
        for (int n = 1; ; n++)
            if (!used.Contains($"{stem}-{n}")) return $"{stem}-{n}";
    }

    /// <summary>Writes the course to its file at once and safely; the command stack stays, so an edit saved can still be undone.</summary>
    public void Save(Action? beforeReplace = null)
    {
        CourseFileStore.Save(Path, CourseWriter.ToJson(Course), beforeReplace);
        Unsaved = false;
    }
}
