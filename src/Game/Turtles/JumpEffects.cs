/*
 * Assembles each jump effect as a hidden game object whose children are small coloured meshes and
 * whose BurstEffect animates them. Build picks a recipe by index; the recipe adds its pieces
 * through Piece and returns a burst carrying only the timings, which Build then attaches. The
 * positions and scales given to the pieces are the rest pose that the burst multiplies and pushes
 * outwards, so they set both the layout and the direction of flight. Materials are shared between
 * effects through Look.
 */
using System.Numerics;
using ShellDash.Engine.Rendering;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.Maths;

namespace ShellDash.Game.Turtles;

/// <summary>
/// The jump effects a player can wear, in wardrobe order, each a burst of small shapes left behind where
/// the turtle took off. Effect 0 is the plain puff every turtle starts with.
/// </summary>
public static class JumpEffects
{
    /// <summary>
    /// The position here is the effect's index, and Build's switch must follow the same order: a
    /// name added without an arm there makes Build throw.
    /// </summary>
    public static IReadOnlyList<string> Names { get; } = new[] { "JumpSmoke", "Stars", "Hearts", "Sparks", "Rings", "Confetti", "Bubbles", "Flames" };

    public static int Count => Names.Count;

    /// <summary>Every effect, hidden, as children of the parent in wardrobe order.</summary>
    public static List<GameObject> Build(Transform parent)
    {
        var list = new List<GameObject>();
        for (int i = 0; i < Count; i++) list.Add(Build(i, parent));
        return list;
    }

    public static GameObject Build(int index, Transform? parent = null)
    {
        // An index outside the list already fails here, on the name lookup, before any object is
        // made.
        var effect = new GameObject(Names[index], parent);
        var burst = index switch
        {
            0 => Puff(effect),
            1 => Stars(effect),
            2 => Hearts(effect),
            3 => Sparks(effect),
            4 => Rings(effect),
            5 => Confetti(effect),
            6 => Bubbles(effect),
            7 => Flames(effect),
            _ => throw new ArgumentOutOfRangeException(nameof(index), index, $"there are {Count} jump effects"),
        };
        burst.StayInWorld = true;
        effect.AddComponent(burst);
        // Must come after the pieces exist and while they have their built scales, since a
        // finished burst leaves its children at scale zero.
        burst.TakeRestPose();
        effect.SetActive(false);
        return effect;
    }

    static readonly Dictionary<string, Material> looks = new();

    static Material Look(string hex)
    {
        // The dictionary is static and not safe for concurrent writes, hence the lock. Pieces of
        // one colour share one material, so recolouring it would change them all, across effects.
        lock (looks)
        {
            if (!looks.TryGetValue(hex, out var m)) looks[hex] = m = new Material("JumpEffect" + hex, Color.FromHex(hex)) { Lit = false };
            return m;
        }
    }

    static void Piece(GameObject effect, Mesh mesh, string colour, Vector3 at, Vector3 scale, Vector3 turn = default)
    {
        var piece = new GameObject($"Piece{effect.Transform.ChildCount}", effect.Transform);
        piece.Transform.LocalPosition = at;
        piece.Transform.LocalScale = scale;
        piece.Transform.LocalEulerAngles = turn;
        piece.AddComponent(new MeshRenderer { Mesh = mesh, SharedMaterial = Look(colour) });
    }

    static Vector3 Around(int i, int n, float radius, float y, float offset = 0f)
    {
        // Angles are in radians from +x towards +z; with n = 5 the pieces stand 72 degrees apart.
        float a = i * MathF.Tau / n + offset;
        return new Vector3(DetMath.Cos(a) * radius, y, DetMath.Sin(a) * radius);
    }

    // Facing out from the centre: the piece's forward (+z) along the ray through it.
    static Vector3 Outward(Vector3 at) => new(0f, DetMath.Atan2(at.X, at.Z) * 180f / MathF.PI, 0f);

    static BurstEffect Puff(GameObject e)
    {
        for (int i = 0; i < 5; i++) Piece(e, Mesh.Sphere(6, 4), "#EBEBE6", Around(i, 5, 0.4f, 0.1f), Vector3.One);
        // Size peaks a quarter of the way through, here at 0.125 seconds and 0.8 of the built
        // scale.
        return new BurstEffect { Duration = 0.5f, GrowTo = 0.8f };
    }

