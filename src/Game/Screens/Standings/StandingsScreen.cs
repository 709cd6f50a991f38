using System.Numerics;
using ShellDash.Engine.Rendering;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.UI;

namespace ShellDash.Game.Screens;

/// <summary>
/// The end-of-match screen objects on a canvas of their own: the standings panel with its rows, the
/// row template and the player's row, the crown counter with its flying crowns, the celebration and
/// the class panel.
/// </summary>
internal static class StandingsScreen
{
    const float RowHeight = 46f;
    static readonly Color RowBack = Color.White.WithAlpha(0.18f);
    static readonly Color MyRowBack = Color.FromHex("#F2C14E").WithAlpha(0.55f);
    static readonly Color Gold = Color.FromHex("#F2C14E");
    static readonly Color Silver = Color.FromHex("#C9D1D9");

    /// <summary>
    /// The counter's icon is placed by its transform offset from the screen centre, so the crowns can fly
    /// to it; it keeps this distance from the top-right corner (at 1080x1920: 360, 860 from the centre).
    /// </summary>
    static readonly Vector2 CrownIconFromCorner = new(180f, 100f);

    public static void Build(Scene scene, UiControl control, IReadOnlyList<Color> turtleColours)
    {
        var canvas = Ui.Canvas(scene, "StandingsCanvas", sortOrder: 1);

        var panel = Ui.Panel(canvas, "IngameRankingPanel", color: Color.Black.WithAlpha(0.5f));
        panel.GameObject.SetActive(false);
        // The standings keep the width of a tall screen on a wide one.
        // A round-1 list of 30 rows is taller than the room above the player's row: the rows shrink to fit.
        var rows = Ui.List(panel, "RankingParents", UiPlace.Column(900f, ScreenStyle.BannerClearance + 260f, 150f), spacing: 4f);
        rows.ShrinkToFit = true;
        var template = Row(panel, "RankingRow", UiPlace.Center(0f, 0f, 900f, RowHeight), RowBack);
        template.SetActive(false);
        var mine = Row(panel, "MyRanking", UiPlace.At(UiAnchor.Bottom, new Vector2(0f, ScreenStyle.BannerClearance + 130f), new Vector2(900f, 80f)), MyRowBack);

        control.IngameRankingPanel = panel.GameObject;
        control.RankingParents = rows.GameObject;
        control.RankingRow = template;
        control.MyRanking = mine;
        foreach (var (c, i) in turtleColours.Select((c, i) => (c, i)))
            control.TurtleColorImgList.Add(StandingsArt.Swatch($"TurtleSwatch{i}", c));

        BuildCrownCounter(canvas, control);
        control.Celebration = CelebrationScreen.Build(canvas);
        var goMenu = Ui.Button(canvas, "GoMenuBtn", "MENU", UiPlace.At(UiAnchor.Bottom, new Vector2(0f, ScreenStyle.BannerClearance), new Vector2(420f, 110f)),
            () => Match.GameManager.Instance?.GoMenuBtn(), Gold, 56f);
        goMenu.IsDefault = true;
        control.GoMenuBtn = goMenu.GameObject;
        control.GoMenuBtn.SetActive(false);
        // Beside MENU and shown with it: goes to the menu as MENU does, which keeps the match, then plays it back.
        var watch = Ui.Button(goMenu.GameObject, "WatchMatchBtn", "WATCH", UiPlace.At(UiAnchor.Right, new Vector2(20f, 0f), new Vector2(260f, 110f), new Vector2(0f, 0.5f)),
            control.WatchMatch, ScreenStyle.Sky, 52f, ScreenStyle.Ink);
        control.WatchMatchBtn = watch.GameObject;
        control.ClassPanel = ClassPanelScreen.Build(canvas, control);
    }

    /// <summary>A row: place, swatch, name, first-place crown, other-place badge.</summary>
    static GameObject Row(UiParent parent, string name, UiPlace place, Color back)
    {
        var row = Ui.Image(parent, name, place, null, back);
        row.RaycastTarget = false;
        Ui.Label(row, "Place", "", UiPlace.At(UiAnchor.Left, new Vector2(10f, 0f), new Vector2(90f, RowHeight)), 38f);
        var swatch = Ui.Image(row, "Swatch", UiPlace.At(UiAnchor.Left, new Vector2(110f, 0f), new Vector2(38f, 38f)));
        swatch.RaycastTarget = false;
        var label = Ui.Label(row, "Name", "", UiPlace.Stretch(170f, 0f, 90f, 0f), 36f, align: TextAlign.Left);
        label.Wrap = false;
        label.Overflow = TextOverflow.Truncate;
        var first = Ui.Image(row, "FirstMarker", UiPlace.At(UiAnchor.Right, new Vector2(-20f, 0f), new Vector2(42f, 42f)), StandingsArt.CrownIcon(), Gold);
        var other = Ui.Image(row, "OtherMarker", UiPlace.At(UiAnchor.Right, new Vector2(-20f, 0f), new Vector2(34f, 34f)), StandingsArt.Badge(), Silver);
        first.RaycastTarget = other.RaycastTarget = false;
        first.GameObject.SetActive(false);
        other.GameObject.SetActive(false);
        return row.GameObject;
    }

    static void BuildCrownCounter(Canvas canvas, UiControl control)
    {
        var counter = Ui.Group(canvas, "CrownPanel").GameObject;
        var icon = Ui.Image(counter, "CrownPos", UiPlace.Center(0f, 0f, 80f, 80f), StandingsArt.CrownIcon(), Gold);
        icon.RaycastTarget = false;
        icon.GameObject.AddComponent(new CornerPlacement { Canvas = canvas, FromTopRight = CrownIconFromCorner });
        var count = Ui.Label(counter, "CrownText", "0", UiPlace.Center(0f, 0f, 160f, 80f), 56f, align: TextAlign.Left);
        count.GameObject.AddComponent(new CornerPlacement { Canvas = canvas, FromTopRight = CrownIconFromCorner - new Vector2(120f, 0f) });
        control.CrownPanel = counter;
        control.CrownPos = icon.GameObject;
        control.CrownText = count;
        // Same placement as the icon, so a crown's transform reaching the icon's puts it on the icon.
        for (int i = 0; i < 3; i++)
        {
            var crown = Ui.Image(counter, $"GetCrown{i}", UiPlace.Center(0f, 0f, 80f, 80f), StandingsArt.CrownIcon(), Gold);
            crown.RaycastTarget = false;
            crown.Transform.LocalScale = Vector3.Zero;
            control.GetCrownList.Add(crown.GameObject);
        }
    }
}
