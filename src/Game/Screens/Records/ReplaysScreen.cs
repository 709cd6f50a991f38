/*
 * Builds the replay list once, hidden, with a fixed set of rows that are reused for whichever page
 * is shown. Build makes the rows through Row and stores them on the UiControl with the page,
 * status and empty-list texts. A row's buttons report their position on the page, not a replay, so
 * the control has to work out which replay that row holds at the moment of the press.
 */
using System.Numerics;
using ShellDash.Engine.Rendering;
using ShellDash.Engine.UI;

namespace ShellDash.Game.Screens;

/// <summary>The REPLAYS list over the records: a page of kept matches, each with its first course's picture, date, place, star, WATCH and EXPORT.</summary>
internal static class ReplaysScreen
{
    public const int RowsPerPage = 6;
    const float RowHeight = 165f;

    public static void Build(Canvas canvas, UiControl control)
    {
        var panel = Ui.Panel(canvas, "ReplaysPanel", color: Color.FromHex("#1D1E2C"));
        var card = Ui.Image(panel, "ReplaysCard", UiPlace.Center(0f, 40f, 1000f, 1440f), null, Color.FromHex("#2B2D42"));
        Ui.Label(card, "ReplaysTitle", "REPLAYS", UiPlace.Band(1f, -20f, 100f), 72f, ScreenStyle.Gold);
        // The bottom margin of 300 clears what is stacked below: BACK from 25 to 120, the paging
        // row from 130 to 220 and the status line from 230 to 300. A change to one of these
        // heights moves the others.
        var list = Ui.List(card, "ReplayRows", UiPlace.Stretch(30f, 300f, 30f, 130f), spacing: 8f);
        var rows = new ReplayRow[RowsPerPage];
        for (int i = 0; i < RowsPerPage; i++) rows[i] = Row(list, control, i);
        control.ReplayRows = rows;
        control.ReplaysEmptyText = Ui.Label(card, "ReplaysEmptyText", "NO MATCH KEPT YET", UiPlace.Center(0f, 200f, 900f, 120f), 56f, ScreenStyle.Sky);
        control.ReplaysStatusText = Ui.Label(card, "ReplaysStatusText", "", UiPlace.Band(0f, 230f, 70f, 30f, 30f), 34f, ScreenStyle.Green);
        control.ReplaysStatusText.Overflow = TextOverflow.Shrink;
        control.ReplaysPrevBtn = Ui.Button(card, "ReplaysPrevBtn", "PREV", UiPlace.At(UiAnchor.Bottom, new Vector2(-330f, 130f), new Vector2(240f, 90f)), control.PreviousReplayPage, ScreenStyle.Sky, 44f, ScreenStyle.Ink).GameObject;
        control.ReplaysNextBtn = Ui.Button(card, "ReplaysNextBtn", "NEXT", UiPlace.At(UiAnchor.Bottom, new Vector2(330f, 130f), new Vector2(240f, 90f)), control.NextReplayPage, ScreenStyle.Sky, 44f, ScreenStyle.Ink).GameObject;
        control.ReplaysPageText = Ui.Label(card, "ReplaysPageText", "", UiPlace.At(UiAnchor.Bottom, new Vector2(0f, 130f), new Vector2(360f, 90f)), 44f);
        Ui.Button(card, "ExitReplaysBtn", "BACK", UiPlace.At(UiAnchor.Bottom, new Vector2(0f, 25f), new Vector2(420f, 95f)), control.ExitReplays, ScreenStyle.Gold, 56f, ScreenStyle.Ink);
        // The wheel gets the same two methods as PREV and NEXT, so both ways of paging follow the
        // same rules.
        panel.GameObject.AddComponent(new WheelPages { Next = control.NextReplayPage, Previous = control.PreviousReplayPage });
        control.ReplaysPanel = panel.GameObject;
        panel.GameObject.SetActive(false);
    }

    /// <summary>
    /// The index is a parameter so that each row's lambdas capture their own value. Lambdas written
    /// in Build's loop over its counter would share one variable, and every button would report 6
    /// after the loop.
    /// </summary>
    static ReplayRow Row(VerticalLayout list, UiControl control, int index)
    {
        var row = Ui.Image(list.GameObject, $"ReplayRow{index}", UiPlace.Center(0f, 0f, 940f, RowHeight), null, ScreenStyle.Card);
        var picture = Ui.Image(row, "Picture", UiPlace.At(UiAnchor.Left, new Vector2(12f, 0f), new Vector2(112f, 150f), new Vector2(0f, 0.5f)), null, Color.White);
        picture.RaycastTarget = false;
        // Hung from the row's top edge while the place stands on its bottom edge: in a height of
        // 165 the date covers 18 to 78 from the top and the place 79 to 149.
        var date = Ui.Label(row, "DateText", "", UiPlace.At(UiAnchor.TopLeft, new Vector2(140f, -18f), new Vector2(320f, 60f), new Vector2(0f, 1f)), 40f, null, TextAlign.Left);
        date.Overflow = TextOverflow.Shrink;
        date.Wrap = false;
        var place = Ui.Label(row, "PlaceText", "", UiPlace.At(UiAnchor.BottomLeft, new Vector2(140f, 16f), new Vector2(320f, 70f), new Vector2(0f, 0f)), 48f, ScreenStyle.Gold, TextAlign.Left);
        place.Overflow = TextOverflow.Shrink;
        place.Wrap = false;
        // The three buttons are set by their right edges. In a row 940 wide they span 470 to 610,
        // 620 to 765 and 775 to 925, clear of the texts, which end at 460.
        var star = Ui.Button(row, "StarBtn", "STAR", UiPlace.At(UiAnchor.Right, new Vector2(-330f, 0f), new Vector2(140f, 135f), new Vector2(1f, 0.5f)), () => control.ToggleReplayStar(index), ScreenStyle.Track, 34f, Color.White);
        Ui.Button(row, "WatchBtn", "WATCH", UiPlace.At(UiAnchor.Right, new Vector2(-175f, 0f), new Vector2(145f, 135f), new Vector2(1f, 0.5f)), () => control.WatchReplay(index), ScreenStyle.Green, 36f, ScreenStyle.Ink);
        Ui.Button(row, "ExportBtn", "EXPORT", UiPlace.At(UiAnchor.Right, new Vector2(-15f, 0f), new Vector2(150f, 135f), new Vector2(1f, 0.5f)), () => control.ExportReplay(index), ScreenStyle.Sky, 34f, ScreenStyle.Ink);
        // The caption is looked up by its child name; if none is found, the button simply keeps
        // its default text layout.
        if (star.GameObject.Transform.Find("Text")?.GameObject.GetComponent<Label>() is { } starText)
        {
            starText.Wrap = false;
            starText.Overflow = TextOverflow.Shrink;
        }
        // WATCH and EXPORT are left out, as they look the same for every replay and need only the
        // index.
        return new ReplayRow(row.GameObject, picture, date, place, star);
    }
}

/// <summary>The parts of one row of the REPLAYS list that change with the replay shown in it.</summary>
internal sealed record ReplayRow(Engine.Scenes.GameObject Root, Image Picture, Label Date, Label Place, Button Star);
