/*
 * Drives the course editor, the course list and the editor's TEST run headless, through the same
 * input calls a window would feed. Each test builds a HeadlessRig, finds scene objects by name or
 * component, presses them through rig.Runtime.Input, runs frames, and only then reads the outcome
 * from the scene, the CourseEditor or the saved file. A view or camera found before a scene change
 * belongs to the scene that was left, so it is looked up again afterwards. Own courses go into a
 * TempFolder, which keeps the shipped folder out of the saves.
 */
using System.Numerics;
using ShellDash.Engine.Rendering;
using ShellDash.Engine.UI;
using ShellDash.Game.Course.Editing;
using ShellDash.Game.Course.Loading;
using ShellDash.Game.Editor;
using ShellDash.Game.Tests.Hardening;

namespace ShellDash.Game.Tests.Course;

/// <summary>The editor's window side, driven headless by presses as a player would: pick from the palette, press on the course, save.</summary>
public class EditorSceneTests
{
    [Fact]
    public void APaletteEntryPressedOnTheCourseIsPlacedThereAndSaved()
    {
        using var tmp = new TempFolder("editor-scene");
        var editor = CourseEditor.Open(tmp.Sub("windy-bridge.json"), tmp.Path);
        using var rig = HeadlessRig.Create(1).Screen(1280, 720).Build(EditorScene.Build(editor));
        rig.Frame();
        var view = rig.Scene.FindComponent<EditorView>()!;
        var camera = rig.Scene.FindComponent<Camera>()!;

        Tap(rig, rig.Scene.Find("Palette spinner")!);
        Assert.Equal("spinner", view.Armed?.Name);
        var target = new Vector3(0f, 0f, 24f);
        // The course point is projected with the same 1280 by 720 the rig's screen was given; with
        // other numbers the press would land on a different spot of the course.
        var screen = CameraProjection.WorldToScreenPoint(camera, target, 1280, 720);
        rig.Runtime.Input.PointerDown(new Vector2(screen.X, screen.Y));
        rig.Runtime.Input.PointerUp(new Vector2(screen.X, screen.Y));
        rig.Frame();

        // The file did not exist when the editor opened it, so one piece here shows both that the
        // course began empty and that one press places one piece.
        var placed = Assert.Single(editor.Course.Pieces);
        Assert.Equal("spinner-1", placed.Id);
        // Height is set to zero first, so only the distance along the ground counts; the piece may
        // stand up to 1.5 units from the pressed point.
        Assert.InRange(Vector3.Distance(placed.Position with { Y = 0f }, target), 0f, 1.5f);
        Assert.Contains("spinner-1", view.Selected.Text);

        Tap(rig, rig.Scene.Find("Tool SAVE")!);
        // Checks the file on disk and not the editor's memory, so a SAVE that wrote nothing or
        // wrote an unplayable course fails here.
        Assert.True(CourseChecks.OfFile(tmp.Sub("windy-bridge.json")).Playable);
        Assert.Single(CourseChecks.OfFile(tmp.Sub("windy-bridge.json")).Course!.Pieces);
    }

    // The wheel over the course: away from the player brings the camera nearer, towards the player takes it back.
    [Fact]
    public void TheWheelOverTheCourseZoomsTheCamera()
    {
        using var tmp = new TempFolder("editor-wheel");
        var editor = CourseEditor.Open(tmp.Sub("wheel.json"), tmp.Path);
        using var rig = HeadlessRig.Create(1).Screen(1280, 720).Build(EditorScene.Build(editor));
        rig.Frame();
        var rig3d = rig.Scene.FindComponent<EditorCameraRig>()!;
        // Measures from the camera to the point it keeps as its target, or to the origin while
        // there is none.
        float Distance() => Vector3.Distance(rig3d.Transform.Position, rig3d.Kept.Target ?? Vector3.Zero);
        var overCourse = new Vector2(640f, 360f);
        float start = Distance();

        rig.Runtime.Input.Scroll(overCourse, 3f);
        rig.Frame();
        float near = Distance();
        // Three steps of the wheel must divide the distance by 1.2 to 1.4: a start of 28 may end
        // between 20 and about 23.3.
        Assert.InRange(near, start / 1.4f, start / 1.2f);

        rig.Runtime.Input.Scroll(overCourse, -3f);
        rig.Frame();
        // Equal turns either way must cancel out to two decimals. A zoom that took 10% off and
        // then added 10% would turn 100 into 99 and fail.
        Assert.Equal(start, Distance(), 2);
    }

    static void Tap(HeadlessRig rig, Engine.Scenes.GameObject button)
    {
        // A press that hits nothing fails at once with the button's name, not later in a check
        // that no longer shows which tap was lost.
        Assert.True(rig.Runtime.Input.TapOn(button), button.Name);
        rig.Frame();
    }
}

