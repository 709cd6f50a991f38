/*
 * Checks the shadow that GroundShadow keeps under a turtle: its height, size, fading and heading.
 * The tests make the body kinematic so that physics does not move it, place the turtle by hand,
 * run frames and read the shadow child's transform and material. The shadow is expected 0.02 above
 * the ground, where the ground is either the height at which the turtle last stood still or the
 * top of the course tile below it.
 */
using System.Numerics;
using ShellDash.Engine.Physics;
using ShellDash.Engine.Rendering;
using ShellDash.Game.Turtles;

namespace ShellDash.Game.Tests.Turtles;

public class GroundShadowTests
{
    [Fact]
    public void InTheAirTheShadowStaysOnTheGroundSmallerAndFainterAndComesBackOnLanding()
    {
        using var rig = HeadlessRig.Game(seed: 44);
        var turtle = rig.Gm.PlayerTurtle;
        var body = turtle.GetComponent<Rigidbody>()!;
        body.IsKinematic = true;
        var shadow = turtle.Transform.Find(TurtleModel.ShadowName)!;
        var material = shadow.GameObject.GetComponent<MeshRenderer>()!.SharedMaterial!;
        var ground = new Vector3(2f, 0.2f, -3f);
        turtle.Transform.Position = ground;
        // Standing still for these frames lets the shadow settle at this height. The size and
        // alpha read next are the full values that the rest of the test compares with.
        rig.Frames(20);
        var size = shadow.LocalScale;
        float alpha = material.Color.A;
        Assert.True(MathF.Abs(shadow.Position.Y - (ground.Y + 0.02f)) < 1e-3f, $"{shadow.Position}");

        // Up, then along, as a jump goes: the shadow keeps to the ground under the turtle.
        for (int i = 1; i <= 12; i++)
        {
            // Each frame moves the turtle 0.3 along and 0.4 up, so it ends 3.6 along and 4.8 above
            // the ground. It never pauses, so no height on the way may be taken for new ground.
            turtle.Transform.Position = ground + new Vector3(0.3f * i, 0.4f * i, 0f);
            rig.Frame();
            Assert.True(MathF.Abs(shadow.Position.Y - (ground.Y + 0.02f)) < 1e-3f, $"frame {i}: the shadow rose to {shadow.Position.Y}");
            Assert.Equal(turtle.Transform.Position.X, shadow.Position.X, 3);
        }
        Assert.True(shadow.LocalScale.X < size.X * 0.8f, $"{shadow.LocalScale} high up, {size} on the ground");
        Assert.True(material.Color.A < alpha * 0.7f, $"alpha {material.Color.A} high up, {alpha} on the ground");
        // The absolute value is needed because a quaternion and its negative describe the same
        // rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(shadow.Rotation, Quaternion.Identity)) > 0.999f, "the shadow lies flat");

        // Landed on something higher: after a moment still, the shadow is under its feet again, full.
        var top = turtle.Transform.Position;
        // The turtle stays at height 5, which must now count as its ground: the shadow moves from
        // 0.22 to 5.02 and regains its size and alpha.
        rig.Frames(20);
        Assert.True(MathF.Abs(shadow.Position.Y - (top.Y + 0.02f)) < 1e-3f, $"{shadow.Position} after landing at {top}");
        Assert.Equal(alpha, material.Color.A, 3);
        Assert.Equal(size.X, shadow.LocalScale.X, 3);
    }

    [Fact]
    public void EveryRacerAndSpareHasItsOwnShadow()
    {
        using var rig = HeadlessRig.Game(seed: 45);
        var materials = rig.Gm.AiTurtleList.Append(rig.Gm.PlayerTurtle)
            .Select(t => { Assert.NotNull(t.GetComponent<GroundShadow>()); return t.Transform.Find(TurtleModel.ShadowName)!.GameObject.GetComponent<MeshRenderer>()!.SharedMaterial; })
            .ToList();
        // The fading is written to the material's colour, so two turtles sharing one material
        // would fade each other's shadows.
        Assert.Equal(materials.Count, materials.Distinct().Count());
    }

