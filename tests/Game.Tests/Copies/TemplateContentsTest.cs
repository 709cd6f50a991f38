/*
 * Builds the whole game, gathers the templates held by its OP, CarParents, Fruitsbasket and
 * UiControl components, and looks through each with all its descendants for a type named in
 * CopyCoverageTest.NeverCopied. The copy test skips those types, which is sound only while no
 * template holds one, so a new kind of template has to be gathered here too.
 */
using ShellDash.Engine.Scenes;
using ShellDash.Game.Course.Baskets;
using ShellDash.Game.Course.Pool;
using ShellDash.Game.Course.Traffic;
using ShellDash.Game.Screens;

namespace ShellDash.Game.Tests.Copies;

/// <summary>The templates the game copies hold none of the scene's one-off controllers, which map nothing.</summary>
public class TemplateContentsTest
{
    [Fact]
    public void NoTemplateTheGameCopiesHoldsAOneOffController()
    {
        using var rig = HeadlessRig.Game(seed: 3);
        var scene = rig.Runtime.ActiveScene!;
        var templates = new List<GameObject>();
        foreach (var o in scene.AllObjects())
        {
            if (o.GetComponent<OP>() is { } pool) templates.Add(pool.Turtle);
            if (o.GetComponent<CarParents>() is { } cars) templates.AddRange([cars.GreenCar, cars.RedCar, cars.BlueCar]);
            if (o.GetComponent<Fruitsbasket>() is { } basket) templates.Add(basket.Fruits);
            if (o.GetComponent<UiControl>() is { RankingRow: { } row }) templates.Add(row);
        }
        Assert.Contains(templates, t => t.GetComponentInChildren<ShellDash.Engine.Physics.Rigidbody>(true) != null);
        // An empty list would pass the last check. One pool, one set of cars and one basket
        // already give 1 + 3 + 1 = 5.
        Assert.True(templates.Count >= 5, $"found {templates.Count} templates");

        var held = templates.SelectMany(t => t.SelfAndDescendants()).SelectMany(o => o.Components)
            .Select(c => c.GetType().Name).Where(CopyCoverageTest.NeverCopied.Contains).Distinct().ToList();
        Assert.Empty(held);
    }
}
