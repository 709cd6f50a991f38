/*
 * Turns pointer, key and button input into calls on the CourseEditor and shows the result. Most
 * edits go through Act, which runs the edit and then Refresh; Refresh rebuilds the drawn course if
 * the model holds another one, then the markers, handles and panels. A pointer gesture runs from
 * OnPointerDown through OnDrag to OnPointerUp, sharing the armed entry, the dragged piece and the
 * press point. Fairness matches run apart from this, and Update polls their progress. The scene
 * builder must set the public references before Start.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using ShellDash.Engine.Input;
using ShellDash.Engine.Rendering;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.UI;
using ShellDash.Game.Course;
using ShellDash.Game.Course.Data;
using ShellDash.Game.Course.Editing;

namespace ShellDash.Game.Editor;

/// <summary>
/// The editor's window side: presses on the view place, pick and drag pieces, keys edit the selection,
/// and the course, markers and panels are redrawn from the model whenever it changes.
/// </summary>
public sealed class EditorView : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler, IScrollHandler
{
    public CourseEditor Editor = null!;
    public EditorCameraRig Rig = null!;
    public Camera Camera = null!;
    public Label Title = null!, Selected = null!, Checks = null!, Status = null!;
    public FieldBoxes Fields = null!;
    public EditorHandles Handles = null!;
    public Material Marker = null!, Ghost = null!;
    public Image? FairnessBar;
    public Label? FairnessText;
    public GameObject? FairnessPanel;
    Fairness.FairnessRun? fairness;

    /// <summary>
    /// The palette entry waiting to be placed; while it is set, presses neither pick pieces nor
    /// orbit the camera.
    /// </summary>
    PaletteEntry? armed;
    GameObject? courseView, markers, ghost;
    /// <summary>
    /// The course that courseView was built from, compared by reference in Refresh.
    /// </summary>
    CourseData? shown;
    /// <summary>
    /// Id of the piece pressed in this gesture, or null. It is set only when the press also met the
    /// ground, so pressPoint is a real point whenever a piece is being dragged.
    /// </summary>
    string? dragging;
    Vector3 pressPoint;
    bool multi;
    public const float Step = 15f;

    public PaletteEntry? Armed => armed;

    protected override void RemapCopy(CopyMap map)
    {
        // Editor and the materials are left out: only scene objects and components go through the
        // map.
        base.RemapCopy(map);
        (Rig, Camera, Fields, Handles) = (map.Of(Rig)!, map.Of(Camera)!, map.Of(Fields)!, map.Of(Handles)!);
        (Title, Selected, Checks, Status, FairnessText) = (map.Of(Title)!, map.Of(Selected)!, map.Of(Checks)!, map.Of(Status)!, map.Of(FairnessText));
        (FairnessBar, FairnessPanel) = (map.Of(FairnessBar), map.Of(FairnessPanel));
        (courseView, markers, ghost) = (map.Of(courseView), map.Of(markers), map.Of(ghost));
    }
    public Engine.Services.IPreferenceStore Profile => Rt.Prefs;

    protected override void Start()
    {
        // One ghost cube serves both placing and moving; it is hidden until a drag shows it.
        ghost = new GameObject("Ghost");
        ghost.AddComponent(new MeshRenderer { Mesh = Mesh.Cube(), SharedMaterial = Ghost });
        ghost.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1.5f);
        Rt.ActiveScene!.Add(ghost);
        ghost.SetActive(false);
        Refresh();
    }

    public void Arm(PaletteEntry entry)
    {
        // Pressing the armed entry again disarms it.
        armed = armed == entry ? null : entry;
        Tell(armed == null ? "palette: nothing to place" : $"palette: press on the course to place a {armed.Name}");
    }

    public void Tell(string text) => Status.Text = text;

    public void Act(Action edit)
    {
        // The edit has to come first, because Refresh reads the course, selection and report it
        // leaves behind.
        edit();
        Refresh();
    }

    public void Save()
    {
        try
        {
            // A course with problems is still saved, and the message says so. Only file and access
            // errors become a message; other exceptions pass through.
            Editor.Save();
            Tell($"saved {Editor.Path}{(Editor.Report.Playable ? "" : " (it has problems: it is not drawn until they are fixed)")}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Tell($"not saved: {e.Message}"); }
        Refresh();
    }

    public void ToggleSnap()
    {
        Editor.Snap = !Editor.Snap;
        // Nothing in the course changes, but the panel's text states whether snap is on.
        Refresh();
    }

    /// <summary>FAIRNESS: the human-paced bot's 20 seeded matches on the course as it stands, on worker threads.</summary>
    public void StartFairness()
    {
        // One run at a time: a finished run is replaced, an unfinished one is left to go on.
        if (fairness is { Finished: false }) { Tell("the fairness matches are still running"); return; }
        if (Editor.Report.Course is not { } course || !Editor.Report.Playable) { Tell("FAIRNESS needs a course without problems: see the checks"); return; }
        fairness = new Fairness.FairnessRun(course);
        // No count equals -1, so the next Update draws "0 of" the matches instead of taking the
        // panel as up to date.
        fairnessShown = -1;
        fairness.Start();
        Tell("fairness: playing 20 matches with the human-paced bot");
    }

    int fairnessShown = -1;

    void ShowFairness()
    {
        if (fairness == null || FairnessText == null) return;
        // Redrawn only as matches finish: nothing is made per frame.
        int now = fairness.Done + (fairness.Result != null ? 1 : 0);
        // The result adds one to the count so that its arrival is noticed too. With 20 matches, 20
        // shows "20 of 20 matches played" and 21 brings the summary.
        if (now == fairnessShown) return;
        fairnessShown = now;
        // The bar handed in is the fill itself, over its background.
        if (FairnessBar is { } bar) bar.FillAmount = fairness.Done / (float)fairness.Matches;
        FairnessText.Text = fairness.Result is { } r ? r.Summary : $"FAIRNESS: {fairness.Done} of {fairness.Matches} matches played";
        FairnessText.Color = fairness.Result is { } done ? (done.Fair ? Color.FromHex("#B7E4C7") : Color.FromHex("#FFB4A2")) : Color.FromHex("#F1F3F5");
    }

    protected override void Update()
    {
        // Comes before the focus check so progress still shows while someone types in a field.
        ShowFairness();
        var input = Rt.Input;
        // With a text field focused, letters and digits belong to it; otherwise typing an x there
        // would delete the selection.
        if (input.FocusedInput != null) return;
        // Counts in grid steps, reading GridStep at the press, so keys follow the step then in
        // force.
        Vector3 Grid(float x, float y, float z) => new Vector3(x, y, z) * Editor.GridStep;
        if (input.GetKeyDown(Key.Z)) Act(() => Editor.Undo());
        if (input.GetKeyDown(Key.Y)) Act(() => Editor.Redo());
        if (input.GetKeyDown(Key.Delete) || input.GetKeyDown(Key.X)) Act(Editor.DeleteSelection);
        if (input.GetKeyDown(Key.C)) Act(() => Editor.CopySelection(Grid(2, 0, 0)));
        if (input.GetKeyDown(Key.R)) Act(() => Editor.TurnSelection(Step));
        if (input.GetKeyDown(Key.T)) Act(() => Editor.TurnSelection(-Step));
        if (input.GetKeyDown(Key.Alpha1)) Act(() => Editor.ScaleSelection(0.9f));
        // The inverse of key 1's factor, so 1 followed by 2 returns to the old size, apart from
        // rounding.
        if (input.GetKeyDown(Key.Alpha2)) Act(() => Editor.ScaleSelection(1f / 0.9f));
        if (input.GetKeyDown(Key.I)) Act(() => Editor.MoveSelection(Grid(0, 0, 1)));
        if (input.GetKeyDown(Key.K)) Act(() => Editor.MoveSelection(Grid(0, 0, -1)));
        if (input.GetKeyDown(Key.L)) Act(() => Editor.MoveSelection(Grid(1, 0, 0)));
        if (input.GetKeyDown(Key.J)) Act(() => Editor.MoveSelection(Grid(-1, 0, 0)));
        if (input.GetKeyDown(Key.O)) Act(() => Editor.MoveSelection(Grid(0, 1, 0)));
        if (input.GetKeyDown(Key.U)) Act(() => Editor.MoveSelection(Grid(0, -1, 0)));
        if (input.GetKeyDown(Key.G)) ToggleSnap();
        if (input.GetKeyDown(Key.M)) { multi = !multi; Tell(multi ? "presses add to the selection" : "a press selects one piece"); }
        if (input.GetKeyDown(Key.F2)) Save();
        if (input.GetKeyDown(Key.Escape)) { armed = null; Act(Editor.ClearSelection); }
    }

    public void OnPointerDown(PointerEventData e)
    {
        var point = Ground(e.Position);
        // Zero only fills the gap when the ray misses the ground; the method then returns before a
        // piece can be dragged.
        pressPoint = point ?? Vector3.Zero;
        dragging = null;
        // The handles sit over everything: they take a press even while a palette entry waits to be placed.
        if (Handles.HitTest(e.Position) is { } handle)
        {
            Handles.Begin(handle, e.Position);
            return;
        }
        // An armed entry is placed on release, not here, so the user can first drag the ghost to
        // the spot.
        if (armed != null || point == null) return;
        var hit = Pick(e.Position);
        if (hit != null)
        {
            Editor.Select(hit, add: multi);
            dragging = hit;
            Refresh();
        }
    }

    public void OnDrag(PointerEventData e)
    {
        // Same order as in the press: a held handle takes the drag before placing, moving or
        // orbiting.
        if (Handles.Dragging != null) { Handles.Drag(e.Position); return; }
        var point = Ground(e.Position);
        if (armed != null || dragging != null)
        {
            // Where the pointer has no ground under it, the ghost stays at its last spot. The
            // piece itself doesn't move until release.
            if (point is { } p && ghost != null)
            {
                ghost.SetActive(true);
                // Half the cube's 1.5 height, so it stands on the ground.
                ghost.Transform.Position = Editor.Snapped(p) + Vector3.UnitY * 0.75f;
            }
            return;
        }
        // Reached only with nothing armed and no piece held, so a drag that starts on empty ground
        // turns the camera.
        Rig.Orbit(e.Delta);
    }

    public void OnScroll(PointerEventData e) => Rig.Zoom(e.ScrollDelta.Y);

    /// <summary>
    /// Finishes the gesture in order: handle, armed entry, dragged piece, then a plain click. The
    /// selection is cleared only by a release less than 6 units from the press with no piece under
    /// it, so an orbit drag keeps it.
    /// </summary>
    public void OnPointerUp(PointerEventData e)
    {
        ghost?.SetActive(false);
        if (Handles.Dragging != null)
        {
            var done = Handles.End(e.Position);
            if (done != null) Tell(done);
            Refresh();
            return;
        }
        var point = Ground(e.Position);
        // Releasing off the ground cancels a move or a placing; an armed entry stays armed.
        if (point is not { } p) { dragging = null; return; }
        if (armed != null)
        {
            var entry = armed;
            // Drops and spinners start at height 1, other entries at 0.5. The entry stays armed
            // afterwards, so the next press places another.
            Act(() => Editor.Place(entry, p with { Y = entry.Kind is PieceKind.Drop or PieceKind.Spinner ? 1f : 0.5f }));
            Tell($"placed a {entry.Name}");
        }
        else if (dragging != null)
        {
            // Snaps both ends before subtracting, so a slight drag whose ends snap to the same
            // point moves nothing. The offset goes to the whole selection, with its height set to
            // zero.
            var by = Editor.Snapped(p) - Editor.Snapped(pressPoint);
            if (by.LengthSquared() > 0f) Act(() => Editor.MoveSelection(by with { Y = 0f }));
        }
        else if (Vector2.Distance(e.Position, e.PressPosition) < 6f && Pick(e.Position) == null) Act(Editor.ClearSelection);
        dragging = null;
    }

    // Pointer events count y upwards; the camera's rays are cast through window pixels from the top.
    (Vector3 Origin, Vector3 Direction) Ray(Vector2 pointer) =>
        CameraProjection.ScreenPointToRay(Camera, new Vector2(pointer.X, Rt.Screen.Height - pointer.Y), Rt.Screen.Width, Rt.Screen.Height);

    /// <summary>Where a pointer's ray meets the ground (y = 0).</summary>
    Vector3? Ground(Vector2 screen)
    {
        var (origin, direction) = Ray(screen);
        // A nearly level ray would divide by almost zero and meet the ground absurdly far off, if
        // at all.
        if (MathF.Abs(direction.Y) < 1e-4f) return null;
        // Solves origin.Y + t * direction.Y = 0: from height 10 with a slope of -0.5, t is 20. A t
        // of zero or less means the ground is not ahead of the camera.
        float t = -origin.Y / direction.Y;
        return t > 0f ? origin + direction * t : null;
    }

    /// <summary>The piece nearest the camera whose bounding ball the ray passes through.</summary>
    string? Pick(Vector2 screen)
    {
        var (origin, direction) = Ray(screen);
        string? best = null;
        float bestT = float.MaxValue;
        foreach (var p in Editor.Course.Pieces)
        {
            // The ball reaches the farthest part: its offset plus half its diagonal. A part with
            // size 2 by 2 by 1 has a diagonal of 3, so at offset 4 it gives 5.5. Without parts,
            // half the drop's diagonal is used, or 1.5 if there is no drop.
            float radius = p.Parts.Count == 0 ? (p.Drop?.Size.Length() / 2f ?? 1.5f) : p.Parts.Max(part => part.Offset.Length() + part.Size.Length() / 2f);
            var to = p.Position - origin;
            // How far along the ray the piece's centre lies; a negative value is behind the
            // camera.
            float t = Vector3.Dot(to, direction);
            if (t < 0f) continue;
            // Compares the centre's distance from the ray with the radius, held to at least 0.8 so
            // small pieces can still be hit. Nearest is judged by the centre, not by the ball's
            // surface.
            if ((to - direction * t).Length() <= MathF.Max(radius, 0.8f) && t < bestT) (best, bestT) = (p.Id, t);
        }
        return best;
    }

    /// <summary>The drawn object of a piece of the course shown.</summary>
    public GameObject? PieceObject(string id) => courseView?.Transform.Find(id)?.GameObject;

    /// <summary>Redraws the course when the model holds another one, then the markers and panels.</summary>
    public void Refresh()
    {
        var scene = Rt.ActiveScene!;
        // This relies on the model putting a new course object in place for an edit; a course
        // changed in place would not be redrawn. Selecting a piece keeps the object, so only the
        // markers and panels are renewed.
        if (!ReferenceEquals(shown, Editor.Course))
        {
            if (courseView != null) Rt.Destroy(courseView);
            courseView = CourseBuilder.Build(Editor.Course);
            scene.Add(courseView);
            shown = Editor.Course;
        }
        if (markers != null) Rt.Destroy(markers);
        markers = new GameObject("Markers");
        foreach (var p in Editor.Course.Pieces)
        {
            // Problems are tied to pieces by id; one that names no piece here gets no marker and
            // shows only in the checks.
            bool faulty = Editor.Report.Problems.Any(x => x.Piece == p.Id);
            bool picked = Editor.Selection.Contains(p.Id);
            if (!faulty && !picked) continue;
            var m = new GameObject($"Marker {p.Id}", markers.Transform);
            m.Transform.Position = p.Position + Vector3.UnitY * 3f;
            // A fault outranks selection: a piece that is both gets the full-size problem marker,
            // and the smaller ghost-coloured one means selected only.
            m.Transform.LocalScale = picked && !faulty ? new Vector3(0.6f, 0.6f, 0.6f) : Vector3.One;
            m.AddComponent(new MeshRenderer { Mesh = Mesh.Sphere(10, 7), SharedMaterial = faulty ? Marker : Ghost });
        }
        scene.Add(markers);
        // After the rebuild, because the handles look up drawn pieces through PieceObject, which
        // searches the current courseView.
        Handles.Show();
        ShowPanels();
    }

    void ShowPanels()
    {
        var c = Editor.Course;
        Title.Text = $"{c.Name}{(Editor.Unsaved ? " *" : "")}  ({Path.GetFileName(Editor.Path)})";
        var sb = new StringBuilder();
        var picked = c.Pieces.Where(p => Editor.Selection.Contains(p.Id)).ToList();
        sb.AppendLine($"role {CourseRoles.NameOf(c.Role)}, grid snap {(Editor.Snap ? "on" : "off")}{(multi ? ", presses add to the selection" : "")}");
        if (picked.Count == 0) sb.Append("nothing selected: press a piece (M: add to the selection)");
        else if (picked.Count > 1) sb.Append($"{picked.Count} pieces selected");
        else
        {
            var p = picked[0];
            sb.Append($"{p.Id} ({PieceKinds.Of(p.Kind).Name}): click a box, type, Enter or Tab");
        }
        Selected.Text = sb.ToString().TrimEnd();
        Fields.Show();
        var report = Editor.Report;
        var checks = new StringBuilder();
        if (report.Cost is { } cost) checks.AppendLine(cost.Summary);
        if (report.Problems.Count == 0) checks.Append("no problems: this course can be played");
        // Lists six problems at most, and the line after counts the rest: with 8, it ends "... and
        // 2 more". The course's file name is cut from each text because the title already shows
        // the file.
        foreach (var problem in report.Problems.Take(6)) checks.AppendLine(problem.Text.Replace($"course {c.FileName}: ", ""));
        if (report.Problems.Count > 6) checks.Append($"... and {report.Problems.Count - 6} more");
        Checks.Text = checks.ToString().TrimEnd();
        Checks.Color = report.Problems.Count == 0 ? Color.FromHex("#B7E4C7") : Color.FromHex("#FFB4A2");
    }

    /// <summary>
    /// At most two decimals, with a point whatever the machine's culture: 1.5 gives "1.5" and 2
    /// gives "2".
    /// </summary>
    internal static string N(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);
}