/// <summary>"COURSES" from the menu leads to the list, EDIT to the editor on an own copy, BACK to the list and the game.</summary>
public class CourseListSceneTests
{
    [Fact]
    public void CoursesFromTheMenuListsEveryCourseAndEditOpensAnOwnCopy()
    {
        using var tmp = new TempFolder("course-list");
        // The list scene is registered with the temp folder as the place for own courses, so the
        // copy that EDIT opens is saved there.
        using var rig = HeadlessRig.Create(2).Screen(1280, 720)
            .Setup(rt => CourseListScene.Register(rt.Scenes, CourseLoader.DefaultFolder, tmp.Path))
            .BuildGame();
        Tap(rig, rig.Scene.Find("CoursesBtn")!);
        Assert.Equal(CourseListScene.Name, rig.Scene.Name);
        // Twelve cards are the shipped courses 00 to 11; the own folder is still empty and adds
        // none.
        Assert.Equal(12, rig.Scene.AllObjects().Count(o => o.Name.StartsWith("Card ")));

        Tap(rig, rig.Scene.Find("Card 05-orchard.json")!.Transform.Find("EditBtn")!.GameObject);
        Assert.Equal(EditorScene.Name, rig.Scene.Name);
        var view = rig.Scene.FindComponent<EditorView>()!;
        // The copy drops the number of its source, 05-orchard.json becoming orchard.json in the
        // own folder, yet it must keep the fruit-basket role.
        Assert.Equal(tmp.Sub("orchard.json"), view.Editor.Path);
        Assert.Equal(Game.Course.Data.CourseRole.FruitBasket, view.Editor.Course.Role);

        Tap(rig, rig.Scene.Find("Tool SAVE")!);
        Tap(rig, rig.Scene.Find("Tool BACK")!);
        Assert.Equal(CourseListScene.Name, rig.Scene.Name);
        // The saved copy now has a card of its own, so the list must read the own folder again on
        // the way back.
        Assert.NotNull(rig.Scene.Find("Card orchard.json"));

        // Escape leaves the list for the menu, as BACK does.
        rig.Runtime.Input.KeyDown(Engine.Input.Key.Escape);
        rig.Runtime.Input.KeyUp(Engine.Input.Key.Escape);
        rig.Frame();
        rig.Frame();
        Assert.Equal(Game.Scenes.GameScene.Name, rig.Scene.Name);
    }

    /// <summary>
    /// Taps here can switch scenes and the new scene's name is read right after the call, so two
    /// frames are run instead of one.
    /// </summary>
    static void Tap(HeadlessRig rig, Engine.Scenes.GameObject button)
    {
        Assert.True(rig.Runtime.Input.TapOn(button), button.Name);
        rig.Frame();
        rig.Frame();
    }
}

/// <summary>TEST plays the edited course in every round against the computer turtles and comes back to the editor as it was left.</summary>
public class CourseTestRunTests
{
    [Fact]
    public void TestPlaysTheCourseAtOnceAndComesBackToTheEditorWhereItWasLeft()
    {
        using var tmp = new TempFolder("course-test");
        var editor = CourseEditor.Open(Path.Combine(CourseLoader.DefaultFolder, "00-meadow-run.json"), tmp.Path);
        editor.Select(editor.Course.Pieces[0].Id);
        var stored = new Engine.Services.MemoryPreferenceStore();
        // Written to the store beneath the profile before the run, as the value that the test
        // match must leave alone.
        stored.SetInt("crown", 7);
        var profile = new TestProfile(stored);
        using var rig = HeadlessRig.Create(4).Screen(1280, 720).Prefs(profile)
            .Setup(rt => { EditorScene.Register(rt.Scenes, editor); rt.Scenes.Load(EditorScene.Name); })
            .Build();
        rig.Frame();
        rig.Runtime.Input.KeyDown(Engine.Input.Key.Q); // zoom out a little: the view must come back as it was
        rig.Frames(10);
        rig.Runtime.Input.KeyUp(Engine.Input.Key.Q);
        rig.Frame();
        // Taken after the key is released and one more frame has run, because the position is
        // later compared exactly and must not still be changing.
        var before = rig.Scene.FindComponent<Engine.Rendering.Camera>()!.Transform.Position;

        Assert.True(rig.Runtime.Input.TapOn(rig.Scene.Find("Tool TEST")!));
        rig.Frames(3);
        Assert.NotNull(rig.Scene.FindComponent<CourseTestRun>());
        var gm = Game.Match.GameManager.Instance!;
        Assert.True(gm.isLoading);
        // A match has three rounds, and each entry is the edited course. It carries the first own
        // index although it was opened from the shipped file 00.
        Assert.Equal(3, gm.MapList.Count);
        Assert.All(gm.MapList, c => Assert.Equal(CourseLoader.FirstOwnIndex, Game.Course.CourseInfo.IndexOf(c)));
        Assert.True(rig.RunUntil(() => gm.isGame, 60), "the test match did not start");
        Assert.True(profile.Sandboxed);
        Assert.Equal(1, profile.GetInt("roundcount"));
        // The profile is sandboxed by now, so this deliberate write, like the round count above,
        // must stay out of the store beneath it.
        profile.SetInt("crown", 99);

        gm.LeaveMatch();
        rig.Frames(3);

        Assert.Equal(EditorScene.Name, rig.Scene.Name);
        var view = rig.Scene.FindComponent<EditorView>()!;
        // The very same editor object has to come back, since it holds the course and the
        // selection checked next.
        Assert.Same(editor, view.Editor);
        Assert.Contains(editor.Course.Pieces[0].Id, editor.Selection);
        Assert.Equal(before, rig.Scene.FindComponent<Engine.Rendering.Camera>()!.Transform.Position);
        // Nothing of the test match stays in the player's profile.
        Assert.False(profile.Sandboxed);
        // Reads the store directly and not through the profile: crown is still 7, not 99, and the
        // round count was never written.
        Assert.Equal((7, false), (stored.GetInt("crown"), stored.HasKey("roundcount")));
    }
}
