/*
 * Checks the approximate text measurer by comparing sizes with each other, so that only the line
 * height is pinned to a number.
 */
using ShellDash.Engine.Rendering;

namespace ShellDash.Engine.Tests.Rendering;

public class TextMeasureTests
{
    [Fact]
    public void ApproximateSizesGrowWithTextAndFontAndSplitLines()
    {
        var m = new ApproximateTextMeasurer();
        var one = m.Measure("Searching", 40);
        Assert.Equal(40, one.Y);
        Assert.True(m.Measure("Searching for player", 40).X > one.X);
        Assert.Equal(one.X * 2, m.Measure("Searching", 80).X, 3);
        var two = m.Measure("Searching\nfor", 40);
        // The width is that of the longest line, here still "Searching", while the height adds up:
        // two lines of 40 give 80.
        Assert.Equal(one.X, two.X, 3);
        Assert.Equal(80, two.Y);
        Assert.True(m.Measure("WWW", 40).X > m.Measure("iii", 40).X);
        Assert.Equal(System.Numerics.Vector2.Zero, m.Measure("", 40));
    }
}
