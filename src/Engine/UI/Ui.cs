using System.Numerics;
using ShellDash.Engine.Rendering;
using ShellDash.Engine.Scenes;

namespace ShellDash.Engine.UI;

/// <summary>
/// Builders for screens made in code. Each makes a named child object with a <see cref="UiRect"/> and
/// returns its main component. Safe to use while a scene is being built off the game loop.
/// </summary>
public static class Ui
{
    /// <summary>A root canvas (1080x1920 reference) in a scene.</summary>
    public static Canvas Canvas(Scene scene, string name = "Canvas", int sortOrder = 0)
    {
        var canvas = new Canvas { SortOrder = sortOrder };
        scene.Create(name, canvas);
        return canvas;
    }

    /// <summary>An empty element to group and place others.</summary>
    public static UiRect Group(UiParent parent, string name, UiPlace? place = null) => Element(parent, name, place ?? UiPlace.Stretch());

    /// <summary>A container that stacks its children from the top (rows of a list).</summary>
    public static VerticalLayout List(UiParent parent, string name, UiPlace place, float spacing = 0f, float padding = 0f)
    {
        var list = Element(parent, name, place).GameObject.AddComponent<VerticalLayout>();
        list.Spacing = spacing;
        list.Padding = padding;
        return list;
    }

    /// <summary>A container that arranges its children in equal cells, row by row.</summary>
    public static GridLayout Grid(UiParent parent, string name, UiPlace place, Vector2 cellSize, Vector2 spacing = default, int columns = 0, float padding = 0f)
    {
        var grid = Element(parent, name, place).GameObject.AddComponent<GridLayout>();
        grid.CellSize = cellSize;
        grid.Spacing = spacing;
        grid.Columns = columns;
        grid.Padding = padding;
        return grid;
    }

    /// <summary>A background: an image filling the place (the whole parent by default).</summary>
    public static Image Panel(UiParent parent, string name, UiPlace? place = null, Color? color = null, Sprite? sprite = null) =>
        Image(parent, name, place ?? UiPlace.Stretch(), sprite, color);

    public static Image Image(UiParent parent, string name, UiPlace place, Sprite? sprite = null, Color? color = null)
    {
        var go = Element(parent, name, place).GameObject;
        var img = go.AddComponent<Image>();
        img.Sprite = sprite;
        img.Color = color ?? Rendering.Color.White;
        return img;
    }

    public static Label Label(UiParent parent, string name, string text, UiPlace place, float fontSize = 48f, Color? color = null, TextAlign align = TextAlign.Center)
    {
        var go = Element(parent, name, place).GameObject;
        var label = go.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color ?? Rendering.Color.White;
        label.Align = align;
        return label;
    }

    /// <summary>A button with a background image and a centred label child named "Text".</summary>
    public static Button Button(UiParent parent, string name, string text, UiPlace place, Action? onClick = null,
        Color? color = null, float fontSize = 48f, Color? textColor = null, Sprite? sprite = null)
    {
        var img = Image(parent, name, place, sprite, color);
        var button = img.GameObject.AddComponent<Button>();
        button.TargetGraphic = img;
        if (onClick != null) button.OnClick += onClick;
        Label(img, "Text", text, UiPlace.Stretch(), fontSize, textColor ?? Rendering.Color.Black);
        return button;
    }

    /// <summary>A text field with a background, a "Text" label and a "Placeholder" label.</summary>
    public static TextInput TextInput(UiParent parent, string name, UiPlace place, string placeholder = "", int characterLimit = 0,
        float fontSize = 48f, Color? color = null, Color? textColor = null)
    {
        var img = Image(parent, name, place, null, color);
        var inset = UiPlace.Stretch(fontSize * 0.4f, 0f, fontSize * 0.4f, 0f);
        var hint = Label(img, "Placeholder", placeholder, inset, fontSize, (textColor ?? Rendering.Color.Black).WithAlpha(0.45f), TextAlign.Left);
        var shown = Label(img, "Text", "", inset, fontSize, textColor ?? Rendering.Color.Black, TextAlign.Left);
        hint.Wrap = shown.Wrap = false;
        var input = img.GameObject.AddComponent<TextInput>();
        input.TextLabel = shown;
        input.Placeholder = hint;
        input.CharacterLimit = characterLimit;
        return input;
    }

    /// <summary>A transparent full-parent element that takes presses, for a control behaviour to sit on.</summary>
    public static Image InputSurface(UiParent parent, string name = "InputSurface")
    {
        var img = Image(parent, name, UiPlace.Stretch(), null, Rendering.Color.Clear);
        img.RaycastTarget = true;
        return img;
    }

    /// <summary>A bar: a background and a child "Fill" image that grows from the left with its FillAmount.</summary>
    public static Image ProgressBar(UiParent parent, string name, UiPlace place, Color back, Color fill, float amount = 0f)
    {
        var bg = Image(parent, name, place, null, back);
        bg.RaycastTarget = false;
        var bar = Image(bg, "Fill", UiPlace.Stretch(), null, fill);
        bar.RaycastTarget = false;
        bar.FillOrigin = FillOrigin.Left;
        bar.FillAmount = amount;
        return bar;
    }

    /// <summary>A text over a 3D object, on a new child of it.</summary>
    public static WorldLabel WorldLabel(UiParent target, string name, string text, Vector3 worldOffset = default, float fontSize = 36f, Color? color = null)
    {
        var go = new GameObject(name, target.GameObject.Transform);
        var label = go.AddComponent<WorldLabel>();
        label.Text = text;
        label.WorldOffset = worldOffset;
        label.FontSize = fontSize;
        label.Color = color ?? Rendering.Color.White;
        return label;
    }

    static UiRect Element(UiParent parent, string name, UiPlace place)
    {
        var go = new GameObject(name, parent.GameObject.Transform);
        return go.AddComponent<UiRect>().Place(place);
    }
}
