using System.Numerics;
using ShellDash.Engine.Rendering;
using ShellDash.Engine.UI;

namespace ShellDash.Engine.Tests.Rendering;

public class UiGeometryTests
{
    static UiDrawCommand Rect(float fill, FillOrigin origin, float rotation = 0) =>
        new(UiDrawKind.Rect, new Vector2(100, 200), new Vector2(80, 40), rotation, Color.White, null, fill, origin, null, 0, TextAlign.Center);

    static List<UiGeometry.Corner> Corners(UiDrawCommand cmd)
    {
        var list = new List<UiGeometry.Corner>();
        UiGeometry.Triangles(cmd, list);
        return list;
    }

    static float Area(List<UiGeometry.Corner> c)
    {
        float a = 0;
        for (int i = 0; i < c.Count; i += 3)
        {
            var u = c[i + 1].Screen - c[i].Screen; var v = c[i + 2].Screen - c[i].Screen;
            a += MathF.Abs(u.X * v.Y - u.Y * v.X) / 2;
        }
        return a;
    }

    // origin, fill, the screen box the drawn part must fill exactly (x0, y0, x1, y1)
    [Theory]
    [InlineData(FillOrigin.Left, 0.25f, 100f, 200f, 120f, 240f)]
    [InlineData(FillOrigin.Right, 0.25f, 160f, 200f, 180f, 240f)]
    [InlineData(FillOrigin.Bottom, 0.5f, 100f, 220f, 180f, 240f)]
    [InlineData(FillOrigin.Top, 0.5f, 100f, 200f, 180f, 220f)]
    [InlineData(FillOrigin.Left, 1f, 100f, 200f, 180f, 240f)]
    [InlineData(FillOrigin.Left, 3f, 100f, 200f, 180f, 240f)]   // over-full is full
    public void LinearFillsCoverTheirShareFromTheirOrigin(FillOrigin origin, float fill, float x0, float y0, float x1, float y1)
    {
        var c = Corners(Rect(fill, origin));
        Assert.Equal((x1 - x0) * (y1 - y0), Area(c), 2);
        Assert.Equal(x0, c.Min(p => p.Screen.X), 3); Assert.Equal(x1, c.Max(p => p.Screen.X), 3);
        Assert.Equal(y0, c.Min(p => p.Screen.Y), 3); Assert.Equal(y1, c.Max(p => p.Screen.Y), 3);
        // The sprite is cut, not squeezed: texture points follow screen points.
        Assert.All(c, p => Assert.Equal(new Vector2(100, 200) + p.Uv * new Vector2(80, 40), p.Screen));
    }

    [Theory]
    [InlineData(0.125f)]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.75f)]
    public void RadialFillsSweepClockwiseFromTheTop(float fill)
    {
        var c = Corners(Rect(fill, FillOrigin.Radial));
        // At multiples of 45 degrees the swept part of a box is exactly its share.
        Assert.Equal(80 * 40 * fill, Area(c), 1);
        // A quarter or less lies in the top-right quarter of the box.
        if (fill <= 0.25f) Assert.All(c, p => Assert.True(p.Screen.X >= 140 - 1e-3f && p.Screen.Y <= 220 + 1e-3f));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void EmptyFillsDrawNothing(float fill) => Assert.Empty(Corners(Rect(fill, FillOrigin.Left)));

    [Fact]
    public void RotationTurnsClockwiseOnScreenAboutTheCentre()
    {
        var c = Corners(Rect(1f, FillOrigin.Left, rotation: 90));
        var topLeftUv = c.First(p => p.Uv == Vector2.Zero);
        // The top-left corner (-40, -20 from the centre) turns to the top-right (+20, -40).
        Assert.True(Vector2.Distance(new Vector2(160, 180), topLeftUv.Screen) < 1e-3f, $"{topLeftUv.Screen}");
    }
}
