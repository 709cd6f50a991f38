/*
 * Measures how far a drag of a given length carries the player over flat ground, from rest to
 * rest, with real physics running. It guards the feel of the jump, so a change to launch strength,
 * friction or gravity can break it.
 */
using System.Numerics;
using ShellDash.Game.Turtles;

namespace ShellDash.Game.Tests.Turtles;

public class JumpReachTests
{
    [Theory]
    [InlineData(300f, 3f, 5f)]
    [InlineData(150f, 1.2f, 2.8f)]
    public void APullCarriesThePlayerATurtleSizedHopAcrossFlatGround(float pull, float least, float most)
    {
        using var rig = new PlayerRig(seed: 81);
        TagStage.Block(rig.Gm.GameObject.Scene!, Tags.Floor, size: 30f);
        TagStage.DropOn(rig.Turtle, Vector3.Zero);
        // The turtle must be landed and still before its position is taken, or the drop would
        // count towards the hop.
        Assert.True(rig.Host.RunUntil(() => !rig.Frog.isJump && rig.Body.Velocity.Length() < 0.05f, 3.0), "never settled");
        var from = rig.Turtle.Transform.Position;

        rig.Gesture(PlayerRig.Centre, PlayerRig.Centre + new Vector2(0f, pull / 2f), PlayerRig.Centre + new Vector2(0f, pull));
        // Low speed alone would already hold before the hop starts, so the turtle must also have
        // moved half a unit forward.
        Assert.True(rig.Host.RunUntil(() => rig.Body.Velocity.Length() < 0.05f && rig.Turtle.Transform.Position.Z > from.Z + 0.5f, 5.0),
            "the hop never came to rest");
        float reach = rig.Turtle.Transform.Position.Z - from.Z;
        Assert.InRange(reach, least, most);
        Assert.False(rig.Frog.isJump);
    }
}
