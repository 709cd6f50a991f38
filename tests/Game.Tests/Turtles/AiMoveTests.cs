/*
 * Checks AiMoveToTarget, which hurries a computer turtle along its waypoints. Setup swaps the
 * course of the first turtle in the roster for three known waypoints, so the tests can predict
 * where it lands and which target it gets.
 */
using System.Numerics;
using ShellDash.Engine.Scenes;
using ShellDash.Game.Turtles;

namespace ShellDash.Game.Tests.Turtles;

public class AiMoveTests
{
    static (HeadlessRig game, AiControl ai, GameObject points) Setup(int seed)
    {
        var game = HeadlessRig.Game(seed);
        var points = game.Gm.GameObject.Scene!.Create("TestWaypoints");
        // Targets are child indices: 2 is the last waypoint, at z 70, and 1 is the one before it,
        // at z 40.
        foreach (var z in new[] { 10f, 40f, 70f }) new GameObject("Waypoint", points.Transform).Transform.Position = new Vector3(5f, 1f, z);
        var ai = game.Roster.First();
        ai.AiTargetPointParents = points;
        return (game, ai, points);
    }

    [Fact]
    public void HurryingPutsTheTurtleAroundTheWaypointBeforeTheLastAndAimsItAtTheLast()
    {
        var (game, ai, _) = Setup(91);
        using var _ = game;
        var near = new Vector3(5f, 1f, 40f);
        for (int i = 0; i < 200; i++)
        {
            // Alternates between targets 0 and 1, since the call sets the target to 2 each time
            // and a hurry from there would move nothing.
            ai.CurrentTarget = i % 2;
            ai.AiMoveToTarget();
            Assert.Equal(2, ai.CurrentTarget);
            var off = ai.Transform.Position - near;
            Assert.InRange(off.X, -7f, 7f);
            Assert.InRange(off.Z, -7f, 7f);
            Assert.InRange(off.Y, 0f, 5.5f);
            // The sideways offsets come in whole units; the height is only held to its range.
            Assert.Equal(MathF.Round(off.X), off.X, 3);
            Assert.Equal(MathF.Round(off.Z), off.Z, 3);
        }
    }

    [Fact]
    public void ATurtleAlreadyHeadingForTheLastWaypointStaysWhereItIs()
    {
        var (game, ai, _) = Setup(92);
        using var _ = game;
        ai.CurrentTarget = 2;
        var at = new Vector3(3f, 4f, 5f);
        ai.Transform.Position = at;
        ai.AiMoveToTarget();
        Assert.Equal(at, ai.Transform.Position);
    }
}
