/*
 * Builds the records panel once, hidden, and hands its parts to two owners: the text lines go to
 * the Record, the panel itself to the UiControl, whose handlers open and close it. Lines start
 * empty, and their order on screen is the order of the Line calls.
 */
using ShellDash.Game.Profile;
using System.Numerics;
using ShellDash.Engine.Rendering;
using ShellDash.Engine.UI;

namespace ShellDash.Game.Screens;

/// <summary>The records panel: one line per lifetime counter, the lucky number and the secret line.</summary>
internal static class RecordsScreen
{
    public static void Build(Canvas canvas, UiControl control, Record record)
    {
        var panel = Ui.Panel(canvas, "MenuRecordPanel", color: Color.FromHex("#1D1E2C"));
        var card = Ui.Image(panel, "RecordCard", UiPlace.Center(0f, 0f, 960f, 1500f), null, Color.FromHex("#2B2D42"));
        Ui.Label(card, "RecordTitle", "MY RECORDS", UiPlace.Band(1f, -40f, 120f), 80f, ScreenStyle.Gold);
        // The room is tight: the card's 1500 less 220 and 190 leaves 1090, and ten lines of 96
        // with nine gaps of 12 take 1068. One more line would need 1176.
        var list = Ui.List(card, "RecordLines", UiPlace.Stretch(60f, 220f, 60f, 190f), spacing: 12f);
        record.WinCountText = Line(list, "WinCountText");
        record.DeathCountText = Line(list, "DeathCountText");
        record.JumpCountText = Line(list, "JumpCountText");
        record.RoundCountText = Line(list, "RoundCountText");
        record.ChangeColorCountText = Line(list, "ChangeColorCountText");
        record.ChangeItemCountText = Line(list, "ChangeItemCountText");
        record.ChangeNameCountText = Line(list, "ChangeNameCountText");
        record.ClickRecordText = Line(list, "ClickRecordText");
        record.LuckyNumberText = Line(list, "LuckyNumberText", ScreenStyle.Gold);
        record.SecretText = Line(list, "SecretText", ScreenStyle.Sky);
        Ui.Button(card, "ExitRecordBtn", "CLOSE", UiPlace.At(UiAnchor.Bottom, new Vector2(-220f, 50f), new Vector2(400f, 120f)), control.ExitRecord, ScreenStyle.Gold, 60f, ScreenStyle.Ink);
        Ui.Button(card, "ReplaysBtn", "REPLAYS", UiPlace.At(UiAnchor.Bottom, new Vector2(220f, 50f), new Vector2(400f, 120f)), control.OnClickReplays, ScreenStyle.Sky, 60f, ScreenStyle.Ink);
        control.MenuRecordPanel = panel.GameObject;
        panel.GameObject.SetActive(false);
    }

    /// <summary>
    /// Each line gets the same centre, as the list places it. The width of 840 is the card's 960
    /// less the two side margins of 60.
    /// </summary>
    static Label Line(VerticalLayout list, string name, Color? colour = null)
    {
        var label = Ui.Label(list.GameObject, name, "", UiPlace.Center(0f, 0f, 840f, 96f), 50f, colour, TextAlign.Left);
        label.Wrap = false;
        // With wrapping off, a long text gets smaller instead of running past its line.
        label.Overflow = TextOverflow.Shrink;
        return label;
    }
}
