/*
 * Checks where the canvas layout puts boxes in window pixels for given window sizes, anchors,
 * transforms and scale modes. Each test places images through Ui, starts the fixture and compares
 * the resulting node's screen centre and size with values worked out by hand. Reference
 * coordinates and transforms have y pointing up, while window coordinates have y pointing down.
 * AssertNear is shared with other UI test classes.
 */
using System.Numerics;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.UI;

namespace ShellDash.Engine.Tests.UI;

public class CanvasLayoutTests
{
    /// <summary>
    /// Offsets and sizes are in reference px. For "top-right" the box's own top-right corner sits
    /// 20 left of and 30 below the canvas corner: at 0.5 scale its right edge is at 530 and its
    /// centre at 530 - 50 = 480.
    /// </summary>
    static UiPlace PlaceFor(string kind) => kind switch
    {
        "centre" => UiPlace.Center(0, 0, 200, 100),
        "top-right" => UiPlace.At(UiAnchor.TopRight, new(-20, -30), new(200, 100)),
        "stretch-inset" => UiPlace.Stretch(left: 10, bottom: 20, right: 30, top: 40),
        "bottom-band" => UiPlace.Band(0f, 0f, 200f),
        _ => throw new ArgumentException(kind),
    };

    // 540x960: 0.5 window px per reference px, canvas 1080x1920.
    // 1280x720: min(1280/1080, 720/1920) = 0.375, canvas 3413.3x1920 (the reference area centred).
    [Theory]
    [InlineData(540, 960, "centre", 270, 480, 100, 50)]
    [InlineData(1280, 720, "centre", 640, 360, 75, 37.5)]
    [InlineData(540, 960, "top-right", 480, 40, 100, 50)]
    [InlineData(1280, 720, "top-right", 1235, 30, 75, 37.5)]
    [InlineData(540, 960, "stretch-inset", 265, 485, 520, 930)]
    [InlineData(1280, 720, "stretch-inset", 636.25, 363.75, 1265, 697.5)]
    [InlineData(540, 960, "bottom-band", 270, 910, 540, 100)]
    [InlineData(1280, 720, "bottom-band", 640, 682.5, 1280, 75)]
    public void AnchoredRectsLandWhereTheWindowSizePutsThem(int w, int h, string kind, float cx, float cy, float sw, float sh)
    {
        using var f = new UiFixture(w, h);
        var box = Ui.Image(f.Canvas, "box", PlaceFor(kind));
        f.Start();

        var n = f.Node(box.GameObject);
        AssertNear(new Vector2(cx, cy), n.ScreenCenter);
        AssertNear(new Vector2(sw, sh), n.ScreenSize);
    }

    [Fact]
    public void AResizedWindowReflowsTheLayout()
    {
        using var f = new UiFixture(540, 960);
        var box = Ui.Image(f.Canvas, "box", UiPlace.At(UiAnchor.TopRight, new(-20, -30), new(200, 100)));
        f.Start();
        // The layout was first made for 540x960. The expected centre is the one a canvas started
        // at 1280x720 gives, so nothing of the old scale may linger.
        f.Rt.Screen.SetSize(1280, 720);
        f.Host.Frame();

        AssertNear(new Vector2(1235, 30), f.Node(box.GameObject).ScreenCenter);
    }

    [Fact]
    public void TransformScaleRotationAndOffsetComposeThroughParents()
    {
        using var f = new UiFixture(540, 960);
        f.Canvas.PixelsPerUnit = 100f;
        var parent = Ui.Image(f.Canvas, "parent", UiPlace.Center(100, 0, 200, 100));
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        var child = Ui.Image(parent, "child", UiPlace.Center(50, 0, 10, 10));
        var moved = Ui.Image(f.Canvas, "moved", UiPlace.Center(0, 0, 10, 10));
        moved.Transform.LocalPosition = new Vector3(1, -2, 0);
        f.Start();

        var p = f.Node(parent.GameObject);
        // The offset of 100 reference px is 50 window px, so 270 becomes 320. The parent's own
        // scale doubles its size but does not move its centre.
        AssertNear(new Vector2(320, 480), p.ScreenCenter);
        AssertNear(new Vector2(200, 100), p.ScreenSize);
        Assert.Equal(-90f, p.ScreenRotationDegrees, 2); // counter-clockwise on screen
        // (50, 0) in the parent, doubled, turned a quarter to point up: 100 reference px above the parent.
        AssertNear(new Vector2(320, 430), f.Node(child.GameObject).ScreenCenter);
        // The child inherits the parent's doubling: 10 reference px times 2 times 0.5 is 10 window
        // px.
        AssertNear(new Vector2(10, 10), f.Node(child.GameObject).ScreenSize);
        // A transform offset of (1, -2) units at 100 px per unit: right 100, down 200 reference px.
        AssertNear(new Vector2(320, 580), f.Node(moved.GameObject).ScreenCenter);
    }

    [Fact]
    public void MatchWidthScalesByWidthAlone()
    {
        using var f = new UiFixture(1280, 720);
        f.Canvas.ScaleMode = CanvasScaleMode.MatchWidthOrHeight;
        f.Canvas.Match = 0f;
        var box = Ui.Image(f.Canvas, "box", UiPlace.Center(0, 0, 1080, 100));
        f.Start();

        // Width alone gives a scale of 1280/1080, about 1.185, so the box fills the window's
        // width. The smaller of the two ratios, 0.375, would make it only 405 px wide.
        AssertNear(new Vector2(1280, 1280 / 1080f * 100), f.Node(box.GameObject).ScreenSize);
    }

    /// <summary>
    /// Compares by straight-line distance in window px, not per axis. A NaN coordinate fails too,
    /// because the comparison is then false.
    /// </summary>
    internal static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 0.01f)
    {
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }
}
