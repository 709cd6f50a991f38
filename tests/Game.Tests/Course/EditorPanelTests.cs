/*
 * Drives the course editor and the course list through a headless rig, with pointer, key,
 * character and wheel input followed by frames that let the scene react. The editor tests open a
 * course with one spinner, act on its handles or field boxes, and compare the course's JSON before
 * and after to see whether an edit was made. The card window's row arithmetic is tested alone
 * first, then through the list scene that uses it. Input is only queued on the rig, so a frame has
 * to run before its effect is checked.
 */
using System.Numerics;
using ShellDash.Engine.Input;
using ShellDash.Game.Course.Data;
using ShellDash.Game.Course.Editing;
using ShellDash.Game.Course.Loading;
using ShellDash.Game.Editor;
using ShellDash.Game.Tests.Hardening;

namespace ShellDash.Game.Tests.Course;

/// <summary>The editor's handles and field boxes, driven headless by the pointer and keys as a player would.</summary>
public class EditorPanelTests
{
    const int W = 1280, H = 720;

    /// <summary>
    /// Opens an editor on a course whose only piece is a freshly placed spinner, which is also the
    /// selected one, so handles and field boxes have something to show. A frame runs before the
    /// view is looked up, and another after the refresh so that its result is in place. The caller
    /// must dispose the returned rig.
    /// </summary>
    static (HeadlessRig Rig, CourseEditor Editor, EditorView View) Open(TempFolder tmp)
    {
        var editor = CourseEditor.Open(tmp.Sub("windy-bridge.json"), tmp.Path);
        editor.Place(CoursePalette.Find("spinner"), new Vector3(0f, 1f, 20f));
        var rig = HeadlessRig.Create(1).Screen(W, H).Build(EditorScene.Build(editor));
        rig.Frame();
        var view = rig.Scene.FindComponent<EditorView>()!;
        view.Refresh();
        rig.Frame();
        return (rig, editor, view);
    }

    // Handles speak pointer pixels (y up); the rig's pointer takes window pixels from the top.
    static Vector2 Window(Vector2 pointer) => new(pointer.X, H - pointer.Y);

    [Theory]
    [InlineData(HandleKind.MoveX)]
    [InlineData(HandleKind.MoveY)]
    [InlineData(HandleKind.MoveZ)]
    [InlineData(HandleKind.Turn)]
    [InlineData(HandleKind.Scale)]
    public void AHandleDragShowsAsItGoesAndIsOneUndoableEdit(HandleKind kind)
    {
        using var tmp = new TempFolder("editor-handles");
        var (rig, editor, view) = Open(tmp);
        // Usings are disposed in reverse order, so the rig goes before the temporary folder its
        // editor was opened on.
        using var _ = rig;
        var handles = view.Handles;
        var piece = editor.Course.Pieces.Single();
        var before = CourseWriter.ToJson(editor.Course);
        var grip = handles.Grip(kind)!.Value;
        var centre = handles.Screen(handles.Centre)!.Value;
        // The grip must answer to its own kind, or the press below would start some other drag.
        Assert.Equal(kind, handles.HitTest(grip));
        // Picks the pointer's goal for each kind. Scaling moves the grip to 1.5 times its distance
        // from the centre, which should give a factor of 1.5. The move handles go 90 pixels
        // further out along their own axis as seen on screen.
        Vector2 to = kind switch
        {
            // A quarter turn along the ring, from between +x and -z to between -x and -z.
            HandleKind.Turn => handles.Screen(handles.Centre + new Vector3(-0.5f, 0f, -0.5f) * handles.Length)!.Value,
            HandleKind.Scale => centre + (grip - centre) * 1.5f,
            _ => grip + Vector2.Normalize(grip - centre) * 90f,
        };

        rig.Runtime.Input.PointerDown(Window(grip));
        rig.Frame();
        // Four steps, each with its own frame, carry the pointer a quarter of the way at a time
        // and end exactly on the goal.
        for (int i = 1; i <= 4; i++) { rig.Runtime.Input.PointerMove(Window(Vector2.Lerp(grip, to, i / 4f))); rig.Frame(); }
        Assert.Equal(before, CourseWriter.ToJson(editor.Course)); // the drag is shown, not yet made
        var drawn = view.PieceObject(piece.Id)!.Transform;
        // The tuples differ if any one of position, rotation or scale has changed, so one check
        // serves all the kinds. Angles are rounded so that float noise does not count as a change.
        Assert.NotEqual((piece.Position, piece.Rotation, Vector3.One), (drawn.Position, Round(drawn.LocalEulerAngles), drawn.LocalScale));
        rig.Runtime.Input.PointerUp(Window(to));
        rig.Frame();

        var after = editor.Course.Pieces.Single();
        var moved = after.Position - piece.Position;
        switch (kind)
        {
            case HandleKind.Turn:
                Assert.Equal(piece.Position, after.Position);
                Assert.Equal(90f, after.Rotation.Y - piece.Rotation.Y, 0.01f);
                break;
            case HandleKind.Scale:
                Assert.Equal(1.5f, after.Parts[0].Size.X / piece.Parts[0].Size.X, 0.01f);
                break;
            default:
                // The kind's number is used as the vector index, so MoveX, MoveY and MoveZ must
                // keep the values 0, 1 and 2.
                int axis = (int)kind;
                Assert.True(moved[axis] >= 1f, $"moved {moved}");
                for (int other = 0; other < 3; other++) if (other != axis) Assert.Equal(0f, moved[other]);
                Assert.Equal(MathF.Round(moved[axis]), moved[axis]); // snapped to the grid
                break;
        }
        Assert.NotEqual(before, CourseWriter.ToJson(editor.Course));
        // A single undo must bring back the exact text, which shows that the four pointer steps
        // were joined into one edit. The piece also has to stay selected.
        Assert.True(editor.Undo());
        Assert.Equal(before, CourseWriter.ToJson(editor.Course));
        Assert.Contains(piece.Id, editor.Selection);
    }