    static BurstEffect Stars(GameObject e)
    {
        string[] colours = { "#FFD166", "#FFE66D", "#FFB703" };
        for (int i = 0; i < 6; i++)
        {
            var at = Around(i, 6, 0.45f, 0.35f);
            Piece(e, FlatShapes.Star(), colours[i % 3], at, new Vector3(0.5f), Outward(at));
        }
        // Spin is a rate, so the whole turn is 160 * 0.75 = 120 degrees.
        return new BurstEffect { Duration = 0.75f, GrowTo = 1f, Spread = 0.7f, Rise = 1f, Spin = 160f };
    }

    static BurstEffect Hearts(GameObject e)
    {
        string[] colours = { "#FF5D8F", "#E63946", "#FF8FAB" };
        for (int i = 0; i < 5; i++)
        {
            var at = Around(i, 5, 0.4f, 0.4f + 0.1f * (i % 2));
            Piece(e, FlatShapes.Heart(), colours[i % 3], at, new Vector3(0.45f), Outward(at));
        }
        return new BurstEffect { Duration = 0.85f, GrowTo = 1f, Spread = 0.4f, Rise = 1.3f, Spin = 60f };
    }

    static BurstEffect Sparks(GameObject e)
    {
        string[] colours = { "#FFFFFF", "#FFD166", "#FF9F1C" };
        for (int i = 0; i < 10; i++)
        {
            var at = Around(i, 10, 0.35f, 0.2f + 0.15f * (i % 3));
            // The long side is z, which Outward aims away from the centre, so each spark is a
            // streak along its heading.
            Piece(e, Mesh.Cube(), colours[i % 3], at, new Vector3(0.05f, 0.05f, 0.45f), Outward(at));
        }
        return new BurstEffect { Duration = 0.35f, GrowTo = 1f, Spread = 1.3f };
    }

    static BurstEffect Rings(GameObject e)
    {
        string[] colours = { "#8EECF5", "#FFFFFF", "#4CC9F0" };
        for (int i = 0; i < 3; i++)
            Piece(e, FlatShapes.FlatRing(), colours[i], new Vector3(0f, 0.05f + 0.05f * i, 0f), new Vector3(1f + 0.7f * i, 1f, 1f + 0.7f * i));
        // The rings' homes lie on the vertical axis, so the default Spread of 0.6 lifts them
        // instead of widening them; their growth comes from scale alone, the largest reaching 2.4
        // * 1.2 = 2.88 across.
        return new BurstEffect { Duration = 0.6f, GrowTo = 1.2f };
    }

    static BurstEffect Confetti(GameObject e)
    {
        string[] colours = { "#E63946", "#FFD166", "#06D6A0", "#118AB2", "#9B5DE5" };
        for (int i = 0; i < 16; i++)
        {
            // Cycles of 3, 4 and 5 for radius, height and colour repeat together only after 60
            // pieces, so none of the 16 match.
            var at = Around(i, 16, 0.25f + 0.12f * (i % 3), 0.2f + 0.12f * (i % 4), 0.3f * (i % 2));
            Piece(e, Mesh.Cube(), colours[i % 5], at, new Vector3(0.14f, 0.03f, 0.22f), new Vector3(35f * (i % 5), 47f * i, 20f * (i % 3)));
        }
        return new BurstEffect { Duration = 0.9f, GrowTo = 1f, Spread = 1.4f, Rise = 0.9f, Spin = 240f };
    }

    static BurstEffect Bubbles(GameObject e)
    {
        // Colour, height and size all follow i % 3, so the bigger bubbles start higher.
        string[] colours = { "#BDE0FE", "#A2D2FF", "#FFFFFF" };
        for (int i = 0; i < 7; i++)
            Piece(e, Mesh.Sphere(8, 6), colours[i % 3], Around(i, 7, 0.3f, 0.2f + 0.1f * (i % 3)), new Vector3(0.22f + 0.08f * (i % 3)));
        return new BurstEffect { Duration = 0.9f, GrowTo = 1f, Spread = 0.35f, Rise = 1.6f };
    }

    static BurstEffect Flames(GameObject e)
    {
        // Colour and height share i % 3 too: the first colour gets the tallest cones, 0.55, and
        // the third the shortest, 0.35.
        string[] colours = { "#FF9F1C", "#E63946", "#FFD166" };
        for (int i = 0; i < 7; i++)
            Piece(e, Mesh.Cone(8), colours[i % 3], Around(i, 7, 0.35f, 0.25f), new Vector3(0.25f, 0.55f - 0.1f * (i % 3), 0.25f));
        return new BurstEffect { Duration = 0.5f, GrowTo = 1f, Spread = 0.3f, Rise = 0.7f };
    }
}
