using System.Numerics;
using ShellDash.Engine.Input;
using ShellDash.Engine.Rendering;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.UI;
using ShellDash.Game.Course.Data;
using ShellDash.Game.Course.Editing;

namespace ShellDash.Game.Editor;

/// <summary>
/// The selected piece's fields, a box each with its range over it. A value outside the range turns the box
/// red with the reason while it is typed and is never set; Enter or Tab sets a good value and goes to the next box.
/// </summary>
public sealed class FieldBoxes : Behaviour
{
    public sealed class Box
    {
        public required PieceProperty Property { get; init; }
        public required TextInput Input { get; init; }
        public required Image Back { get; init; }
        public required Label Caption { get; init; }
        public required GameObject Cell { get; init; }
        /// <summary>Why the text in the box cannot be set, or null.</summary>
        public string? Problem { get; set; }
    }

    public CourseEditor Editor = null!;
    public EditorView View = null!;
    /// <summary>Where the boxes go; they fill its width in as many columns as fit.</summary>
    public UiRect Area = null!;
    public float Width = 446f;

    static readonly Color Good = Color.White, Bad = Color.FromHex("#FFB4A2"), Ink = Color.FromHex("#F1F3F5"), Warn = Color.FromHex("#FFB4A2");
    const float CellHeight = 52f, MinCell = 140f;
    List<Box> boxes = new();
    string? shownFor;
    bool tabHeld;

    public IReadOnlyList<Box> Boxes => boxes;

    protected override void RemapCopy(CopyMap map)
    {
        base.RemapCopy(map);
        (View, Area) = (map.Of(View)!, map.Of(Area)!);
        // The copy builds its own boxes the first time it shows a piece.
        boxes = new List<Box>();
        shownFor = null;
    }

    /// <summary>Lays the boxes out again over another width.</summary>
    public void Relayout(float width)
    {
        if (width == Width && boxes.Count > 0) return;
        Width = width;
        shownFor = null;
        Show();
    }

    public Box? Find(string field) => boxes.FirstOrDefault(b => b.Property.Field == field);

    /// <summary>Builds the boxes when another piece (or another set of fields) is selected, else refreshes the values not being typed.</summary>
    public void Show()
    {
        var piece = Editor.Selection.Count == 1 ? Editor.Course.Pieces.FirstOrDefault(p => Editor.Selection.Contains(p.Id)) : null;
        var fields = piece == null ? [] : PieceProperties.Of(piece);
        var key = piece == null ? null : piece.Id + ":" + string.Join(',', fields.Select(f => f.Field));
        if (key != shownFor)
        {
            foreach (var b in boxes) Rt.Destroy(b.Cell);
            boxes.Clear();
            shownFor = key;
            int columns = Math.Max(1, (int)(Width / MinCell));
            float cell = Width / columns;
            for (int i = 0; i < fields.Count; i++)
            {
                var place = UiPlace.At(UiAnchor.TopLeft, new Vector2(cell * (i % columns), -CellHeight * (i / columns)), new Vector2(cell - 8f, CellHeight - 4f), new Vector2(0f, 1f));
                boxes.Add(Build(Area, fields[i], place));
            }
        }
        if (piece == null) return;
        foreach (var b in boxes)
        {
            if (b.Input.IsFocused) continue;
            b.Input.Text = PieceProperties.ValueOf(piece, b.Property.Field);
            Mark(b, null);
        }
    }

    Box Build(UiRect parent, PieceProperty field, UiPlace place)
    {
        var cell = Ui.Group(parent, $"Field {field.Field}", place);
        var caption = Ui.Label(cell, "Caption", "", UiPlace.At(UiAnchor.TopLeft, Vector2.Zero, new Vector2(place.SizeDelta.X, 18f), new Vector2(0f, 1f)), 12f, Ink, TextAlign.Left);
        caption.Wrap = false;
        caption.Overflow = TextOverflow.Shrink;
        var input = Ui.TextInput(cell, $"Box {field.Field}", UiPlace.At(UiAnchor.TopLeft, new Vector2(0f, -20f), new Vector2(place.SizeDelta.X, 26f), new Vector2(0f, 1f)), "", 24, 15f, Good);
        var box = new Box { Property = field, Input = input, Back = input.GameObject.GetComponent<Image>()!, Caption = caption, Cell = cell.GameObject };
        Mark(box, null);
        input.OnValueChanged += text => Mark(box, box.Property.Refuse(text));
        input.OnSubmit += _ => Commit(box, next: true);
        input.OnCancel += _ => Show();
        return box;
    }

    void Mark(Box box, string? problem)
    {
        box.Problem = problem;
        box.Back.Color = problem == null ? Good : Bad;
        // The box says which field it is: its caption keeps the reason short enough to fit over it.
        var field = box.Property.Field + " ";
        box.Caption.Text = problem == null ? $"{field} {box.Property.Range}" : problem.StartsWith(field, StringComparison.Ordinal) ? problem[field.Length..] : problem;
        box.Caption.Color = problem == null ? Ink : Warn;
    }

    /// <summary>Sets the box's value when it is good and differs; a refused value keeps the box open with its reason.</summary>
    void Commit(Box box, bool next)
    {
        var id = shownFor?.Split(':')[0];
        if (id == null) return;
        if (box.Property.Refuse(box.Input.Text) is { } why)
        {
            Mark(box, why);
            View.Tell($"not set: {why}");
            box.Input.Focus();
            return;
        }
        var piece = Editor.Course.Pieces.FirstOrDefault(p => p.Id == id);
        if (piece != null && PieceProperties.ValueOf(piece, box.Property.Field) != box.Input.Text.Trim())
        {
            var refused = Editor.SetField(id, box.Property.Field, box.Input.Text);
            View.Tell(refused == null ? $"{id}: {box.Property.Field} = {box.Input.Text.Trim()}" : $"not set: {refused}");
            View.Refresh();
        }
        if (!next) return;
        int at = boxes.IndexOf(box);
        if (at >= 0 && boxes.Count > 0) boxes[(at + 1) % boxes.Count].Input.Focus();
    }

    protected override void Update()
    {
        // A focused box takes the keys, so Tab is seen as it goes down rather than as a shortcut.
        bool tab = Rt.Input.GetKey(Key.Tab);
        bool pressed = tab && !tabHeld;
        tabHeld = tab;
        if (!pressed) return;
        var focused = boxes.FirstOrDefault(b => b.Input.IsFocused);
        if (focused != null) Commit(focused, next: true);
        else if (boxes.Count > 0) boxes[0].Input.Focus();
    }
}