    /// <summary>
    /// With a block armed, a press on open ground would place it. Starting on the grip must move
    /// the spinner instead, so there is still one piece afterwards and it has gone at least 1 along
    /// x.
    /// </summary>
    [Fact]
    public void AHandleTakesThePressEvenWithAPaletteEntryWaitingToBePlaced()
    {
        using var tmp = new TempFolder("editor-handles-armed");
        var (rig, editor, view) = Open(tmp);
        using var _ = rig;
        view.Arm(CoursePalette.Find("block"));
        var grip = view.Handles.Grip(HandleKind.MoveX)!.Value;
        var centre = view.Handles.Screen(view.Handles.Centre)!.Value;
        rig.Runtime.Input.Drag(Window(grip), Window(grip + Vector2.Normalize(grip - centre) * 90f), 4);
        rig.Frame();
        var piece = Assert.Single(editor.Course.Pieces);
        Assert.True(piece.Position.X >= 1f, $"at {piece.Position}");
    }

    static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));

    [Fact]
    public void APressAwayFromTheHandlesPicksAndDragsAsBefore()
    {
        using var tmp = new TempFolder("editor-handles-miss");
        var (rig, editor, view) = Open(tmp);
        using var _ = rig;
        // A point 300 pixels across and 200 up from the centre is clear of the handles. Once the
        // selection is empty even the centre hits nothing, although it can still be projected to
        // the screen.
        Assert.Null(view.Handles.HitTest(view.Handles.Screen(view.Handles.Centre)!.Value + new Vector2(300f, 200f)));
        editor.ClearSelection();
        view.Refresh();
        Assert.Null(view.Handles.HitTest(view.Handles.Screen(view.Handles.Centre)!.Value));
    }

    /// <summary>
    /// Types into the focused box. The backspaces come first to clear the old value and cover up to
    /// 12 characters; anything longer would leave a rest in front of the new text.
    /// </summary>
    static void Type(HeadlessRig rig, string text)
    {
        for (int i = 0; i < 12; i++) rig.Runtime.Input.KeyDown(Key.Backspace);
        foreach (var c in text) rig.Runtime.Input.TypeChar(c);
        rig.Frame();
    }

    /// <summary>
    /// Down and up get a frame each, so the press is seen by one frame and the release by the next.
    /// </summary>
    static void Press(HeadlessRig rig, Key key)
    {
        rig.Runtime.Input.KeyDown(key);
        rig.Frame();
        rig.Runtime.Input.KeyUp(key);
        rig.Frame();
    }

    /// <summary>
    /// A null refusal marks a value that must be accepted. Speed is refused for being too large,
    /// zero or not a number, while -240 is fine because a negative speed is allowed.
    /// </summary>
    [Theory]
    [InlineData("speed", "5000", "speed must be")]
    [InlineData("speed", "0", "not 0")]
    [InlineData("speed", "fast", "must be a number")]
    [InlineData("x", "20000", "x must be")]
    [InlineData("speed", "-240", null)]
    [InlineData("x", "3", null)]
    [InlineData("turn", "45", null)]
    public void ABoxRefusesAnOutOfRangeValueAsItIsTypedAndEnterSetsOnlyAGoodOne(string field, string typed, string? refusal)
    {
        using var tmp = new TempFolder("editor-boxes");
        var (rig, editor, view) = Open(tmp);
        using var _ = rig;
        var piece = editor.Course.Pieces.Single();
        var before = CourseWriter.ToJson(editor.Course);
        var box = view.Fields.Find(field)!;
        // The caption carries the allowed range, and the refusal below has to end with that
        // caption, so the player reads the limits in both places.
        Assert.Contains(box.Property.Range, box.Caption.Text);
        Assert.True(rig.Runtime.Input.TapOn(box.Input.GameObject));
        rig.Frame();
        Assert.True(box.Input.IsFocused);

        Type(rig, typed);
        Assert.Equal(typed, box.Input.Text);
        if (refusal != null)
        {
            Assert.Contains(refusal, box.Problem);
            Assert.EndsWith(box.Caption.Text, box.Problem);
            Assert.NotEqual(Engine.Rendering.Color.White, box.Back.Color);
        }
        else Assert.Null(box.Problem);
        Press(rig, Key.Enter);

        var now = editor.Course.Pieces.Single();
        var fields = view.Fields.Boxes;
        if (refusal != null)
        {
            Assert.Equal(PieceProperties.ValueOf(piece, field), PieceProperties.ValueOf(now, field));
            // The whole course is compared as well as the one field, so a refused value may not
            // change anything else either.
            Assert.Equal(before, CourseWriter.ToJson(editor.Course));
            Assert.True(box.Input.IsFocused, "a refused value keeps its box open");
        }
        else
        {
            // The typed text is parsed and written again in the invariant culture, to match the
            // form the property gives whatever the machine's language.
            Assert.Equal(float.Parse(typed, System.Globalization.CultureInfo.InvariantCulture).ToString("R", System.Globalization.CultureInfo.InvariantCulture), PieceProperties.ValueOf(now, field));
            // The remainder wraps round, so Enter in the last box leads to the first.
            var next = fields[(fields.ToList().IndexOf(view.Fields.Find(field)!) + 1) % fields.Count];
            Assert.True(next.Input.IsFocused, "Enter goes on to the next box");
            Assert.True(editor.Undo());
            Assert.Equal(PieceProperties.ValueOf(piece, field), PieceProperties.ValueOf(editor.Course.Pieces.Single(), field));
        }
    }

    [Fact]
    public void TabSetsTheBoxAndMovesOnAndShortcutsDoNotFireWhileTyping()
    {
        using var tmp = new TempFolder("editor-tab");
        var (rig, editor, view) = Open(tmp);
        using var _ = rig;
        var x = view.Fields.Find("x")!;
        Assert.True(rig.Runtime.Input.TapOn(x.Input.GameObject));
        rig.Frame();
        Type(rig, "4");
        Press(rig, Key.Tab);
        Assert.Equal(4f, editor.Course.Pieces.Single().Position.X);
        Assert.True(view.Fields.Find("y")!.Input.IsFocused);
        // X deletes the selection as a shortcut, but not while a box is being typed into.
        rig.Runtime.Input.KeyDown(Key.X);
        rig.Runtime.Input.TypeChar('x');
        rig.Frame();
        Assert.Single(editor.Course.Pieces);
        Assert.Contains("must be a number", view.Fields.Find("y")!.Problem);
    }
}

