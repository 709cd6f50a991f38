/*
 * Describes cosmetic add-ons as lists of coloured primitives, with positions written directly in
 * the turtle's model space. Looks runs once, in the static initialiser, and fills the array that
 * Count, Names and Build share, so an index picks the same skin in all three. Build turns that
 * array into scene objects under a given parent and leaves them switched off, so showing one is up
 * to the caller.
 */
using System.Numerics;
using ShellDash.Engine.Rendering;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.Maths;

namespace ShellDash.Game.Turtles;

/// <summary>
/// The wearable skins, made hidden under a turtle's skin parent in a fixed order: hats and horns sit on
/// the head, the flower and the bow on the shell. Placed for the racer model (head centre (0, 0.42, 0.8),
/// top of the head at 0.62, top of the shell at 0.75).
/// </summary>
public static class TurtleSkins
{
    /// <summary>
    /// Must stay above Names: static initialisers run in textual order, and Names reads this array
    /// while it is being initialised.
    /// </summary>
    static readonly ShapeParts[] looks = Looks();

    public static int Count => looks.Length;

    public static IReadOnlyList<string> Names { get; } = looks.Select(l => l.Name).ToArray();

    public static void Build(GameObject skinParents)
    {
        // Follows array order, so the skins are made in the same order as Names lists them. Each
        // call builds the whole set again under the parent it is given.
        foreach (var look in looks) look.Build(skinParents.Transform).SetActive(false);
    }

    static ShapeParts[] Looks()
    {
        // These four meshes are shared by all the skins below; size and shape differences come
        // from the scale of each part.
        var sphere = Mesh.Sphere(8, 6);
        var cone = Mesh.Cone(10);
        var cylinder = Mesh.Cylinder(12);
        var cube = Mesh.Cube();

        var partyHat = new ShapeParts("PartyHat")
            .Add("#FF5D8F", cone, new(0f, 0.8f, 0.8f), new Vector3(0.28f, 0.38f, 0.28f))
            .Add("#FFFFFF", cylinder, new(0f, 0.66f, 0.8f), new Vector3(0.29f, 0.02f, 0.29f))
            .Add("#FFD166", sphere, new(0f, 1.0f, 0.8f), 0.12f);

        // The red band is a touch wider than the hat (0.265 against 0.26), so it shows around the
        // side instead of lying inside it.
        var topHat = new ShapeParts("TopHat")
            .Add("#22223B", cylinder, new(0f, 0.8f, 0.8f), new Vector3(0.26f, 0.12f, 0.26f))
            .Add("#22223B", cylinder, new(0f, 0.67f, 0.8f), new Vector3(0.44f, 0.015f, 0.44f))
            .Add("#D62828", cylinder, new(0f, 0.72f, 0.8f), new Vector3(0.265f, 0.03f, 0.265f));

        var crown = new ShapeParts("Crown")
            .Add("#F2C14E", cylinder, new(0f, 0.68f, 0.8f), new Vector3(0.32f, 0.05f, 0.32f));
        for (int i = 0; i < 5; i++)
        {
            // The quarter turn puts the first of the five spikes at the front: for i = 0 the
            // cosine is 0 and the sine 1, which gives z = 0.8 + 0.13 = 0.93. The others follow 72
            // degrees apart.
            float a = i * MathF.Tau / 5f + MathF.PI / 2f;
            crown.Add("#F2C14E", cone, new(DetMath.Cos(a) * 0.13f, 0.79f, 0.8f + DetMath.Sin(a) * 0.13f), new Vector3(0.09f, 0.14f, 0.09f));
        }
        // The jewels lie on the front edge of the 0.32 wide band, 0.16 from its centre: the red
        // one straight ahead, the blue ones 45 degrees to each side (0.11 in x and in z is about
        // 0.156 away).
        crown.Add("#E63946", sphere, new(0f, 0.68f, 0.96f), 0.07f)
             .Add("#3A86FF", sphere, new(0.11f, 0.68f, 0.91f), 0.05f)
             .Add("#3A86FF", sphere, new(-0.11f, 0.68f, 0.91f), 0.05f);

        // Left and right are mirrored by flipping the sign of both x and the roll; flipping only
        // one would make a horn lean inwards.
        var horns = new ShapeParts("Horns")
            .Add("#F1E3C8", cone, new(0.16f, 0.68f, 0.76f), new Vector3(0.1f, 0.3f, 0.1f), new Vector3(0f, 0f, -35f))
            .Add("#F1E3C8", cone, new(-0.16f, 0.68f, 0.76f), new Vector3(0.1f, 0.3f, 0.1f), new Vector3(0f, 0f, 35f))
            .Add("#8D6E63", cylinder, new(0.12f, 0.6f, 0.77f), new Vector3(0.1f, 0.03f, 0.1f), new Vector3(0f, 0f, -35f))
            .Add("#8D6E63", cylinder, new(-0.12f, 0.6f, 0.77f), new Vector3(0.1f, 0.03f, 0.1f), new Vector3(0f, 0f, 35f));

        var flower = new ShapeParts("Flower")
            .Add("#FFD166", sphere, new(0f, 0.82f, -0.05f), new Vector3(0.16f, 0.1f, 0.16f));
        // Six petals 60 degrees apart on a circle of radius 0.16. Neighbours are therefore also
        // 0.16 apart, and as each is 0.2 wide they overlap into a closed ring, slightly below the
        // yellow heart.
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.Tau / 6f;
            flower.Add("#FF8FAB", sphere, new(DetMath.Cos(a) * 0.16f, 0.78f, -0.05f + DetMath.Sin(a) * 0.16f), new Vector3(0.2f, 0.07f, 0.2f));
        }
        flower.Add("#52B788", sphere, new(0.2f, 0.76f, -0.25f), new Vector3(0.22f, 0.05f, 0.12f), new Vector3(0f, 30f, 0f));

