/*
 * Paints small sprites from discs, strokes and polygons on a Painter, in pixel coordinates where y
 * grows downwards. Lock and WornFrame each paint a whole picture. Music and Vibration share a
 * path: Toggle lays the coloured disc, the method draws its white symbol, and Slash crosses it out
 * when the setting is off. Later shapes cover earlier ones, so that order matters.
 */
using System.Numerics;
using ShellDash.Engine.Rendering;
using ShellDash.Engine.UI;

namespace ShellDash.Game.Screens;

/// <summary>The menu panels' small pictures, painted in code: the lock and worn marks, the music and vibration toggles.</summary>
internal static class MenuArt
{
    static readonly Color Ink = ScreenStyle.Ink;
    static readonly Color Off = Color.FromHex("#EF476F");
    static readonly Color On = Color.FromHex("#7BD389");

    /// <summary>A padlock on a dark disc, for the corner of a locked item.</summary>
    public static Sprite Lock()
    {
        var p = new Painter(64, 64);
        var c = new Vector2(32f, 32f);
        p.Disc(c, 31f, Ink.WithAlpha(0.85f));
        // The half circle runs from (22, 30) over the top at (32, 20) to (42, 30). The two short
        // legs carry it down to y = 33, past the body's upper edge at 32, so no gap shows.
        p.Stroke(Shapes.Arc(new Vector2(32f, 30f), 10f, 180f, 360f, 16), 5f, Color.White);
        p.Stroke(Shapes.Line(new Vector2(22f, 30f), new Vector2(22f, 33f)), 5f, Color.White);
        p.Stroke(Shapes.Line(new Vector2(42f, 30f), new Vector2(42f, 33f)), 5f, Color.White);
        p.Polygon(new List<Vector2> { new(17f, 32f), new(47f, 32f), new(47f, 52f), new(17f, 52f) }, Color.White);
        p.Disc(new Vector2(32f, 41f), 3.5f, Ink);
        return p.ToSprite("LockMark");
    }

    /// <summary>A rounded gold frame around the worn item.</summary>
    public static Sprite WornFrame()
    {
        const int s = 96;
        var p = new Painter(s, s);
        // The path runs from 5 to 91 and the stroke is 7 wide, so the outer edge lies at 1.5 and
        // 94.5, inside the 96 pixels.
        float r = 14f, a = 5f, b = s - 5f;
        // Four quarter circles follow one another round the frame, and joining their ends makes
        // the straight sides. The last point, (5, 19), is where the first arc began and closes the
        // outline.
        var path = Shapes.Arc(new Vector2(a + r, a + r), r, 180f, 270f, 6)
            .Then(Shapes.Arc(new Vector2(b - r, a + r), r, 270f, 360f, 6).ToArray())
            .Then(Shapes.Arc(new Vector2(b - r, b - r), r, 0f, 90f, 6).ToArray())
            .Then(Shapes.Arc(new Vector2(a + r, b - r), r, 90f, 180f, 6).ToArray())
            .Then(new Vector2(a, a + r));
        p.Stroke(path, 7f, ScreenStyle.Gold);
        return p.ToSprite("WornFrame");
    }

    public static Sprite Music(bool on)
    {
        var p = Toggle(on);
        p.Disc(new Vector2(38f, 68f), 10f, Color.White).Disc(new Vector2(66f, 62f), 10f, Color.White);
        // The stems rise from the right edges of the note heads: the heads reach x = 48 and 76,
        // the stems stand at 47 and 75.
        p.Stroke(Shapes.Line(new Vector2(47f, 68f), new Vector2(47f, 28f), new Vector2(75f, 22f), new Vector2(75f, 62f)), 5f, Color.White);
        return Slash(p, on).ToSprite(on ? "SoundOn" : "SoundOff");
    }

    public static Sprite Vibration(bool on)
    {
        var p = Toggle(on);
        p.Stroke(Shapes.Line(new Vector2(40f, 24f), new Vector2(60f, 24f), new Vector2(60f, 72f), new Vector2(40f, 72f), new Vector2(40f, 24f)), 5f, Color.White);
        p.Disc(new Vector2(50f, 64f), 3f, Color.White);
        foreach (float side in new[] { -1f, 1f })
        {
            // The angles centre on 180 degrees for the left side and on 0 for the right, 30 either
            // way, which gives two mirrored pairs of waves.
            p.Stroke(Shapes.Arc(new Vector2(50f, 48f), 20f, side < 0 ? 150f : -30f, side < 0 ? 210f : 30f, 6), 4f, Color.White);
            p.Stroke(Shapes.Arc(new Vector2(50f, 48f), 30f, side < 0 ? 150f : -30f, side < 0 ? 210f : 30f, 6), 4f, Color.White);
        }
        return Slash(p, on).ToSprite(on ? "VibOn" : "VibOff");
    }

    static Painter Toggle(bool on) => new Painter(96, 96).Disc(new Vector2(48f, 48f), 46f, on ? On : Off);

    /// <summary>
    /// The dark stroke of 8 under the white one of 4 leaves a rim of 2 on each side, so the slash
    /// stays visible where it crosses the white symbol.
    /// </summary>
    static Painter Slash(Painter p, bool on) =>
        on ? p : p.Stroke(Shapes.Line(new Vector2(22f, 22f), new Vector2(74f, 74f)), 8f, Ink).Stroke(Shapes.Line(new Vector2(22f, 22f), new Vector2(74f, 74f)), 4f, Color.White);
}
