/*
 * Builds the editor's scene in code and wires its parts together. Register stores a builder with
 * the scene manager, and Build makes the camera, ground marks, panels and buttons, then hands the
 * references to EditorView, EditorLayout, FieldBoxes and EditorHandles. Button presses go to the
 * view or the layout, while the CourseEditor passed in holds the course being edited. Because that
 * editor and the camera pose live outside the scene, both carry over when the scene is built
 * again, as after a test run.
 */
using System.Numerics;
using ShellDash.Engine.Rendering;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.UI;
using ShellDash.Game.Course.Data;
using ShellDash.Game.Course.Editing;

namespace ShellDash.Game.Editor;

/// <summary>
/// The course editor, a scene of its own: the course under an orbiting camera, a grid, the start grid's 40
/// slots, the palette down the left, the tools along the top, the selected piece's fields and the checks.
/// </summary>
public static class EditorScene
{
    public const string Name = "CourseEditor";
    static readonly Color Panel = new(0.1f, 0.11f, 0.16f, 0.86f), Ink = Color.FromHex("#F1F3F5"), Gold = Color.FromHex("#FFD23F");

    /// <param name="returnTo">The scene BACK leads to; none when the editor is the whole run (--edit).</param>
    public static void Register(SceneManager scenes, CourseEditor editor, string? returnTo = null)
    {
        // The view is kept across a TEST, so the editor comes back where it was left.
        var pose = new EditorCameraRig.Pose();
        // The lambda captures one editor and one pose, so every build made through it shares them.
        // Without returnTo, back is null and Build leaves out the BACK button.
        scenes.Register(Name, () => Build(editor, returnTo == null ? null : () => scenes.Load(returnTo), scenes, pose));
    }

