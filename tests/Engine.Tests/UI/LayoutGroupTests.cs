using System.Numerics;
using ShellDash.Engine.UI;

namespace ShellDash.Engine.Tests.UI;

public class LayoutGroupTests
{
    [Fact]
    public void AListStacksVisibleRowsFromTheTopWithoutGaps()
    {
        using var f = new UiFixture();
        // 600x800 reference px centred: top edge at y = 1360 reference, 280 window px from the top.
        var list = Ui.List(f.Canvas, "RankingParents", UiPlace.Center(0, 0, 600, 800), spacing: 20f, padding: 10f);
        var rows = Enumerable.Range(0, 3).Select(i => Ui.Image(list, $"row{i}", UiPlace.Center(0, 0, 0, 100))).ToArray();
        rows[1].GameObject.SetActive(false);
        f.Start();

        // Row 0 spans 10..110 reference px below the top, row 2 (row 1 hidden) 130..230; width 580.
        CanvasLayoutTests.AssertNear(new Vector2(270, 280 + 30), f.CenterOf(rows[0]));
        CanvasLayoutTests.AssertNear(new Vector2(270, 280 + 90), f.CenterOf(rows[2]));
        CanvasLayoutTests.AssertNear(new Vector2(290, 50), f.Node(rows[2].GameObject).ScreenSize);

        // A row added later as the last child goes below the others.
        var added = Ui.Image(list, "row3", UiPlace.Center(0, 0, 0, 100));
        CanvasLayoutTests.AssertNear(new Vector2(270, 280 + 150), f.CenterOf(added));
    }

    [Theory]
    [InlineData(0, 170, 390)]
    [InlineData(2, 370, 390)]
    [InlineData(3, 170, 510)]
    [InlineData(4, 270, 510)]
    public void AGridFillsRowsOfCellsCentredInItsWidth(int index, float x, float y)
    {
        using var f = new UiFixture();
        // 800x600 grid at the centre, top 330 px down; 3 cells of 200 make a 600 block starting 100 in.
        var grid = Ui.Grid(f.Canvas, "CustomColorParents", UiPlace.Center(0, 0, 800, 600), new Vector2(200, 240), columns: 3);
        var items = Enumerable.Range(0, 5).Select(i => Ui.Image(grid, $"item{i}", UiPlace.Center(0, 0, 50, 50))).ToArray();
        f.Start();

        CanvasLayoutTests.AssertNear(new Vector2(x, y), f.CenterOf(items[index]));
        CanvasLayoutTests.AssertNear(new Vector2(100, 120), f.Node(items[index].GameObject).ScreenSize);
    }
}