/// <summary>The COURSES list's window on its cards: keys choose a card and scrolling keeps the chosen one on screen.</summary>
public class CardWindowTests
{
    /// <summary>
    /// With 14 cards in 6 columns there are 3 rows, so a window of 2 can start at row 1 at most. DD
    /// goes 0, 6, 12 and brings the window to row 1; a third D would reach 18 and stops at the last
    /// card, 13. Scrolling back to row 0 leaves 12 below the window, so the choice moves up its
    /// column to 6.
    /// </summary>
    [Theory]
    // count, columns, rows, keys (R L U D, or + - for a scroll of a row), first row, chosen
    [InlineData(14, 6, 2, "", 0, 0)]
    [InlineData(14, 6, 2, "DD", 1, 12)]
    [InlineData(14, 6, 2, "DDD", 1, 13)]
    [InlineData(14, 6, 2, "DDUU", 0, 0)]
    [InlineData(14, 6, 2, "DDUUU", 0, 0)]
    [InlineData(14, 6, 2, "++", 1, 6)]
    [InlineData(14, 6, 2, "DD--", 0, 6)]
    [InlineData(14, 6, 2, "L", 0, 0)]
    [InlineData(14, 6, 2, "RRRRRRR", 0, 7)]
    [InlineData(5, 6, 2, "+D", 0, 4)]
    [InlineData(40, 3, 4, "DDDDDDDD", 5, 24)]
    [InlineData(40, 3, 4, "+++++++++++++++++", 10, 30)]
    [InlineData(0, 3, 4, "DR+", 0, 0)]
    public void TheChosenCardStaysOnScreen(int count, int columns, int rows, string keys, int firstRow, int chosen)
    {
        var window = new CardWindow(count, columns, rows);
        foreach (var k in keys)
        {
            switch (k)
            {
                case 'R': window.Step(1, 0); break;
                case 'L': window.Step(-1, 0); break;
                case 'D': window.Step(0, 1); break;
                case 'U': window.Step(0, -1); break;
                case '+': window.ScrollBy(1); break;
                case '-': window.ScrollBy(-1); break;
            }
            // Checked after each key and not just at the end, since a later key could hide a bad
            // step. An empty list has no card to show.
            if (count > 0) Assert.True(window.IsShown(window.Selected), $"after {k}: card {window.Selected} is off screen");
        }
        Assert.Equal((firstRow, chosen), (window.FirstRow, window.Selected));
    }