    public static Scene Build(CourseEditor editor, Action? back = null, SceneManager? scenes = null, EditorCameraRig.Pose? pose = null)
    {
        var scene = new Scene(Name);
        var cameraObject = scene.Create("EditorCamera");
        var camera = new Camera { FieldOfView = 45f, Background = Color.FromHex("#9FD3F0"), FarClip = 2000f };
        cameraObject.AddComponent(camera);
        var rig = new EditorCameraRig { Kept = pose ?? new EditorCameraRig.Pose() };
        // Fills in only a missing target, so a pose kept from an earlier visit wins. A goal at Z
        // 100 gives a target at 50; one at Z 12 gives the minimum of 10.
        rig.Kept.Target ??= new Vector3(0f, 0f, MathF.Max(10f, editor.Course.Goal.Position.Z / 2f));
        cameraObject.AddComponent(rig);

        BuildGrid(scene, editor.Course);
        BuildStartGrid(scene);

        var canvas = Ui.Canvas(scene, "EditorCanvas");
        // A starting value, like the panel places below: the layout's Start sets the resolution
        // and places the panels again for the window's actual shape.
        canvas.ReferenceResolution = new Vector2(1280f, 720f);
        canvas.Match = 0.5f;
        var surface = Ui.InputSurface(canvas, "EditorSurface");
        // Made before the buttons because their handlers capture it. Its labels, fields and
        // handles are filled in further down, and it joins the scene only at the end, once they
        // are set.
        var view = new EditorView
        {
            Editor = editor, Rig = rig, Camera = camera,
            Marker = new Material("Editor problem", Color.FromHex("#E63946")),
            Ghost = new Material("Editor ghost", Gold),
        };

        var layout = new EditorLayout { Canvas = canvas };
        var palette = Ui.Image(canvas, "Palette", UiPlace.At(UiAnchor.TopLeft, new Vector2(8f, -60f), new Vector2(236f, 600f), new Vector2(0f, 1f)), null, Panel);
        var paletteButtons = new List<(Button Button, PaletteEntry Entry)>();
        for (int i = 0; i < CoursePalette.All.Count; i++)
        {
            var entry = CoursePalette.All[i];
            var place = UiPlace.At(UiAnchor.TopLeft, Vector2.Zero, new Vector2(EditorLayout.EntryWidth, EditorLayout.EntryHeight), new Vector2(0f, 1f));
            var colour = ColourOf(entry);
            // Picks the lettering by the sum of the three channels: white sums to 3 and gets dark
            // text, while anything under 1.2 gets the light ink.
            bool dark = colour.R + colour.G + colour.B < 1.2f;
            var button = Ui.Button(palette, $"Palette {entry.Name}", entry.Name.ToUpperInvariant(), place, null, colour, entry.Name.Length > 9 ? 12f : 17f, dark ? Ink : Color.FromHex("#14171F"));
            var text = button.GameObject.GetComponentInChildren<Label>()!;
            text.Wrap = false;
            text.Overflow = TextOverflow.Shrink;
            paletteButtons.Add((button, entry));
            // Entries keep the palette's order, which the layout relies on: it works out column,
            // row and page from the index alone.
            layout.Entries.Add(button.GameObject.GetComponent<UiRect>()!);
        }
        // The loop variables are fresh on each pass, so each handler arms its own entry.
        foreach (var (button, entry) in paletteButtons) button.OnClick += () => view.Arm(entry);
        layout.PageBack = Rect(Ui.Button(palette, "Palette back", "<", UiPlace.At(UiAnchor.TopLeft, Vector2.Zero, new Vector2(40f, 58f)), () => layout.Page(-1), Color.FromHex("#8ECAE6"), 26f, Color.FromHex("#14171F")));
        layout.PageOn = Rect(Ui.Button(palette, "Palette on", ">", UiPlace.At(UiAnchor.TopLeft, Vector2.Zero, new Vector2(40f, 58f)), () => layout.Page(1), Color.FromHex("#8ECAE6"), 26f, Color.FromHex("#14171F")));

        var bar = Ui.Image(canvas, "Tools", UiPlace.At(UiAnchor.TopLeft, new Vector2(0f, 0f), new Vector2(1280f, 52f), new Vector2(0f, 1f)), null, Panel);
        view.Title = Ui.Label(bar, "Title", "", UiPlace.At(UiAnchor.Left, Vector2.Zero, new Vector2(400f, 44f)), 20f, Gold, TextAlign.Left);
        view.Title.Wrap = false;
        view.Title.Overflow = TextOverflow.Shrink;
        (string Text, Action Press)[] tools =
        [
            ("UNDO", () => view.Act(() => editor.Undo())), ("REDO", () => view.Act(() => editor.Redo())),
            ("SNAP", view.ToggleSnap), ("COPY", () => view.Act(() => editor.CopySelection(new Vector3(2f, 0f, 0f) * editor.GridStep))),
            ("DELETE", () => view.Act(editor.DeleteSelection)), ("SAVE", view.Save),
        ];
        // Tools are put in front of the list, and list order is button order from left to right.
        // With both scenes and back there are nine, starting BACK, TEST, FAIRNESS; with neither,
        // the six editing tools remain. TEST needs the scene manager to load its run.
        if (scenes != null) tools = [("TEST", () => Test(editor, view, scenes)), ("FAIRNESS", view.StartFairness), .. tools];
        if (back != null) tools = [("BACK", back), .. tools];
        foreach (var (text, press) in tools)
        {
            var button = Ui.Button(bar, $"Tool {text}", text, UiPlace.At(UiAnchor.Right, Vector2.Zero, new Vector2(94f, 40f)),
                press, text == "SAVE" ? Gold : Color.FromHex("#8ECAE6"), text.Length > 6 ? 12f : 15f, Color.FromHex("#14171F"));
            var label = button.GameObject.GetComponentInChildren<Label>()!;
            label.Wrap = false;
            label.Overflow = TextOverflow.Shrink;
            // The layout counts this list to share out the width of the bar, so a new tool needs
            // no placing of its own.
            layout.Tools.Add(Rect(button));
        }

        var fairness = Ui.Image(canvas, "Fairness", UiPlace.At(UiAnchor.TopRight, new Vector2(-8f, -60f), new Vector2(470f, 96f), new Vector2(1f, 1f)), null, Panel);
        // What comes back is the fill, which the view stretches as matches finish. The layout must
        // move the whole bar, so it is given the fill's parent instead.
        view.FairnessBar = Ui.ProgressBar(fairness, "FairnessBar", UiPlace.At(UiAnchor.TopLeft, new Vector2(12f, -10f), new Vector2(446f, 14f), new Vector2(0f, 1f)), Color.FromHex("#3A3F55"), Color.FromHex("#3DDC97"));
        view.FairnessText = Ui.Label(fairness, "FairnessText", "FAIRNESS: the human-paced bot plays 20 seeded matches on this course", UiPlace.At(UiAnchor.TopLeft, new Vector2(12f, -30f), new Vector2(446f, 60f), new Vector2(0f, 1f)), 14f, Ink, TextAlign.Left);
        view.FairnessText.VerticalAlign = VerticalAlign.Top;
        view.FairnessPanel = fairness.GameObject;

        var info = Ui.Image(canvas, "Inspector", UiPlace.At(UiAnchor.BottomRight, new Vector2(-8f, 8f), new Vector2(470f, 420f), new Vector2(1f, 0f)), null, Panel);
        view.Selected = Ui.Label(info, "Fields", "", UiPlace.At(UiAnchor.TopLeft, new Vector2(12f, -8f), new Vector2(446f, 56f), new Vector2(0f, 1f)), 15f, Ink, TextAlign.Left);
        var boxes = Ui.Group(info, "FieldBoxes", UiPlace.At(UiAnchor.TopLeft, new Vector2(12f, -68f), new Vector2(446f, 208f), new Vector2(0f, 1f)));
        // Width matches the inside of the wide inspector, 470 less 12 on each side; the layout
        // passes a new width through Relayout when the shape changes.
        view.Fields = new FieldBoxes { Editor = editor, View = view, Area = boxes, Width = 446f };
        info.GameObject.AddComponent(view.Fields);
        view.Checks = Ui.Label(info, "Checks", "", UiPlace.At(UiAnchor.TopLeft, new Vector2(12f, -280f), new Vector2(446f, 132f), new Vector2(0f, 1f)), 14f, Ink, TextAlign.Left);
        // The key help stands here until the view's first Tell replaces it; Refresh leaves the
        // status line alone.
        view.Status = Ui.Label(canvas, "Status", "arrows orbit, W A S D pan, Q E zoom; I J K L U O move, R T turn, 1 2 scale, C copy, X delete, Z Y undo redo, G snap, F2 save",
            UiPlace.At(UiAnchor.BottomLeft, new Vector2(8f, 8f), new Vector2(780f, 30f), new Vector2(0f, 0f)), 15f, Color.FromHex("#14171F"), TextAlign.Left);
        view.Status.Overflow = TextOverflow.Shrink;
        view.Selected.Wrap = view.Checks.Wrap = true;
        view.Selected.VerticalAlign = view.Checks.VerticalAlign = VerticalAlign.Top;
        view.Status.Wrap = true;
        (layout.Bar, layout.Title, layout.Palette, layout.Fairness) = (Rect(bar), Rect(view.Title), Rect(palette), Rect(fairness));
        (layout.FairnessBar, layout.FairnessText, layout.Inspector) = (view.FairnessBar.GameObject.Transform.Parent!.GameObject.GetComponent<UiRect>()!, Rect(view.FairnessText), Rect(info));
        (layout.Selected, layout.Boxes, layout.Checks, layout.Status, layout.Fields) = (Rect(view.Selected), boxes, Rect(view.Checks), Rect(view.Status), view.Fields);
        // Added after the rects, tools and entries are assigned, because the layout's Start places
        // them without null checks.
        canvas.GameObject.AddComponent(layout);
        // Must be set before the view starts, since the view's first Refresh calls Handles.Show.
        // The handles get PieceObject as a function, not an object, because the drawn course is
        // replaced as the model changes.
        view.Handles = new EditorHandles { Editor = editor, Camera = camera, PieceObject = view.PieceObject };
        cameraObject.AddComponent(view.Handles);
        // The view sits on the input surface because it implements the pointer interfaces:
        // presses, drags and scrolls on that surface arrive there.
        surface.GameObject.AddComponent(view);
        return scene;
    }

