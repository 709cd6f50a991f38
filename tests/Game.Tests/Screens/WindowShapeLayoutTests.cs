using ShellDash.Game.Screens;
using System.Numerics;
using ShellDash.Engine.UI;
using ShellDash.Testing;

namespace ShellDash.Game.Tests.Screens;

/// <summary>The menu and the standings at the window shapes a desktop player uses.</summary>
public class WindowShapeLayoutTests
{
    static (Vector2 min, Vector2 max) Rect(UiSystem ui, Engine.Scenes.GameObject go)
    {
        var n = ui.Find(go) ?? throw new InvalidOperationException($"{go.Name} is not on screen");
        var half = n.ScreenSize * 0.5f;
        return (n.ScreenCenter - half, n.ScreenCenter + half);
    }

    static bool Overlap((Vector2 min, Vector2 max) a, (Vector2 min, Vector2 max) b) =>
        a.min.X < b.max.X && b.min.X < a.max.X && a.min.Y < b.max.Y && b.min.Y < a.max.Y;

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
        float scale = layer.Find(ui.RankingParents!)!.Value.CanvasScale;
        var rows = Rect(layer, ui.RankingParents!);
        var mine = Rect(layer, ui.MyRanking!);
        Assert.InRange(rows.max.X - rows.min.X, 900f * scale - 1f, 900f * scale + 1f);
        Assert.InRange((rows.min.X + rows.max.X) * 0.5f, w / 2f - 1f, w / 2f + 1f);
        Assert.InRange(mine.max.X - mine.min.X, 900f * scale - 1f, 900f * scale + 1f);
    }
}
