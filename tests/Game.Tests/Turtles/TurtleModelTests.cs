/*
 * Checks the turtle model that TurtleModel.Build assembles: its parts and their order, which
 * materials are shared, and its size and triangle count. The models are built directly, without a
 * game rig.
 */
using System.Numerics;
using ShellDash.Engine.Rendering;
using ShellDash.Game.Turtles;

namespace ShellDash.Game.Tests.Turtles;

public class TurtleModelTests
{
    [Fact]
    public void ModelHasItsNamedPartsWithTheRacerColourOnTheShell()
    {
        var colour = new Material("Racer", Color.FromHex("#E63946"));

        var model = TurtleModel.Build(colour);

        Assert.Equal([TurtleModel.ShellName, TurtleModel.HeadName, TurtleModel.LegsName, TurtleModel.ShadowName],
            model.Transform.Children.Select(c => c.GameObject.Name));
        // It must be the very same material object, since recolouring a racer works by changing
        // that material's colour.
        Assert.Same(colour, TurtleModel.ShellOf(model).SharedMaterial);
        var shadow = model.Transform.Find(TurtleModel.ShadowName)!.GameObject.GetComponent<MeshRenderer>()!;
        Assert.False(shadow.SharedMaterial!.Lit);
        Assert.True(shadow.SharedMaterial.Color.R < 0.2f && shadow.SharedMaterial.Color.G < 0.2f);
    }

    [Fact]
    public void TwoRacersDoNotShareWhatOneOfThemRecolours()
    {
        var a = TurtleModel.Build(new Material("A", Color.Red));
        var b = TurtleModel.Build(new Material("B", Color.Blue));

        TurtleModel.ShellOf(a).SharedMaterial!.Color = Color.Green;
        // Build receives no head material, so this would spread to the other turtle if the models
        // shared one for the skin.
        a.Transform.Find(TurtleModel.HeadName)!.GameObject.GetComponent<MeshRenderer>()!.SharedMaterial!.Color = Color.Black;

        Assert.Equal(Color.Blue, TurtleModel.ShellOf(b).SharedMaterial!.Color);
        Assert.Equal(TurtleModel.SkinColor, b.Transform.Find(TurtleModel.HeadName)!.GameObject.GetComponent<MeshRenderer>()!.SharedMaterial!.Color);
    }

    [Fact]
    public void ModelStandsOnItsFeetAndStaysLowPoly()
    {
        var model = TurtleModel.Build(new Material("A", Color.Red));
        var renderers = model.GetComponentsInChildren<MeshRenderer>(includeInactive: true);

        // Starting from the opposite extremes makes the first vertex replace both corners.
        // Vertices go through each part's world matrix, because the parts have their own placement
        // within the model.
        var (min, max) = (new Vector3(float.MaxValue), new Vector3(float.MinValue));
        foreach (var r in renderers)
            foreach (var v in r.Mesh!.Vertices)
            {
                var w = Vector3.Transform(v, r.Transform.LocalToWorld);
                min = Vector3.Min(min, w); max = Vector3.Max(max, w);
            }

        // Compared to one decimal place, so the feet may miss the ground by a few hundredths.
        Assert.Equal(0f, min.Y, 1);
        Assert.InRange(max.Y, 0.6f, 1.0f);
        Assert.True(max.Z > 0.9f && min.Z < -0.7f, "head in front, tail behind");
        // Forty of these share the screen with a course under a software renderer.
        Assert.Equal(4, renderers.Count);
        // At 400 triangles a turtle, forty of them stay within 16,000; the lower bound catches a
        // model with empty meshes.
        Assert.InRange(renderers.Sum(r => r.Mesh!.TriangleCount), 1, 400);
    }
}
