/*
 * Checks the commands the UI emits for drawing: their order, the data they carry, text wrapping
 * and fitting, and that repeated builds allocate nothing. Tests set up images and labels on a
 * UiFixture canvas, start it, then read the commands from Draw, or call BuildDrawList with a list
 * they keep when they measure memory. At the fixture's default size one reference px is half a
 * window px, so expected sizes are half of those given to Ui.
 */
using System.Numerics;
using ShellDash.Engine.Rendering;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.UI;

namespace ShellDash.Engine.Tests.UI;

public class DrawListTests
{
    [Fact]
    public void DrawsCanvasesBySortOrderThenParentsBeforeChildrenAndSkipsHiddenBranches()
    {
        using var f = new UiFixture();
        f.Canvas.SortOrder = 5;
        // This canvas is made after the fixture's own but has the lower sort order, so its blue
        // panel must come first.
        var under = Ui.Canvas(f.Scene, "under", sortOrder: -1);
        Ui.Panel(under, "under-bg", color: Color.Blue);
        var a = Ui.Panel(f.Canvas, "a", color: Color.Red);
        Ui.Image(a, "a-child", UiPlace.Center(0, 0, 10, 10), color: Color.Green);
        var hidden = Ui.Panel(f.Canvas, "hidden", color: Color.Black);
        Ui.Image(hidden, "hidden-child", UiPlace.Center(0, 0, 10, 10), color: Color.Black);
        // Only the parent is switched off; its child must disappear with it. The fully transparent
        // panel below is active but yields no command either.
        hidden.GameObject.SetActive(false);
        Ui.Panel(f.Canvas, "b", color: Color.Yellow);
        Ui.Panel(f.Canvas, "invisible", color: Color.Clear);
        f.Start();

        var colors = f.Draw().Commands.Select(c => c.Color).ToArray();
        Assert.Equal(new[] { Color.Blue, Color.Red, Color.Green, Color.Yellow }, colors);
    }

    [Fact]
    public void ImageCommandsCarrySpriteFillAndButtonTint()
    {
        using var f = new UiFixture();
        var sprite = new Sprite("dot", 1, 1, new byte[] { 255, 255, 255, 255 });
        var bar = Ui.Image(f.Canvas, "bar", UiPlace.Center(0, 0, 400, 40), sprite, new Color(1, 0.5f, 0));
        bar.FillAmount = 0.25f;
        bar.FillOrigin = FillOrigin.Right;
        f.Start();

        var cmd = Assert.Single(f.Draw().Commands);
        Assert.Equal(UiDrawKind.Rect, cmd.Kind);
        Assert.Same(sprite, cmd.Sprite);
        Assert.Equal(0.25f, cmd.FillAmount);
        Assert.Equal(FillOrigin.Right, cmd.FillOrigin);
        // Position is the top-left corner: the centre (270, 480) less half of 200x20. The fill
        // does not shrink the command's size; the amount travels separately.
        CanvasLayoutTests.AssertNear(new Vector2(170, 470), cmd.Position);
        CanvasLayoutTests.AssertNear(new Vector2(200, 20), cmd.Size);
    }

    [Theory]
    [InlineData(TextOverflow.Overflow, 3)]
    [InlineData(TextOverflow.Truncate, 2)]
    public void LongTextWrapsIntoLinesInsideTheRect(TextOverflow overflow, int lines)
    {
        using var f = new UiFixture();
        // 0.5 px per reference px: 48 -> 24 px text; each word "aaaa" is about 52 px wide in the headless measurer.
        var label = Ui.Label(f.Canvas, "l", "aaaa aaaa aaaa", UiPlace.Center(0, 0, 140, 120), 48f);
        // The rect is 70x60 window px, so two words never share a line. Three lines of 24 px need
        // 72 px: Overflow keeps them all, while Truncate keeps the two that fit in 60.
        label.Overflow = overflow;
        label.LineSpacing = 1f;
        f.Start();

        var texts = f.Draw().Commands.Where(c => c.Kind == UiDrawKind.Text).ToArray();
        Assert.Equal(lines, texts.Length);
        Assert.All(texts, t => Assert.Equal("aaaa", t.Text));
        Assert.All(texts, t => Assert.Equal(24f, t.FontSize, 3));
        // Lines stack downwards, one line height apart, centred as a block on the rect.
        for (int i = 1; i < texts.Length; i++) Assert.Equal(24f, texts[i].Position.Y - texts[i - 1].Position.Y, 3);
        float blockMid = (texts[0].Position.Y + texts[^1].Position.Y + texts[^1].Size.Y) / 2f;
        // Only the overflowing block is checked for its middle, with 72 px spread evenly around
        // the rect's centre at 480.
        if (overflow == TextOverflow.Overflow) Assert.Equal(480f, blockMid, 2);
    }

    [Fact]
    public void ShrinkMakesTheTextSmallerUntilItFits()
    {
        using var f = new UiFixture();
        var label = Ui.Label(f.Canvas, "l", "aaaa aaaa aaaa", UiPlace.Center(0, 0, 140, 60), 48f);
        label.Overflow = TextOverflow.Shrink;
        f.Start();

        var texts = f.Draw().Commands.Where(c => c.Kind == UiDrawKind.Text).ToArray();
        // The rect is 30 px high, while three lines at the full 24 px would need 72, so the size
        // must drop. The line count is read back because smaller text may also wrap differently.
        float height = texts.Length * texts[0].FontSize * label.LineSpacing;
        Assert.True(height <= 30f + 1e-3f, $"{texts.Length} lines of {texts[0].FontSize} px do not fit 30 px");
        Assert.True(texts[0].FontSize < 24f);
    }

