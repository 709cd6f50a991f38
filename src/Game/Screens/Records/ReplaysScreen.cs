using System.Numerics;
using ShellDash.Engine.Rendering;
using ShellDash.Engine.UI;

namespace ShellDash.Game.Screens;

/// <summary>The REPLAYS list over the records: a page of kept matches, each with its first course's picture, date, place, star, WATCH and EXPORT.</summary>
internal static class ReplaysScreen
{
    public const int RowsPerPage = 6;
    const float RowHeight = 200f;

    public static void Build(Canvas canvas, UiControl control)
    {
        var panel = Ui.Panel(canvas, "ReplaysPanel", color: Color.FromHex("#1D1E2C"));
        var card = Ui.Image(panel, "ReplaysCard", UiPlace.Center(0f, 0f, 1000f, 1760f), null, Color.FromHex("#2B2D42"));
        Ui.Label(card, "ReplaysTitle", "REPLAYS", UiPlace.Band(1f, -30f, 110f), 80f, ScreenStyle.Gold);
        var list = Ui.List(card, "ReplayRows", UiPlace.Stretch(30f, 330f, 30f, 150f), spacing: 12f);
        var rows = new ReplayRow[RowsPerPage];
        for (int i = 0; i < RowsPerPage; i++) rows[i] = Row(list, control, i);
        control.ReplayRows = rows;
        control.ReplaysEmptyText = Ui.Label(card, "ReplaysEmptyText", "NO MATCH KEPT YET", UiPlace.Center(0f, 200f, 900f, 120f), 56f, ScreenStyle.Sky);
        control.ReplaysStatusText = Ui.Label(card, "ReplaysStatusText", "", UiPlace.Band(0f, 250f, 90f, 30f, 30f), 34f, ScreenStyle.Green);
        control.ReplaysStatusText.Overflow = TextOverflow.Shrink;
        control.ReplaysPrevBtn = Ui.Button(card, "ReplaysPrevBtn", "PREV", UiPlace.At(UiAnchor.Bottom, new Vector2(-330f, 160f), new Vector2(240f, 100f)), control.PreviousReplayPage, ScreenStyle.Sky, 44f, ScreenStyle.Ink).GameObject;
        control.ReplaysNextBtn = Ui.Button(card, "ReplaysNextBtn", "NEXT", UiPlace.At(UiAnchor.Bottom, new Vector2(330f, 160f), new Vector2(240f, 100f)), control.NextReplayPage, ScreenStyle.Sky, 44f, ScreenStyle.Ink).GameObject;
        control.ReplaysPageText = Ui.Label(card, "ReplaysPageText", "", UiPlace.At(UiAnchor.Bottom, new Vector2(0f, 160f), new Vector2(360f, 100f)), 44f);
        Ui.Button(card, "ExitReplaysBtn", "BACK", UiPlace.At(UiAnchor.Bottom, new Vector2(0f, 40f), new Vector2(420f, 100f)), control.ExitReplays, ScreenStyle.Gold, 56f, ScreenStyle.Ink);
        control.ReplaysPanel = panel.GameObject;
        panel.GameObject.SetActive(false);
    }

    static ReplayRow Row(VerticalLayout list, UiControl control, int index)
    {
        var row = Ui.Image(list.GameObject, $"ReplayRow{index}", UiPlace.Center(0f, 0f, 940f, RowHeight), null, ScreenStyle.Card);
        var picture = Ui.Image(row, "Picture", UiPlace.At(UiAnchor.Left, new Vector2(10f, 0f), new Vector2(135f, 180f), new Vector2(0f, 0.5f)), null, Color.White);
        picture.RaycastTarget = false;
        var date = Ui.Label(row, "DateText", "", UiPlace.At(UiAnchor.TopLeft, new Vector2(160f, -20f), new Vector2(330f, 70f), new Vector2(0f, 1f)), 40f, null, TextAlign.Left);
        date.Overflow = TextOverflow.Shrink;
        date.Wrap = false;
        var place = Ui.Label(row, "PlaceText", "", UiPlace.At(UiAnchor.BottomLeft, new Vector2(160f, 20f), new Vector2(330f, 80f), new Vector2(0f, 0f)), 48f, ScreenStyle.Gold, TextAlign.Left);
        place.Overflow = TextOverflow.Shrink;
        place.Wrap = false;
        var star = Ui.Button(row, "StarBtn", "STAR", UiPlace.At(UiAnchor.Right, new Vector2(-330f, 0f), new Vector2(120f, 150f), new Vector2(1f, 0.5f)), () => control.ToggleReplayStar(index), ScreenStyle.Track, 34f, Color.White);
        Ui.Button(row, "WatchBtn", "WATCH", UiPlace.At(UiAnchor.Right, new Vector2(-175f, 0f), new Vector2(145f, 150f), new Vector2(1f, 0.5f)), () => control.WatchReplay(index), ScreenStyle.Green, 36f, ScreenStyle.Ink);
        Ui.Button(row, "ExportBtn", "EXPORT", UiPlace.At(UiAnchor.Right, new Vector2(-15f, 0f), new Vector2(150f, 150f), new Vector2(1f, 0.5f)), () => control.ExportReplay(index), ScreenStyle.Sky, 34f, ScreenStyle.Ink);
        return new ReplayRow(row.GameObject, picture, date, place, star);
    }
}

/// <summary>The parts of one row of the REPLAYS list that change with the replay shown in it.</summary>
internal sealed record ReplayRow(Engine.Scenes.GameObject Root, Image Picture, Label Date, Label Place, Button Star);
