using System.Numerics;
using ShellDash.Engine.Services;
using ShellDash.Game.Turtles;

namespace ShellDash.Game.Tests.Turtles;

/// <summary>Ways the player could be left unable to go on: a launch that never leaves the ground, and a fall past every surface.</summary>
public class PlayerSafetyTests
{
    [Fact]
    public void ALaunchThatNeverLeavesTheGroundLetsThePlayerJumpAgain()
    {
        using var rig = new PlayerRig(seed: 31);
        TagStage.Block(rig.Gm.GameObject.Scene!, Tags.Floor);
        TagStage.DropOn(rig.Turtle, new Vector3(0f, -1f, 0f));
        Assert.True(rig.Host.RunUntil(() => !rig.Frog.isJump, 2.0), "never landed");
        rig.Host.RunRealSeconds(0.5);

        // As after a launch pressed flat by a bar: airborne by the flag, resting on the ground all along.
        rig.Frog.isJump = true;
        rig.Host.RunRealSeconds(0.1);
        Assert.True(rig.Frog.isJump);
        Assert.True(rig.Host.RunUntil(() => !rig.Frog.isJump, 1.0), "still refused after resting on the ground");
    }

    [Fact]
    public void ATurtleInTheAirIsNotGroundedByTheRestRule()
    {
        using var rig = new PlayerRig(seed: 32);
        rig.Turtle.Transform.Position = new Vector3(0f, 40f, 0f);
        rig.Body.Velocity = Vector3.Zero;
        rig.Frog.isJump = true;
        // Falling freely through the apex and beyond, with no ground contact.
        for (int i = 0; i < 60; i++) { rig.Frame(); Assert.True(rig.Frog.isJump, $"grounded in the air at frame {i}"); }
    }

    [Fact]
    public void APlayerThrownBelowEverySurfaceGoesBackToTheStartAndItCountsAsADeath()
    {
        var prefs = new MemoryPreferenceStore();
        using var rig = new PlayerRig(seed: 33, prefs);
        var sentBack = new List<Engine.Scenes.GameObject>();
        rig.Gm.Match.TurtleSentBack += sentBack.Add;
        rig.Turtle.Transform.Position = new Vector3(300f, Frog.FallLimit - 5f, 300f);
        rig.Body.Velocity = new Vector3(0f, -30f, 0f);
        Assert.True(rig.Host.RunUntil(() => prefs.GetInt("deathcount", 0) == 1, 1.0), "the fall was not caught");
        Assert.True(Vector3.Distance(rig.Gm.PlayerPos, rig.Turtle.Transform.Position) < 0.5f);
        Assert.Equal(rig.Turtle, Assert.Single(sentBack));
    }
}