    [Fact]
    public void LaidOutLabelsAllocateNothingFrameToFrameEvenWhenTheyShrinkOrGoBackAndForthBetweenTexts()
    {
        using var f = new UiFixture();
        var shrinking = Ui.Label(f.Canvas, "s", "aaaa aaaa aaaa", UiPlace.Center(0, 0, 140, 60), 48f);
        shrinking.Overflow = TextOverflow.Shrink;
        var place = Ui.Label(f.Canvas, "p", "1st", UiPlace.Center(0, 200, 300, 60), 40f);
        f.Start();
        string[] places = ["1st", "2nd", "3rd", "4th"];
        // One list is reused for all builds, so its own storage does not have to be allocated
        // again in the measured rounds.
        var list = new UiDrawList();
        var fitted = new List<float>();
        // Once each text has been laid out, the same texts come back without a new layout.
        for (int round = 0; round < 3; round++)
        {
            long allocated = 0;
            foreach (var p in places)
            {
                place.Text = p;
                // Only BuildDrawList lies between the two readings, which keeps the LINQ query
                // below out of the count. The first round may allocate, as it lays each text out.
                long before = GC.GetAllocatedBytesForCurrentThread();
                f.Layer.BuildDrawList(list);
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                // Both labels are under 24 px, since the other one is drawn at 20. First finds the
                // shrinking label only because it was created first, so keep that order.
                fitted.Add(list.Commands.First(c => c.Kind == UiDrawKind.Text && c.FontSize < 24f).FontSize);
            }
            if (round > 0) Assert.Equal(0, allocated);
        }
        // All twelve sizes must agree: reusing a layout may not let the fitted size drift, nor may
        // changes to the other label affect it.
        Assert.Single(fitted.Distinct());
    }

    [Fact]
    public void ALabelWhoseSizeIsAnimatedAllocatesNothingFrameToFrame()
    {
        using var f = new UiFixture();
        var count = Ui.Label(f.Canvas, "c", "12 / 30", UiPlace.Center(0, 0, 400, 120), 64f);
        f.Start();
        var list = new UiDrawList();
        // This first build is left unmeasured so that one-time allocations are over before the
        // loop counts.
        f.Layer.BuildDrawList(list);
        var sizes = new List<float>();
        long allocated = 0;
        for (int frame = 0; frame < 30; frame++)
        {
            // A pop: up and back down, a different size every frame.
            count.Transform.LocalScale = new System.Numerics.Vector3(1f + 0.5f * MathF.Sin(frame * 0.2f));
            long before = GC.GetAllocatedBytesForCurrentThread();
            f.Layer.BuildDrawList(list);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            sizes.Add(list.Commands.Single(c => c.Kind == UiDrawKind.Text).FontSize);
        }
        // Guards the zero below: a label that ignored the scale would also allocate nothing, but
        // would show just one size.
        Assert.True(sizes.Distinct().Count() > 10, "the text should follow the animation");
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void TextIsNotDrawnBelowTheCanvasMinimumInASmallWindow()
    {
        using var f = new UiFixture(270, 480); // 0.25 px per reference px: 24 would be 6 px
        Ui.Label(f.Canvas, "l", "hi", UiPlace.Center(0, 0, 400, 100), 24f);
        f.Start();

        // The 6 px the scale asks for is raised to the minimum of 10 window px.
        Assert.Equal(10f, Assert.Single(f.Draw().Commands).FontSize, 3);
    }

    /// <summary>
    /// Makes each character as wide as the font size, so widths are easy to work out: 7 characters
    /// at 24 px are 168 px.
    /// </summary>
    sealed class WideFont : ShellDash.Engine.UI.ITextMeasurer
    {
        public float MeasureWidth(string text, float fontPixels) => text.Length * fontPixels;
    }

    [Fact]
    public void WrapsWithTheMeasurerTheWindowRegisters()
    {
        using var f = new UiFixture();
        Ui.Label(f.Canvas, "l", "abc abc", UiPlace.Center(0, 0, 240, 400), 48f); // 120 px wide, 24 px text
        f.Start();
        Assert.Single(f.Draw().Commands); // about 85 px by the headless estimate

        // The label has already been laid out on one line, and neither its text nor its rect
        // changes. The new measurer alone must make the next draw wrap it again.
        f.Rt.Services.Set<ShellDash.Engine.UI.ITextMeasurer>(new WideFont()); // 168 px with this one
        Assert.Equal(new[] { "abc", "abc" }, f.Draw().Commands.Select(c => c.Text));
    }

    [Fact]
    public void AShadowIsDrawnFirstOffsetDownRight()
    {
        using var f = new UiFixture();
        var label = Ui.Label(f.Canvas, "l", "GO", UiPlace.Center(0, 0, 400, 100), 48f);
        label.ShadowColor = Color.Black;
        label.ShadowOffset = new Vector2(4, -6); // right 4, down 6 reference px
        f.Start();

        var cmds = f.Draw().Commands;
        Assert.Equal(new[] { Color.Black, Color.White }, cmds.Select(c => c.Color));
        // Halving gives 2 and 3, and the sign of y flips because offsets point up while window px
        // count downwards.
        CanvasLayoutTests.AssertNear(new Vector2(2, 3), cmds[0].Position - cmds[1].Position);
    }
}
