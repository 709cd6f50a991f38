using System.Numerics;
using ShellDash.Engine.Rendering;
using ShellDash.Engine.UI;
using ShellDash.Game.Platform.Ads;

namespace ShellDash.Game.Screens;

/// <summary>
/// Pictures for the house ads, from the game's own art: the course pictures, the class emblems, and a
/// turtle seen from above in a wardrobe colour or wearing a skin, made once: the built-in cards' turtles
/// on a worker thread as the screen is built (a card shown mid-race then costs the game loop nothing),
/// any other when first asked for. Their pixels are painted when first drawn, or ahead in the window.
/// </summary>
internal sealed class PromoArt
{
    const int Size = 320;
    static readonly Color Ink = ScreenStyle.Ink;
    readonly IReadOnlyList<Sprite> courses, emblems;
    readonly IReadOnlyList<Color> colours;
    readonly Dictionary<(PromoKind, int), Sprite> painted = new();
    readonly object gate = new();

    public PromoArt(IReadOnlyList<Sprite> courses, IReadOnlyList<Sprite> emblems, IReadOnlyList<Color> colours)
    {
        this.courses = courses;
        this.emblems = emblems;
        this.colours = colours;
    }

    public Sprite? For(PromoCreative c) => c.Kind switch
    {
        PromoKind.Course => courses.Count == 0 ? null : courses[c.Art % courses.Count],
        // Tiers 0-9, 10-19 and 20, as the class display shows them.
        PromoKind.Emblem => emblems.Count == 0 ? null : emblems[Math.Min(emblems.Count - 1, c.Art / 10)],
        _ => Painted(c.Kind, c.Art),
    };

    /// <summary>Makes the turtles of these cards on a worker thread; a card asked for before its turn is made at once.</summary>
    public Task PaintAhead(IEnumerable<PromoCreative> cards)
    {
        var wanted = cards.Where(c => c.Kind is PromoKind.Colour or PromoKind.Skin).Select(c => (c.Kind, c.Art)).Distinct().ToList();
        if (wanted.Count == 0) return Task.CompletedTask;
        return Task.Run(() => { foreach (var (kind, art) in wanted) Painted(kind, art); });
    }

    Sprite Painted(PromoKind kind, int art)
    {
        lock (gate)
            if (painted.TryGetValue((kind, art), out var ready)) return ready;
        var shell = kind == PromoKind.Colour && colours.Count > 0 ? colours[art % colours.Count] : Color.FromHex("#3FA34D");
        var s = Turtle($"Promo{kind}{art}", shell, kind == PromoKind.Skin ? art : -1);
        // Painted on two threads at once, the first one in is the one everybody gets.
        lock (gate)
        {
            if (painted.TryGetValue((kind, art), out var first)) return first;
            painted[(kind, art)] = s;
            return s;
        }
    }

    /// <summary>A turtle from above, head up: legs, tail, head, shell with its plates, and a skin on the head.</summary>
    static Sprite Turtle(string name, Color shell, int skin)
    {
        var p = new Painter(Size, Size);
        var c = new Vector2(Size / 2f, Size / 2f + 24f);
        var skinColour = Color.FromHex("#9BD770");
        foreach (var leg in new[] { new Vector2(-88f, -62f), new Vector2(88f, -62f), new Vector2(-88f, 70f), new Vector2(88f, 70f) })
            p.Disc(c + leg, 34f, Ink).Disc(c + leg, 27f, skinColour);
        p.Disc(c + new Vector2(0f, 116f), 16f, Ink).Disc(c + new Vector2(0f, 114f), 10f, skinColour);
        var head = c + new Vector2(0f, -128f);
        p.Disc(head, 44f, Ink).Disc(head, 37f, skinColour);
        p.Disc(head + new Vector2(-15f, -10f), 7f, Ink).Disc(head + new Vector2(15f, -10f), 7f, Ink);
        p.Disc(c, 104f, Ink).Disc(c, 96f, shell);
        var plate = Color.Lerp(shell, Color.White, 0.3f);
        p.Disc(c, 34f, plate);
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.PI / 3f;
            p.Disc(c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 64f, 22f, plate);
        }
        p.Ring(c, 96f, 6f, Color.Lerp(shell, Ink, 0.35f));
        if (skin >= 0) Skin(p, head, skin % 6);
        return p.ToSprite(name);
    }

    static void Skin(Painter p, Vector2 head, int skin)
    {
        var gold = ScreenStyle.Gold;
        switch (skin)
        {
            case 0: // a crown
                p.Polygon(new List<Vector2> { head + new Vector2(-34f, -30f), head + new Vector2(34f, -30f), head + new Vector2(34f, -50f), head + new Vector2(-34f, -50f) }, gold);
                foreach (float x in new[] { -34f, 0f, 34f })
                    p.Polygon(new List<Vector2> { head + new Vector2(x - 14f, -48f), head + new Vector2(x + 14f, -48f), head + new Vector2(x, -78f) }, gold);
                break;
            case 1: // a cap with a brim
                p.Disc(head + new Vector2(0f, -26f), 36f, ScreenStyle.Red);
                p.Polygon(new List<Vector2> { head + new Vector2(-44f, -8f), head + new Vector2(44f, -8f), head + new Vector2(30f, -28f), head + new Vector2(-30f, -28f) }, Color.Lerp(ScreenStyle.Red, Ink, 0.3f));
                break;
            case 2: // a bow
                p.Polygon(new List<Vector2> { head + new Vector2(0f, -40f), head + new Vector2(-40f, -62f), head + new Vector2(-40f, -18f) }, Color.FromHex("#F15BB5"));
                p.Polygon(new List<Vector2> { head + new Vector2(0f, -40f), head + new Vector2(40f, -18f), head + new Vector2(40f, -62f) }, Color.FromHex("#F15BB5"));
                p.Disc(head + new Vector2(0f, -40f), 10f, Color.White);
                break;
            case 3: // horns
                p.Polygon(new List<Vector2> { head + new Vector2(-36f, -18f), head + new Vector2(-18f, -30f), head + new Vector2(-46f, -70f) }, Color.White);
                p.Polygon(new List<Vector2> { head + new Vector2(18f, -30f), head + new Vector2(36f, -18f), head + new Vector2(46f, -70f) }, Color.White);
                break;
            case 4: // a halo
                p.Ring(head + new Vector2(0f, -58f), 30f, 9f, gold);
                break;
            default: // sunglasses
                p.Disc(head + new Vector2(-17f, -10f), 15f, Ink).Disc(head + new Vector2(17f, -10f), 15f, Ink);
                p.Stroke(new List<Vector2> { head + new Vector2(-40f, -14f), head + new Vector2(40f, -14f) }, 5f, Ink);
                break;
        }
    }
}
