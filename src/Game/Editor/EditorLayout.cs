/*
 * Fits one set of editor panels to two window shapes. A change of window size leads to Layout,
 * which picks the shape, sets the canvas's reference resolution, places the panels through LayWide
 * or LayTall, and ends in PlaceEntries. Paging changes only the first shown entry and runs
 * PlaceEntries alone. The rects, tools, entries and field boxes must be handed in before Start,
 * since the first layout touches them.
 */
using System.Numerics;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.UI;

namespace ShellDash.Game.Editor;

/// <summary>
/// Places the editor's panels for the window's shape: wide, the palette down the left and the fields on the
/// right; tall, the tools in a row under the title, the palette a strip paged with its arrows, the fields along
/// the bottom. Laid out again whenever the window changes size.
/// </summary>
public sealed class EditorLayout : Behaviour
{
    public Canvas Canvas = null!;
    public UiRect Bar = null!, Title = null!, Palette = null!, Fairness = null!, FairnessBar = null!, FairnessText = null!, Inspector = null!, Selected = null!, Boxes = null!, Checks = null!, Status = null!;
    public UiRect PageBack = null!, PageOn = null!;
    public List<UiRect> Tools = new(), Entries = new();
    public FieldBoxes Fields = null!;

    public const float EntryWidth = 106f, EntryHeight = 58f, EntryStep = 112f;
    /// <summary>
    /// The window size last laid out, which Update compares with the present one, and the index of
    /// the first entry in the tall strip. That index survives a change of shape.
    /// </summary>
    int shownWidth, shownHeight, first;

    public bool Tall { get; private set; }
    /// <summary>The first palette entry shown in the tall strip.</summary>
    public int First => first;
    /// <summary>
    /// Each side gives up 52 units to a page arrow: (720 - 104) / 112 is 5.5, cut to 5 whole
    /// entries.
    /// </summary>
    public int StripCount => Math.Max(1, (int)((720f - 2f * 52f) / EntryStep));

    protected override void RemapCopy(CopyMap map)
    {
        base.RemapCopy(map);
        (Canvas, Bar, Title, Palette, Fairness) = (map.Of(Canvas)!, map.Of(Bar)!, map.Of(Title)!, map.Of(Palette)!, map.Of(Fairness)!);
        (FairnessBar, FairnessText, Inspector, Selected, Boxes) = (map.Of(FairnessBar)!, map.Of(FairnessText)!, map.Of(Inspector)!, map.Of(Selected)!, map.Of(Boxes)!);
        (Checks, Status, PageBack, PageOn, Fields) = (map.Of(Checks)!, map.Of(Status)!, map.Of(PageBack)!, map.Of(PageOn)!, map.Of(Fields)!);
        // Makes new lists instead of writing into the old ones, so the copied component doesn't
        // alter a list the source still uses.
        Tools = Tools.Select(t => map.Of(t)!).ToList();
        Entries = Entries.Select(e => map.Of(e)!).ToList();
    }

    protected override void Start() => Layout();

    protected override void Update()
    {
        if (Rt.Screen.Width != shownWidth || Rt.Screen.Height != shownHeight) Layout();
    }

    /// <summary>Pages the tall strip by its width; the wide palette shows every entry.</summary>
    public void Page(int by)
    {
        // The upper limit keeps the last page full. With 12 entries and 5 to a page, first goes 0,
        // 5, 7; with 5 or fewer it stays 0.
        first = Math.Clamp(first + by * StripCount, 0, Math.Max(0, Entries.Count - StripCount));
        PlaceEntries();
    }

    void Layout()
    {
        (shownWidth, shownHeight) = (Rt.Screen.Width, Rt.Screen.Height);
        // A square window counts as wide.
        Tall = shownHeight > shownWidth;
        Canvas.ReferenceResolution = Tall ? new Vector2(720f, 1280f) : new Vector2(1280f, 720f);
        if (Tall) LayTall(); else LayWide();
        PlaceEntries();
    }

    static UiPlace TopLeft(float x, float y, float w, float h) => UiPlace.At(UiAnchor.TopLeft, new Vector2(x, y), new Vector2(w, h), new Vector2(0f, 1f));