    [Fact]
    public void OverACourseTheShadowFallsOnTheTileBelowAndOverOpenWaterThereIsNone()
    {
        using var rig = HeadlessRig.Game(seed: 46);
        var gm = rig.Gm;
        gm.RandomStartPosSetting();
        gm.SelectMap();
        var tile = Game.Course.CourseParts.Of(gm.MapList[gm.stage]).Tiles[0].Transform;
        // The top is the centre plus half the world height: a tile centred at 1 and 2 high has its
        // top at 2.
        float top = tile.Position.Y + tile.LossyScale.Y * 0.5f;
        var turtle = gm.PlayerTurtle;
        turtle.GetComponent<Rigidbody>()!.IsKinematic = true;
        var shadow = turtle.Transform.Find(TurtleModel.ShadowName)!;
        var material = shadow.GameObject.GetComponent<MeshRenderer>()!.SharedMaterial!;

        // Dropped in from high above, never having stood anywhere: the tile under it takes the shadow.
        turtle.Transform.Position = new Vector3(tile.Position.X, top + 5f, tile.Position.Z);
        // One frame only, with no time to settle, so the height has to come from the tile and not
        // from a place where the turtle stood.
        rig.Frame();
        Assert.True(MathF.Abs(shadow.Position.Y - (top + 0.02f)) < 1e-3f, $"{shadow.Position}, the tile's top at {top}");
        Assert.True(material.Color.A > 0f);

        // 500 units to the side there is no tile below, and the shadow is hidden through an alpha
        // of zero.
        turtle.Transform.Position = new Vector3(tile.Position.X + 500f, top + 5f, tile.Position.Z);
        rig.Frame();
        Assert.Equal(0f, material.Color.A);

        // Another course shown in its place: the shadow falls on that course's floor, raised here to tell it apart.
        var shown = gm.MapList[gm.stage];
        gm.NextStage();
        gm.SelectMap();
        var other = gm.MapList[gm.stage];
        // With the same course shown again, the check below could not tell a stale floor from a
        // new one.
        Assert.NotSame(shown, other);
        var otherTile = Game.Course.CourseParts.Of(other).Tiles[0].Transform;
        // Raised before its top is worked out, so the expected height includes the 3 units, and a
        // height kept from the earlier course would not match.
        otherTile.Position += new Vector3(0f, 3f, 0f);
        float otherTop = otherTile.Position.Y + otherTile.LossyScale.Y * 0.5f;
        turtle.Transform.Position = new Vector3(otherTile.Position.X, otherTop + 5f, otherTile.Position.Z);
        rig.Frame();
        Assert.True(MathF.Abs(shadow.Position.Y - (otherTop + 0.02f)) < 1e-3f, $"{shadow.Position}, the other course's tile top at {otherTop}");
    }

    /// <summary>
    /// The cases cover plain turns to both sides, then pitch and roll, some steep enough to tip the
    /// turtle over. The shadow may take the heading from them but none of the tilt.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 135f, 0f)]
    [InlineData(0f, -170f, 0f)]
    [InlineData(0f, 180f, 0f)]
    [InlineData(40f, 60f, 0f)]
    [InlineData(-30f, -100f, 70f)]
    [InlineData(170f, 20f, -15f)]
    [InlineData(0f, 90f, 160f)]
    [InlineData(0f, 30f, 0f)]
    [InlineData(20f, -45f, 10f)]
    public void ATumblingTurtlesShadowLiesFlatUnderItTurnedToItsHeading(float pitch, float yaw, float roll)
    {
        using var rig = HeadlessRig.Game(seed: 47);
        var turtle = rig.Gm.PlayerTurtle;
        turtle.GetComponent<Rigidbody>()!.IsKinematic = true;
        var shadow = turtle.Transform.Find(TurtleModel.ShadowName)!;
        var ground = new Vector3(1f, 0.2f, 2f);
        turtle.Transform.Position = ground;
        // Lets the shadow settle on this ground, because the next step lifts the turtle by 2 and
        // turns it in a single frame.
        rig.Frames(20);

        var rotation = Engine.Scenes.Rotation.Euler(pitch, yaw, roll);
        turtle.Transform.SetPositionAndRotation(ground + new Vector3(0f, 2f, 0f), rotation);
        rig.Frame();
        var at = shadow.Position;
        Assert.True(Vector3.Distance(at, ground + new Vector3(0f, 0.02f, 0f)) < 1e-3f, $"the shadow at {at}, the ground under the turtle at {ground}");
        // Flat: its up is the world's up; turned: its forward is the turtle's, flattened.
        Assert.True(Vector3.Dot(Vector3.Transform(Vector3.UnitY, shadow.Rotation), Vector3.UnitY) > 0.9999f, $"{shadow.Rotation} is not flat");
        var forward = Vector3.Transform(Vector3.UnitZ, rotation) with { Y = 0f };
        // A turtle facing straight up or down has almost no flattened forward, so normalising it
        // would give no usable heading, and the check is left out.
        if (forward.Length() > 1e-3f)
        {
            var heading = Vector3.Transform(Vector3.UnitZ, shadow.Rotation);
            Assert.True(Vector3.Dot(heading, Vector3.Normalize(forward)) > 0.9999f, $"the shadow faces {heading}, the turtle {forward}");
        }
    }
}