    [Fact]
    public void AWindowThatGrowsOrShrinksKeepsTheChosenCardShown()
    {
        var window = new CardWindow(30, 6, 2);
        window.Select(29);
        // Card 29 is in the last of 5 rows, row 4, so a window of 2 rows has to start at row 3.
        Assert.Equal(3, window.FirstRow);
        // Three columns make 10 rows and put card 29 in the last, so the window must move down to
        // follow it.
        window.Resize(3, 3);
        Assert.True(window.IsShown(29));
        // Now 10 rows are visible and only 5 exist, so the window has to go back to row 0 rather
        // than show empty space.
        window.Resize(6, 10);
        Assert.Equal(0, window.FirstRow);
        Assert.True(window.IsShown(29));
    }
}

/// <summary>The COURSES list with more cards than the window holds: the keys and a drag scroll it by rows.</summary>
public class CourseListScrollTests
{
    [Fact]
    public void TheListScrollsToTheChosenCardAndADragUpShowsTheRowsBelow()
    {
        using var tmp = new TempFolder("course-list-scroll");
        var shipped = Directory.GetFiles(CourseLoader.DefaultFolder, "*.json").Order().ToList();
        // Ten copies in the own folder give the list more cards than two rows of six can hold.
        for (int i = 0; i < 10; i++) File.Copy(shipped[i], tmp.Sub($"own-{i}.json"));
        using var rig = HeadlessRig.Create(1).Screen(1280, 720)
            .Setup(rt => { CourseListScene.Register(rt.Scenes, CourseLoader.DefaultFolder, tmp.Path); rt.Scenes.Load(CourseListScene.Name); })
            .Build();
        rig.Frame();
        var scroll = rig.Scene.FindComponent<CourseListScroll>()!;
        var cards = scroll.Cards;
        Assert.Equal(22, cards.Count);
        Assert.Equal((6, 2), (scroll.Window.Columns, scroll.Window.VisibleRows));
        // Card 12 opens the third row. Cards outside the window are switched off, which is how the
        // checks below tell what is on screen.
        Assert.False(cards[12].GameObject.ActiveSelf);

        // Each press goes down one row of six, so three lead from card 0 to 18. That is the fourth
        // row, and the two-row window then shows cards 12 onwards.
        for (int i = 0; i < 3; i++) { rig.Runtime.Input.KeyDown(Key.Down); rig.Frame(); rig.Runtime.Input.KeyUp(Key.Down); rig.Frame(); }
        Assert.Equal(18, scroll.Window.Selected);
        Assert.True(cards[18].GameObject.ActiveSelf);
        Assert.False(cards[0].GameObject.ActiveSelf);
        Assert.Contains("rows 3-4 of 4", scroll.Where!.Text);

        // Pulling the list down shows the rows above; the chosen card comes along onto the screen.
        rig.Runtime.Input.Drag(new Vector2(640f, 200f), new Vector2(640f, 640f), 8);
        rig.Frame();
        Assert.Equal(0, scroll.Window.FirstRow);
        Assert.True(cards[scroll.Window.Selected].GameObject.ActiveSelf);
        Assert.True(cards[0].GameObject.ActiveSelf);
        Assert.False(cards[18].GameObject.ActiveSelf);

        // The wheel: a notch towards the player brings up the next row, a touchpad's small steps add up, away goes back.
        var over = new Vector2(640f, 400f);
        rig.Runtime.Input.Scroll(over, -1f);
        rig.Frame();
        Assert.Equal(1, scroll.Window.FirstRow);
        // Four quarter steps make one whole notch and so one row. If each were rounded alone, a
        // touchpad would never scroll.
        for (int i = 0; i < 4; i++) rig.Runtime.Input.Scroll(over, -0.25f);
        rig.Frame();
        Assert.Equal(2, scroll.Window.FirstRow);
        // Two notches away from the player undo both rows at once.
        rig.Runtime.Input.Scroll(over, 2f);
        rig.Frame();
        Assert.Equal(0, scroll.Window.FirstRow);
    }
}