    void LayWide()
    {
        int n = Tools.Count;
        Bar.Place(UiPlace.Band(1f, 0f, 52f));
        // The width shrinks by 100 per tool: with 9 tools it is 356, so the title ends at 368, ten
        // units before the first button at 378.
        Title.Place(UiPlace.At(UiAnchor.Left, new Vector2(12f, 0f), new Vector2(1256f - 100f * n, 44f), new Vector2(0f, 0.5f)));
        for (int i = 0; i < n; i++) Tools[i].Place(UiPlace.At(UiAnchor.Right, new Vector2(-8f - 100f * (n - 1 - i), 0f), new Vector2(94f, 40f), new Vector2(1f, 0.5f)));
        Palette.Place(TopLeft(8f, -60f, 236f, 652f));
        Fairness.Place(UiPlace.At(UiAnchor.TopRight, new Vector2(-8f, -60f), new Vector2(470f, 96f), new Vector2(1f, 1f)));
        FairnessBar.Place(TopLeft(12f, -10f, 446f, 14f));
        FairnessText.Place(TopLeft(12f, -30f, 446f, 60f));
        Inspector.Place(UiPlace.At(UiAnchor.BottomRight, new Vector2(-8f, 8f), new Vector2(470f, 420f), new Vector2(1f, 0f)));
        InspectorInside(446f, 208f, 420f);
        Status.Place(UiPlace.At(UiAnchor.BottomLeft, new Vector2(252f, 8f), new Vector2(1280f - 252f - 486f, 44f), new Vector2(0f, 0f)));
    }

    void LayTall()
    {
        int n = Tools.Count;
        Bar.Place(UiPlace.Band(1f, 0f, 100f));
        Title.Place(TopLeft(12f, -6f, 696f, 40f));
        // Shares the row among the tools: 9 tools get about 78.7 units each, of which 6 are the
        // gap. Max avoids dividing by zero when there are none.
        float w = (720f - 12f) / Math.Max(1, n);
        for (int i = 0; i < n; i++) Tools[i].Place(UiPlace.At(UiAnchor.BottomLeft, new Vector2(8f + w * i, 8f), new Vector2(w - 6f, 42f), Vector2.Zero));
        Palette.Place(UiPlace.Band(1f, -104f, 74f, 8f, 8f));
        Fairness.Place(UiPlace.Band(1f, -184f, 64f, 8f, 8f));
        FairnessBar.Place(TopLeft(12f, -8f, 680f, 12f));
        FairnessText.Place(TopLeft(12f, -24f, 680f, 40f));
        Inspector.Place(UiPlace.Band(0f, 52f, 360f, 8f, 8f));
        InspectorInside(680f, 156f, 360f);
        Status.Place(UiPlace.Band(0f, 6f, 42f, 8f, 8f));
    }

    void InspectorInside(float width, float boxes, float height)
    {
        Selected.Place(TopLeft(12f, -8f, width, 56f));
        Boxes.Place(TopLeft(12f, -68f, width, boxes));
        // Checks takes what the boxes leave, with 8 units spare at the bottom: wide, it starts 284
        // down and is 128 high in a panel of 420.
        Checks.Place(TopLeft(12f, -76f - boxes, width, height - 84f - boxes));
        Fields.Relayout(width);
    }

    void PlaceEntries()
    {
        PageBack.GameObject.SetActive(Tall);
        PageOn.GameObject.SetActive(Tall);
        for (int i = 0; i < Entries.Count; i++)
        {
            var entry = Entries[i];
            bool shown = !Tall || (i >= first && i < first + StripCount);
            if (entry.GameObject.ActiveSelf != shown) entry.GameObject.SetActive(shown);
            // A hidden entry keeps its old place; it gets a new one when paging or a new layout
            // shows it.
            if (!shown) continue;
            entry.Place(Tall
                ? TopLeft(52f + EntryStep * (i - first), -8f, EntryWidth, EntryHeight)
                : TopLeft(8f + EntryStep * (i % 2), -8f - 64f * (i / 2), EntryWidth, EntryHeight));
        }
        if (!Tall) return;
        PageBack.Place(TopLeft(6f, -8f, 40f, EntryHeight));
        PageOn.Place(UiPlace.At(UiAnchor.TopRight, new Vector2(-6f, -8f), new Vector2(40f, EntryHeight), new Vector2(1f, 1f)));
    }
}