        // The lenses are flat cylinders tipped 90 degrees about x to face forwards, so their y
        // scale becomes the thickness and their z scale the height.
        var shades = new ShapeParts("Shades")
            .Add("#1B1B1E", cylinder, new(0.1f, 0.47f, 1.04f), new Vector3(0.15f, 0.02f, 0.12f), new Vector3(90f, 0f, 0f))
            .Add("#1B1B1E", cylinder, new(-0.1f, 0.47f, 1.04f), new Vector3(0.15f, 0.02f, 0.12f), new Vector3(90f, 0f, 0f))
            .Add("#1B1B1E", cube, new(0f, 0.48f, 1.05f), new Vector3(0.08f, 0.025f, 0.025f))
            .Add("#1B1B1E", cube, new(0.19f, 0.48f, 0.93f), new Vector3(0.025f, 0.025f, 0.24f))
            .Add("#1B1B1E", cube, new(-0.19f, 0.48f, 0.93f), new Vector3(0.025f, 0.025f, 0.24f))
            .Add("#FFFFFF", sphere, new(0.13f, 0.5f, 1.065f), 0.03f, lit: false);

        var halo = new ShapeParts("Halo");
        // Twelve beads on a circle of radius 0.2 have centres about 0.104 apart; at 0.09 wide they
        // nearly touch and read as a ring. A larger radius needs more or wider beads.
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.Tau / 12f;
            halo.Add("#FFE66D", sphere, new(DetMath.Cos(a) * 0.2f, 0.98f, 0.8f + DetMath.Sin(a) * 0.2f), new Vector3(0.09f, 0.05f, 0.09f), lit: false);
        }

        // Both blades get the same 20 degree turn, one long in x and one long in z, so they stay
        // at right angles. Their heights differ by 0.005 to keep the crossing faces from
        // flickering in one plane.
        var propeller = new ShapeParts("PropellerCap")
            .Add("#3A86FF", sphere, new(0f, 0.58f, 0.8f), new Vector3(0.46f, 0.2f, 0.52f))
            .Add("#E63946", sphere, new(0f, 0.6f, 0.8f), new Vector3(0.3f, 0.16f, 0.36f))
            .Add("#FFD166", cube, new(0f, 0.56f, 1.06f), new Vector3(0.3f, 0.02f, 0.14f))
            .Add("#8D99AE", cylinder, new(0f, 0.72f, 0.8f), new Vector3(0.03f, 0.06f, 0.03f))
            .Add("#FFD166", cube, new(0f, 0.79f, 0.8f), new Vector3(0.5f, 0.02f, 0.08f), new Vector3(0f, 20f, 0f))
            .Add("#E63946", cube, new(0f, 0.795f, 0.8f), new Vector3(0.08f, 0.02f, 0.5f), new Vector3(0f, 20f, 0f));

        // Each ball is placed on its own, not attached to its stick: it lies 0.05 out and 0.12 up
        // from the stick's centre, about 22.6 degrees, which matches the 22 degree tilt. Change
        // one and the other must follow.
        var antennae = new ShapeParts("Antennae")
            .Add("#22223B", cylinder, new(0.08f, 0.72f, 0.8f), new Vector3(0.025f, 0.12f, 0.025f), new Vector3(0f, 0f, -22f))
            .Add("#22223B", cylinder, new(-0.08f, 0.72f, 0.8f), new Vector3(0.025f, 0.12f, 0.025f), new Vector3(0f, 0f, 22f))
            .Add("#FF5D8F", sphere, new(0.13f, 0.84f, 0.8f), 0.1f)
            .Add("#FF5D8F", sphere, new(-0.13f, 0.84f, 0.8f), 0.1f);

        // The opposite quarter turns point both cone tips inwards, where the round knot covers the
        // meeting point.
        var bow = new ShapeParts("Bow")
            .Add("#E63946", cone, new(0.15f, 0.8f, -0.3f), new Vector3(0.2f, 0.24f, 0.1f), new Vector3(0f, 0f, 90f))
            .Add("#E63946", cone, new(-0.15f, 0.8f, -0.3f), new Vector3(0.2f, 0.24f, 0.1f), new Vector3(0f, 0f, -90f))
            .Add("#C1121F", sphere, new(0f, 0.8f, -0.3f), 0.11f);

        var leaf = new ShapeParts("Sprout")
            .Add("#2D6A4F", cylinder, new(0f, 0.72f, 0.8f), new Vector3(0.03f, 0.1f, 0.03f))
            .Add("#74C69D", sphere, new(0.09f, 0.84f, 0.8f), new Vector3(0.18f, 0.04f, 0.09f), new Vector3(0f, 0f, 20f))
            .Add("#74C69D", sphere, new(-0.09f, 0.84f, 0.8f), new Vector3(0.18f, 0.04f, 0.09f), new Vector3(0f, 0f, -20f));

        // This order sets the index of each skin, so inserting or moving an entry renumbers those
        // after it.
        return new[] { partyHat, topHat, crown, horns, flower, shades, halo, propeller, antennae, bow, leaf };
    }
}
