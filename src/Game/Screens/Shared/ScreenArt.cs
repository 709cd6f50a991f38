/*
 * Builds sprites by queueing strokes, discs and polygons on a new Painter, which holds them until
 * the pixels are needed. Glyphs are point lists from Shapes, in pixels with y down. Shapes blend
 * in the order queued, so Ink goes down first and the narrower fill over it leaves a dark rim.
 * Nothing is cached: each call builds new sprites.
 */
using System.Numerics;
using ShellDash.Engine.Rendering;
using ShellDash.Engine.UI;
using static ShellDash.Game.Screens.Shapes;

namespace ShellDash.Game.Screens;

/// <summary>The screens' pictures, drawn in code: countdown digits, GO, class emblems, round markers, the crown icon.</summary>
internal static class ScreenArt
{
    static readonly Color Ink = Color.FromHex("#2B2D42");
    static readonly Color Sun = Color.FromHex("#FFD23F");
    const int GlyphW = 100, GlyphH = 140;
    /// <summary>
    /// Both widths follow the same points, so the rim shows (30 - 18) / 2 = 6 pixels on each side
    /// of the body.
    /// </summary>
    const float Outline = 30f, Body = 18f;

    /// <summary>The countdown digits in the order 1, 2, 3.</summary>
    public static List<Sprite> Digits() => new() { Glyph("Digit1", One()), Glyph("Digit2", Two()), Glyph("Digit3", Three()) };

    public static Sprite Go()
    {
        var p = new Painter(2 * GlyphW + 20, GlyphH);
        var strokes = new[] { G(new Vector2(0f, 0f)), O(new Vector2(GlyphW + 20f, 0f)) };
        foreach (var s in strokes) p.Stroke(s, Outline, Ink);
        foreach (var s in strokes) p.Stroke(s, Body, Color.FromHex("#7BD389"));
        return p.ToSprite("Go");
    }

    static Sprite Glyph(string name, List<List<Vector2>> strokes)
    {
        var p = new Painter(GlyphW, GlyphH);
        // All outlines come before the bodies; otherwise the second outline of a 3 would cut
        // across the first bowl's body where the two meet.
        foreach (var s in strokes) p.Stroke(s, Outline, Ink);
        foreach (var s in strokes) p.Stroke(s, Body, Sun);
        return p.ToSprite(name);
    }

    static List<List<Vector2>> One() => new() { Line(new(34f, 40f), new(56f, 20f), new(56f, 120f)), Line(new(34f, 120f), new(78f, 120f)) };

    /// <summary>
    /// Sweeps from the left over the top to 40 degrees below the right, then runs down to the
    /// base's left end and along it.
    /// </summary>
    static List<List<Vector2>> Two() => new()
    {
        Arc(new Vector2(50f, 48f), 26f, 180f, 400f, 20).Then(new Vector2(24f, 120f), new Vector2(78f, 120f)),
    };

    /// <summary>
    /// The bowls join at (50, 68): 450 degrees is straight down from the upper centre, 270 straight
    /// up from the lower.
    /// </summary>
    static List<List<Vector2>> Three() => new()
    {
        Arc(new Vector2(50f, 44f), 24f, 200f, 450f, 20),
        Arc(new Vector2(50f, 94f), 26f, 270f, 520f, 20),
    };

    /// <summary>
    /// Falling angles run anticlockwise, from the upper right over the top and round to the lower
    /// right, before the bar turns inward.
    /// </summary>
    static List<Vector2> G(Vector2 at) =>
        Arc(at + new Vector2(50f, 70f), 42f, -40f, -320f, 28).Then(at + new Vector2(92f, 72f), at + new Vector2(58f, 72f));

    static List<Vector2> O(Vector2 at) => Arc(at + new Vector2(50f, 70f), 42f, 0f, 360f, 36);

    /// <summary>Class emblems for the tiers 0-9, 10-19 and 20: a bronze, a silver and a gold badge, the top one starred.</summary>
    public static List<Sprite> ClassEmblems() => new()
    {
        Emblem("ClassEmblem0", Color.FromHex("#CD7F32"), star: false),
        Emblem("ClassEmblem1", Color.FromHex("#C9D1D9"), star: false),
        Emblem("ClassEmblem2", Sun, star: true),
    };

    static Sprite Emblem(string name, Color metal, bool star)
    {
        const int size = 160;
        var c = new Vector2(size / 2f, size / 2f);
        var p = new Painter(size, size);
        // A shield: a disc over a point, rimmed.
        p.Polygon(new List<Vector2> { new(22f, 70f), new(138f, 70f), new(80f, 154f) }, Ink);
        p.Disc(c - new Vector2(0f, 8f), 66f, Ink);
        p.Polygon(new List<Vector2> { new(32f, 74f), new(128f, 74f), new(80f, 142f) }, metal);
        p.Disc(c - new Vector2(0f, 8f), 56f, metal);
        p.Ring(c - new Vector2(0f, 8f), 44f, 6f, Color.Lerp(metal, Color.White, 0.45f));
        if (star)
        {
            var corners = Star(c - new Vector2(0f, 8f), 38f, 16f, 5);
            // Polygon fills convex shapes only, so the star becomes ten triangles fanned from its
            // centre, clockwise as the fill's distance test needs; the modulo joins corner 9 back
            // to corner 0.
            for (int i = 0; i < corners.Count; i++)
                p.Polygon(new List<Vector2> { c - new Vector2(0f, 8f), corners[i], corners[(i + 1) % corners.Count] }, Color.White);
        }
        return p.ToSprite(name);
    }

    /// <summary>A round indicator marker: a shell-coloured disc with a rim.</summary>
    public static Sprite Marker(string name, Color fill)
    {
        const int size = 96;
        var c = new Vector2(size / 2f);
        return new Painter(size, size).Disc(c, 46f, Ink).Disc(c, 38f, fill).Ring(c, 24f, 6f, Color.White).ToSprite(name);
    }

    /// <summary>A white crown: three points over a band.</summary>
    public static Sprite CrownIcon()
    {
        var p = new Painter(96, 96);
        var outline = new List<Vector2> { new(12f, 78f), new(12f, 30f), new(32f, 52f), new(48f, 18f), new(64f, 52f), new(84f, 30f), new(84f, 78f) };
        // The crown is concave, so it is filled as a band and three clockwise triangles. They
        // reach down to y = 62, two pixels into the band, so their soft edges leave no seam.
        p.Polygon(new List<Vector2> { new(12f, 60f), new(84f, 60f), new(84f, 80f), new(12f, 80f) }, Sun);
        p.Polygon(new List<Vector2> { new(12f, 30f), new(32f, 62f), new(12f, 62f) }, Sun);
        p.Polygon(new List<Vector2> { new(48f, 18f), new(68f, 62f), new(28f, 62f) }, Sun);
        p.Polygon(new List<Vector2> { new(84f, 30f), new(84f, 62f), new(64f, 62f) }, Sun);
        p.Stroke(outline.Then(new Vector2(12f, 78f)), 4f, Ink);
        return p.ToSprite("CrownIcon");
    }
}