    /// <summary>
    /// Only for components whose object carries a UiRect; the null check is silenced, so another
    /// component would pass null on to the layout.
    /// </summary>
    static UiRect Rect(Component c) => c.GameObject.GetComponent<UiRect>()!;

    /// <summary>Plays the course as it stands; a course with problems is not played, and the problems are shown instead.</summary>
    static void Test(CourseEditor editor, EditorView view, SceneManager scenes)
    {
        // Both tests are needed: the report may hold no course, or hold one that is not playable.
        if (editor.Report.Course is not { } course || !editor.Report.Playable)
        {
            view.Tell("TEST needs a course without problems: see the checks");
            return;
        }
        // Registered on each press so the run gets the course of that moment, saved or not. Its
        // way back loads this scene by Name, so Name must be registered with the same manager.
        CourseTestRun.Register(scenes, course, () => scenes.Load(Name), view.Profile);
        scenes.Load(CourseTestRun.SceneName);
    }

    /// <summary>
    /// Named entries are matched first, so their colours win over their kind's. A kind whose
    /// default colour has zero alpha counts as having none and falls through to the grey.
    /// </summary>
    static Color ColourOf(PaletteEntry entry) => entry.Name switch
    {
        CoursePalette.Lava => PieceKinds.Lava,
        CoursePalette.Tile => Color.FromHex("#8FD694"),
        CoursePalette.Waypoint => Color.FromHex("#FFFFFF"),
        CoursePalette.Goal => Color.FromHex("#FFF3B0"),
        _ when entry.Kind is { } k && PieceKinds.Of(k).DefaultColor.A > 0f => PieceKinds.Of(k).DefaultColor,
        _ => Color.FromHex("#DEE2E6"),
    };

