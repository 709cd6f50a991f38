/*
 * Lays out the real game at several window sizes and compares the screen rectangles of its parts.
 * The rig is given the size before the game is built, the panels under test are switched on, and
 * one frame runs so that the UI layer has positions to report. Rect turns a found object into its
 * corners and Overlap compares two of them; lengths in canvas units are multiplied by CanvasScale
 * before they are compared with pixels.
 */
using ShellDash.Game.Screens;
using System.Numerics;
using ShellDash.Engine.UI;
using ShellDash.Testing;

namespace ShellDash.Game.Tests.Screens;

/// <summary>The menu and the standings at the window shapes a desktop player uses.</summary>
public class WindowShapeLayoutTests
{
    /// <summary>
    /// Corners come from centre and size: centre (100, 50) with size (40, 20) gives (80, 40) to
    /// (120, 60). An object the layer cannot find throws with its name, so a hidden part cannot
    /// pass as clear of everything.
    /// </summary>
    static (Vector2 min, Vector2 max) Rect(UiSystem ui, Engine.Scenes.GameObject go)
    {
        var n = ui.Find(go) ?? throw new InvalidOperationException($"{go.Name} is not on screen");
        var half = n.ScreenSize * 0.5f;
        return (n.ScreenCenter - half, n.ScreenCenter + half);
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge, one ending at 100 where
    /// the other begins, do not overlap.
    /// </summary>
    static bool Overlap((Vector2 min, Vector2 max) a, (Vector2 min, Vector2 max) b) =>
        a.min.X < b.max.X && b.min.X < a.max.X && a.min.Y < b.max.Y && b.min.Y < a.max.Y;

    /// <summary>
    /// Covers an upright window, a nearly square one and two wide ones, as the room beside the card
    /// changes with the shape.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(800, 900)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void TheCrownCounterStaysClearOfTheProfileCardAndTheStandingsKeepTheirWidth(int w, int h)
    {
        using var rig = HeadlessRig.Create(3).Screen(w, h).BuildGame();
        var ui = rig.Gm.uiControl;
        var layer = UiSystem.Of(rig.Runtime);
        rig.Frame();

        var card = Rect(layer, ui.MainMenuPanel!.Transform.Find("Header")!.GameObject);
        var crown = Rect(layer, ui.CrownPos!);
        var count = Rect(layer, ui.CrownText!.GameObject);
        Assert.False(Overlap(card, crown), $"crown {crown} over the card {card}");
        Assert.False(Overlap(card, count), $"count {count} over the card {card}");
        Assert.True(crown.max.X <= w && crown.min.Y >= 0, $"crown {crown} off a {w}x{h} screen");

        ui.IngameRankingPanel!.SetActive(true);
        rig.Frame();
        // Turns canvas units into pixels: at a scale of 0.5 the 900-unit list should be 450 pixels
        // wide, give or take one.
        float scale = layer.Find(ui.RankingParents!)!.Value.CanvasScale;
        var rows = Rect(layer, ui.RankingParents!);
        var mine = Rect(layer, ui.MyRanking!);
        Assert.InRange(rows.max.X - rows.min.X, 900f * scale - 1f, 900f * scale + 1f);
        // The middle of the list must fall within a pixel of the middle of the window.
        Assert.InRange((rows.min.X + rows.max.X) * 0.5f, w / 2f - 1f, w / 2f + 1f);
        Assert.InRange(mine.max.X - mine.min.X, 900f * scale - 1f, 900f * scale + 1f);
    }

    /// <summary>
    /// Long lists may shrink their rows, but not below 0.6 × 46 = 27.6 canvas units; the lists of
    /// 10 must keep the full 46.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 30)]
    [InlineData(1280, 720, 30)]
    [InlineData(1920, 1080, 30)]
    [InlineData(540, 960, 10)]
    [InlineData(1920, 1080, 10)]
    public void EveryStandingsRowShowsInOrderClearOfThePlayersRowAndTheMenuButton(int w, int h, int count)
    {
        using var rig = HeadlessRig.Create(3).Screen(w, h).BuildGame();
        var ui = rig.Gm.uiControl;
        var layer = UiSystem.Of(rig.Runtime);
        for (int rank = 1; rank <= count; rank++) ui.AddIngameRanking(rank, $"Racer {rank}", rank % 10);
        // The player takes the rank after the last row, and has a row of their own that is not
        // counted among the list's children.
        ui.AddMyIngameRanking(count + 1, "Me", 0);
        ui.IngameRankingPanel!.SetActive(true);
        // The menu button must be on before the frame, or Rect would not find it.
        ui.GoMenuBtn!.SetActive(true);
        rig.Frame();

        var mine = Rect(layer, ui.MyRanking!);
        var menu = Rect(layer, ui.GoMenuBtn!);
        // Hidden children are left out, so the count below covers visible rows only. The child
        // order is kept, and the loop relies on it to check that rows run down the screen.
        var rows = ui.RankingParents!.Transform.Children.Select(c => c.GameObject).Where(g => g.ActiveSelf).Select(g => Rect(layer, g)).ToList();
        Assert.Equal(count, rows.Count);
        for (int i = 0; i < rows.Count; i++)
        {
            var r = rows[i];
            Assert.True(r.min.X >= 0 && r.max.X <= w && r.min.Y >= 0 && r.max.Y <= h, $"row {i + 1} {r} off a {w}x{h} screen");
            Assert.False(Overlap(r, mine), $"row {i + 1} {r} under the player's row {mine}");
            Assert.False(Overlap(r, menu), $"row {i + 1} {r} under MENU {menu}");
            // Screen y grows downwards: each row starts below the one before it, and they do not overlap.
            if (i > 0) Assert.True(r.min.Y >= rows[i - 1].max.Y - 0.01f, $"row {i + 1} {r} over row {i} {rows[i - 1]}");
            // Still a readable row: at least 60 % of its own height.
            Assert.True(r.max.Y - r.min.Y >= 0.6f * 46f * layer.Find(ui.RankingRow!.Transform.Parent!.GameObject)!.Value.CanvasScale, $"row {i + 1} {r} too small");
        }
        // From top to bottom the player's row comes first, then MENU, which must itself end inside
        // the window. The small tolerance absorbs float rounding.
        Assert.True(mine.max.Y <= menu.min.Y + 0.01f, $"the player's row {mine} is not above MENU {menu}");
        Assert.True(menu.max.Y <= h, $"MENU {menu} off a {w}x{h} screen");
        // A short list keeps its rows at full size.
        if (count == 10) Assert.InRange(rows[0].max.Y - rows[0].min.Y, 46f * layer.Find(ui.MyRanking!)!.Value.CanvasScale - 1f, 46f * layer.Find(ui.MyRanking!)!.Value.CanvasScale + 1f);
    }
}
