using System.Numerics;
using ShellDash.Engine.Rendering;
using ShellDash.Game.Screens;

namespace ShellDash.Game.Tests.Screens;

/// <summary>Sprites painted in code are painted when first used, from the shapes as they were given.</summary>
public class PainterTests
{
    static Color At(ShellDash.Engine.UI.Sprite s, int x, int y)
    {
        int i = (y * s.Width + x) * 4;
        return Color.FromBytes(s.Pixels[i], s.Pixels[i + 1], s.Pixels[i + 2], s.Pixels[i + 3]);
    }

    [Fact]
    public void TheSpriteKeepsTheShapesAsGivenThoughTheCallerReusesItsListsAndPaintsOn()
    {
        var line = new List<Vector2> { new(2f, 16f), new(30f, 16f) };
        var painter = new Painter(32, 32).Stroke(line, 4f, Color.Red);
        var sprite = painter.ToSprite("line");
        Assert.False(sprite.IsDrawn);

        // The caller's list now holds another line, and the painter goes on to a later sprite.
        line.Clear();
        line.AddRange([new Vector2(16f, 2f), new Vector2(16f, 30f)]);
        painter.Stroke(line, 4f, Color.Blue).Disc(new Vector2(4f, 4f), 3f, Color.Green);

        Assert.Equal(Color.Red.ToString(), At(sprite, 8, 16).ToString());
        Assert.Equal(0f, At(sprite, 16, 6).A);
        Assert.Equal(0f, At(sprite, 4, 4).A);

        var later = painter.ToSprite("later");
        Assert.Equal(Color.Blue.ToString(), At(later, 16, 6).ToString());
        Assert.Equal(Color.Green.ToString(), At(later, 4, 4).ToString());
    }
}