    /// <summary>Lines every 2 units over the course's length and a little beyond.</summary>
    static void BuildGrid(Scene scene, CourseData course)
    {
        var grid = scene.Create("Grid");
        var line = new Material("Editor grid", new Color(1f, 1f, 1f, 0.5f));
        // The grid reaches 30 units past the goal but at least to 60: a goal at Z 100 gives 130,
        // one at Z 10 gives 60.
        float far = MathF.Max(60f, course.Goal.Position.Z + 30f);
        // These lines run from Z -20 to far, so they are centred between the two: with far at 130
        // the centre is 55 and the length 150.
        for (float x = -30f; x <= 30f; x += 2f) Line(grid, line, new Vector3(x, 0.01f, (far - 20f) / 2f), new Vector3(0.04f, 0.01f, far + 20f));
        for (float z = -20f; z <= far; z += 2f) Line(grid, line, new Vector3(0f, 0.01f, z), new Vector3(60f, 0.01f, 0.04f));
    }

    static void Line(GameObject parent, Material material, Vector3 at, Vector3 size)
    {
        var go = new GameObject("Line", parent.Transform);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = size;
        go.AddComponent(new MeshRenderer { Mesh = Mesh.Cube(), SharedMaterial = material, Static = true });
    }

    static void BuildStartGrid(Scene scene)
    {
        var slots = scene.Create("StartGrid");
        var mark = new Material("Editor start slot", Color.FromHex("#FFFFFF"));
        foreach (var slot in StartGrid.Slots())
        {
            var go = new GameObject("Slot", slots.Transform);
            // Drops the slot's own height and puts the disc at 0.05, above the grid lines at 0.01.
            go.Transform.LocalPosition = slot with { Y = 0.05f };
            go.Transform.LocalScale = new Vector3(1.2f, 0.05f, 1.2f);
            go.AddComponent(new MeshRenderer { Mesh = Mesh.Cylinder(12), SharedMaterial = mark, Static = true });
        }
    }
}
