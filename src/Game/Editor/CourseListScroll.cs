using System.Numerics;
using ShellDash.Engine.Input;
using ShellDash.Engine.Rendering;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.UI;

namespace ShellDash.Game.Editor;

/// <summary>
/// Lays the COURSES cards out in as many columns and rows as the window holds and scrolls them by whole rows:
/// a drag up or down the list, the mouse wheel, or the arrow keys, which also choose a card for Enter to edit.
/// </summary>
public sealed class CourseListScroll : Behaviour, IDragHandler, IPointerDownHandler, IScrollHandler
{
    public Canvas Canvas = null!;
    public List<Image> Cards = new();
    public Label? Where;
    /// <summary>EDIT on a card, by its place in the list.</summary>
    public Action<int> Edit = _ => { };

    public const float CardWidth = 196f, CardHeight = 186f, Gap = 10f, Top = 106f, Bottom = 150f, Side = 24f;
    static readonly Color Card = Color.FromHex("#2B2D42"), Chosen = Color.FromHex("#5A6190");
    int shownWidth, shownHeight;
    float left = Side;
    float pulled, turned;

    public CardWindow Window { get; private set; } = new(0, 1, 1);

    protected override void RemapCopy(CopyMap map)
    {
        base.RemapCopy(map);
        Canvas = map.Of(Canvas)!;
        Cards = Cards.Select(c => map.Of(c)!).ToList();
        Where = map.Of(Where);
    }

    protected override void Start()
    {
        Window = new CardWindow(Cards.Count, 1, 1);
        Layout();
    }

    protected override void Update()
    {
        if (Rt.Screen.Width != shownWidth || Rt.Screen.Height != shownHeight) Layout();
        var input = Rt.Input;
        if (input.FocusedInput != null) return;
        int across = (input.GetKeyDown(Key.Right) ? 1 : 0) - (input.GetKeyDown(Key.Left) ? 1 : 0);
        int down = (input.GetKeyDown(Key.Down) ? 1 : 0) - (input.GetKeyDown(Key.Up) ? 1 : 0);
        if (across != 0 || down != 0)
        {
            Window.Step(across, down);
            Place();
        }
        if (input.GetKeyDown(Key.Enter) && Cards.Count > 0) Edit(Window.Selected);
    }

    /// <summary>A tall window takes a tall reference, so cards keep a readable size there too.</summary>
    void Layout()
    {
        (shownWidth, shownHeight) = (Rt.Screen.Width, Rt.Screen.Height);
        Canvas.ReferenceResolution = shownHeight > shownWidth ? new Vector2(720f, 1280f) : new Vector2(1280f, 720f);
        float scale = Canvas.ScaleFor(shownWidth, shownHeight);
        float width = shownWidth / scale, height = shownHeight / scale;
        Window.Resize((int)((width - 2f * Side + Gap) / (CardWidth + Gap)), (int)((height - Top - Bottom + Gap) / (CardHeight + Gap)));
        int columns = Math.Min(Window.Columns, Math.Max(1, Cards.Count));
        left = MathF.Max(Side, (width - columns * (CardWidth + Gap) + Gap) / 2f);
        Place();
    }

    public void Place()
    {
        for (int i = 0; i < Cards.Count; i++)
        {
            var card = Cards[i];
            bool shown = Window.IsShown(i);
            if (card.GameObject.ActiveSelf != shown) card.GameObject.SetActive(shown);
            card.Color = i == Window.Selected ? Chosen : Card;
            if (!shown) continue;
            int row = i / Window.Columns - Window.FirstRow, column = i % Window.Columns;
            card.GameObject.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(left + (CardWidth + Gap) * column, -Top - (CardHeight + Gap) * row);
        }
        if (Where != null)
            Where.Text = Window.Rows <= Window.VisibleRows ? "" :
                $"rows {Window.FirstRow + 1}-{Math.Min(Window.Rows, Window.FirstRow + Window.VisibleRows)} of {Window.Rows}: drag, wheel or arrow keys to scroll, Enter to edit";
    }

    public void OnPointerDown(PointerEventData e) => pulled = 0f;

    // A notch is a row: turned towards the player, the rows below come up. A touchpad's small steps add up.
    public void OnScroll(PointerEventData e)
    {
        turned -= e.ScrollDelta.Y;
        int rows = (int)turned;
        if (rows == 0) return;
        turned -= rows;
        Window.ScrollBy(rows);
        Place();
    }

    public void OnDrag(PointerEventData e)
    {
        // Pointer y grows upwards: pulling the list up shows the rows below.
        float row = (CardHeight + Gap) * Canvas.ScaleFor(Rt.Screen.Width, Rt.Screen.Height);
        pulled += e.Delta.Y;
        int rows = (int)(pulled / row);
        if (rows == 0) return;
        pulled -= rows * row;
        Window.ScrollBy(rows);
        Place();
    }
}
