/*
 * Checks that the ad test panel stays on screen without covering the menu or the wardrobe, and
 * that its interstitial button reports the gate's wait. The layout test compares screen rectangles
 * taken from the UI system at three screen sizes, so frames must run before measuring. The button
 * test taps the panel through the input system and reads its status text.
 */
using System.Numerics;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.UI;
using ShellDash.Engine.Services;
using ShellDash.Game.Monetisation;
using ShellDash.Game.Screens;
using ShellDash.Testing;

namespace ShellDash.Game.Tests.Monetisation;

public class AdTestPanelTests
{
    /// <summary>
    /// Turns centre and size into corners. An object that is not laid out throws, so a hidden
    /// button fails the test and cannot pass as uncovered.
    /// </summary>
    static (Vector2 min, Vector2 max) Rect(UiSystem ui, GameObject go)
    {
        var n = ui.Find(go) ?? throw new InvalidOperationException($"{go.Name} is not on screen");
        var half = n.ScreenSize * 0.5f;
        return (n.ScreenCenter - half, n.ScreenCenter + half);
    }

    /// <summary>
    /// The comparisons are strict, so boxes that only share an edge do not overlap: one ending at X
    /// 100 and one starting at 100 are clear of each other.
    /// </summary>
    static bool Overlap((Vector2 min, Vector2 max) a, (Vector2 min, Vector2 max) b) =>
        a.min.X < b.max.X && b.min.X < a.max.X && a.min.Y < b.max.Y && b.min.Y < a.max.Y;

    /// <summary>
    /// The panel is built into the finished scene, and two frames then run before anyone measures
    /// it. The caller disposes the rig.
    /// </summary>
    static HeadlessRig Game(int w, int h, out AdTestScript panel)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("guide", 1);
        var rig = HeadlessRig.Create(8).Screen(w, h).Prefs(prefs).BuildGame();
        panel = AdTestScreen.Build(rig.Scene);
        rig.Frames(2);
        return rig;
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void ThePanelLeavesTheWardrobeGridAndTheMenuButtonsFree(int w, int h)
    {
        using var rig = Game(w, h, out var panel);
        var ui = UiSystem.Of(rig.Runtime);
        var control = rig.Gm.uiControl;
        var box = Rect(ui, panel.GameObject);
        Assert.True(box.min.X >= 0 && box.max.X <= w && box.min.Y >= 0 && box.max.Y <= h, $"panel {box} off a {w}x{h} screen");
        foreach (var name in new[] { "NameBtn", "MyClassBtn", "MyRecordBtn", "CustomBtn", "GameSettingBtn", "StartBtn", "Header" })
            Assert.False(Overlap(box, Rect(ui, control.MainMenuPanel!.Transform.Find(name)!.GameObject)), $"the panel {box} covers {name}");

        control.OnClickCustomBtn();
        rig.Frames(2);
        foreach (var item in rig.Gm.custom.CustomColorParents!.Transform.Children)
            Assert.False(Overlap(box, Rect(ui, item.GameObject)), $"the panel {box} covers the wardrobe's {item.GameObject.Name}");
    }

    [Fact]
    public void PressingISWhileTheGateRunsSaysHowLongItStillWaits()
    {
        using var rig = Game(540, 960, out var panel);
        var gate = TimeInterstitialShower.instance!;
        // Equality still counts as closed, as the gate opens only once Elapsed is past the
        // interval.
        Assert.True(gate.interval >= gate.Elapsed, "the gate should still be closed at launch");
        Assert.True(rig.Runtime.Input.TapOn(panel.Transform.Find("TestISBtn")!.GameObject));
        rig.Frame();
        Assert.StartsWith("IS waits for its gate: ", panel.Status!.Text);
        Assert.EndsWith(" s", panel.Status.Text);
        Assert.False(rig.Runtime.Services.Find<Game.Platform.Ads.HouseAdScreen>()!.IsShowingFullScreen);
        // The text must move on by itself: after 3.5 s it still speaks of the interstitial but no
        // longer of waiting.
        rig.Host.RunRealSeconds(3.5);
        Assert.StartsWith("IS ", panel.Status.Text);
        Assert.DoesNotContain("waits", panel.Status.Text);
    }
}
