/*
 * Builds the screen that lists the courses and leads from it into the course editor. Register ties
 * the two folders to the scene name, and Build reads both into one list, makes a card per course
 * and hands the cards to a CourseListScroll, which places, hides and highlights them. The EDIT
 * buttons, the Enter key and NEW all end in Edit, which opens a file in a CourseEditor and loads
 * the editor scene, with this scene's name as the way back.
 */
using System.Numerics;
using ShellDash.Engine.Rendering;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.UI;
using ShellDash.Game.Course;
using ShellDash.Game.Course.Editing;
using ShellDash.Game.Course.Loading;
using ShellDash.Game.Scenes;
using ShellDash.Game.Screens;

namespace ShellDash.Game.Editor;

/// <summary>
/// "COURSES" from the menu: the shipped courses and the player's own with their pictures, each with EDIT
/// (a shipped one opens as an own copy), NEW for a blank course, and the own files refused with their reason.
/// </summary>
public static class CourseListScene
{
    public const string Name = "CourseList";
    static readonly Color Back = new(0.1f, 0.11f, 0.16f), Card = Color.FromHex("#2B2D42"), Ink = Color.FromHex("#F1F3F5"), Gold = Color.FromHex("#FFD23F");

    public static void Register(SceneManager scenes, string shippedFolder, string ownFolder) =>
        scenes.Register(Name, () => Build(scenes, shippedFolder, ownFolder));

    public static Scene Build(SceneManager scenes, string shippedFolder, string ownFolder)
    {
        var scene = new Scene(Name);
        scene.Create("Main Camera", new Camera { Background = Back });
        var canvas = Ui.Canvas(scene, "CourseListCanvas");
        // Only a starting value: CourseListScroll.Layout sets it again at start and on every
        // change of window size, to 720 by 1280 when the window is taller than wide.
        canvas.ReferenceResolution = new Vector2(1280f, 720f);
        canvas.Match = 0.5f;
        Ui.Label(canvas, "Title", "COURSES", UiPlace.Band(1f, -30f, 50f), 34f, Gold);

        var shipped = CourseLoader.Read(shippedFolder).Courses.Select(c => (c, Path.Combine(shippedFolder, c.FileName)));
        var own = CourseLoader.ReadOwn(ownFolder);
        // Shipped courses come first, then own ones. Cards are added in this same order, so the
        // index CourseListScroll passes to Edit finds the right path; sorting or skipping in only
        // one of the two would open another course.
        var all = shipped.Concat(own.Courses.Select(c => (c, Path.Combine(ownFolder, c.FileName)))).ToList();
        // Presses between the cards' buttons fall through to the list, which scrolls on a drag.
        var scroll = new CourseListScroll { Canvas = canvas, Edit = i => Edit(scenes, all[i].Item2, ownFolder) };
        Ui.InputSurface(canvas, "ListSurface").GameObject.AddComponent(scroll);
        for (int i = 0; i < all.Count; i++)
        {
            var (course, path) = all[i];
            // The zero offset is replaced by CourseListScroll.Place, which counts right and down
            // from the top left, so anchor and pivot must stay there: a card in the second visible
            // row gets y = -106 - 196 = -302.
            var place = UiPlace.At(UiAnchor.TopLeft, Vector2.Zero, new Vector2(CourseListScroll.CardWidth, CourseListScroll.CardHeight), new Vector2(0f, 1f));
            var card = Ui.Image(canvas, $"Card {course.FileName}", place, null, Card);
            card.RaycastTarget = false;
            scroll.Cards.Add(card);
            var built = CourseBuilder.Build(course);
            Ui.Image(card, "Picture", UiPlace.At(UiAnchor.TopLeft, new Vector2(8f, -8f), new Vector2(84f, 112f), new Vector2(0f, 1f)), CoursePictures.Picture(built), Color.White).RaycastTarget = false;
            var label = Ui.Label(card, "Name", $"{course.Name}\n{(course.Own ? "own" : "shipped")}, {Course.Data.CourseRoles.NameOf(course.Role)}",
                UiPlace.At(UiAnchor.TopLeft, new Vector2(98f, -8f), new Vector2(92f, 112f), new Vector2(0f, 1f)), 15f, Ink, TextAlign.Left);
            label.VerticalAlign = VerticalAlign.Top;
            var open = path;
            Ui.Button(card, "EditBtn", "EDIT", UiPlace.At(UiAnchor.Bottom, new Vector2(0f, 8f), new Vector2(180f, 50f)), () => Edit(scenes, open, ownFolder), Gold, 22f, Color.FromHex("#14171F"));
        }

        scroll.Where = Ui.Label(canvas, "Scroll", "", UiPlace.Band(1f, -80f, 20f), 15f, Ink);
        // With six refused files the note holds its heading and the first four reasons; the other
        // two are not mentioned.
        var refused = own.Refused.Count == 0 ? "" : "Not drawn:\n" + string.Join("\n", own.Refused.Take(4));
        var note = Ui.Label(canvas, "Refused", refused, UiPlace.At(UiAnchor.BottomLeft, new Vector2(24f, 16f), new Vector2(900f, 110f), new Vector2(0f, 0f)), 15f, Color.FromHex("#FFB4A2"), TextAlign.Left);
        note.VerticalAlign = VerticalAlign.Bottom;
        // The free file name is looked up when NEW is pressed, so it reflects the folder at that
        // moment.
        Ui.Button(canvas, "NewBtn", "NEW", UiPlace.At(UiAnchor.BottomRight, new Vector2(-180f, 16f), new Vector2(140f, 56f)),
            () => Edit(scenes, Path.Combine(ownFolder, CourseEditor.FreeName(ownFolder, "my-course.json")), ownFolder), Color.FromHex("#8FD694"), 24f, Color.FromHex("#14171F"));
        Action back = () => scenes.Load(GameScene.Name);
        Ui.Button(canvas, "BackBtn", "BACK", UiPlace.At(UiAnchor.BottomRight, new Vector2(-24f, 16f), new Vector2(140f, 56f)),
            back, Color.FromHex("#8ECAE6"), 24f, Color.FromHex("#14171F"));
        // Escape leaves the list as BACK does.
        canvas.GameObject.AddComponent(new StackedScreen { Back = back });
        return scene;
    }

    static void Edit(SceneManager scenes, string path, string ownFolder)
    {
        var editor = CourseEditor.Open(path, ownFolder);
        // Registering comes before loading because Load is given only the name, and the
        // registration is what carries this editor.
        EditorScene.Register(scenes, editor, returnTo: Name);
        scenes.Load(EditorScene.Name);
    }
}
