/*
 * Checks the random looks of computer turtles: the body colour they draw and the skins they switch
 * on. The colour test redraws through RandomColor, while the skin test only reads what building
 * the game left behind.
 */
using ShellDash.Game.Turtles;

namespace ShellDash.Game.Tests.Turtles;

public class AiLookTests
{
    [Fact]
    public void ComputerTurtlesNeverWearTheLastColourAndRecordTheOneTheyWear()
    {
        using var game = HeadlessRig.Game(seed: 71);
        var seen = new HashSet<int>();
        for (int round = 0; round < 10; round++)
            foreach (var ai in game.Roster)
            {
                ai.RandomColor();
                // InRange includes both ends, so an upper bound of Count - 2 shuts out exactly the
                // last index.
                Assert.InRange(ai.TurtleColor, 0, ai.TurtleColorList.Count - 2);
                Assert.Same(ai.TurtleColorList[ai.TurtleColor], ai.skinMesh!.SharedMaterial);
                seen.Add(ai.TurtleColor);
            }
        // Ten rounds over the roster must also turn up every permitted colour, which catches a
        // draw that is too narrow.
        Assert.Equal(game.Roster.First().TurtleColorList.Count - 1, seen.Count);
    }

    [Fact]
    public void AboutOneComputerTurtleInThreeWearsOneSkinAndTheRestNone()
    {
        int wearing = 0, turtles = 0;
        foreach (int seed in new[] { 72, 73, 74 })
        {
            using var game = HeadlessRig.Game(seed);
            foreach (var ai in game.Roster)
            {
                int shown = ai.Skins.Count(s => s.ActiveSelf);
                Assert.InRange(shown, 0, 1);
                wearing += shown;
                turtles++;
            }
        }
        Assert.Equal(117, turtles);
        // Three games of 39 turtles make 117, and a third of that is 39; the band leaves room for
        // chance.
        Assert.InRange(wearing, 25, 54);
    }
}
