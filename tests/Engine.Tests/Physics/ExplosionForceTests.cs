using System.Numerics;
using ShellDash.Engine.Physics;

namespace ShellDash.Engine.Tests.Physics;

public class ExplosionForceTests
{
    // body position, strength, centre, radius, upwards modifier, expected push
    public static TheoryData<Vector3, float, Vector3, float, float, Vector3> Cases => new()
    {
        // Full strength straight away from the centre when the body sits on the centre's level and no lift.
        { new Vector3(3f, 0f, 4f), 10f, Vector3.Zero, 0f, 0f, new Vector3(6f, 0f, 8f) },
        // Linear fall-off: half way to the radius, half the strength.
        { new Vector3(5f, 0f, 0f), 10f, Vector3.Zero, 10f, 0f, new Vector3(5f, 0f, 0f) },
        { new Vector3(0f, 0f, 7.5f), 8f, Vector3.Zero, 10f, 0f, new Vector3(0f, 0f, 2f) },
        // At and beyond the radius: nothing.
        { new Vector3(10f, 0f, 0f), 10f, Vector3.Zero, 10f, 0f, Vector3.Zero },
        { new Vector3(0f, 20f, 0f), 10f, Vector3.Zero, 10f, 0f, Vector3.Zero },
        // Radius 0: full strength at any distance.
        { new Vector3(0f, 0f, 500f), 10f, Vector3.Zero, 0f, 0f, new Vector3(0f, 0f, 10f) },
        // The upwards modifier lowers the centre for the direction only: body 3 to the side, centre 4 lower,
        // distance for the fall-off still 3 of 6.
        { new Vector3(3f, 0f, 0f), 10f, Vector3.Zero, 6f, 4f, new Vector3(3f, 4f, 0f) },
        // A body right on the lowered centre is pushed straight up.
        { new Vector3(0f, -2f, 0f), 10f, Vector3.Zero, 0f, 2f, new Vector3(0f, 10f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void PushFollowsDirectionLiftAndLinearFalloff(Vector3 body, float strength, Vector3 centre, float radius, float up, Vector3 expected)
    {
        var push = ExplosionForce.At(body, strength, centre, radius, up);
        Assert.Equal(expected.X, push.X, 4);
        Assert.Equal(expected.Y, push.Y, 4);
        Assert.Equal(expected.Z, push.Z, 4);
    }

    [Theory]
    [InlineData(ForceMode.Force, 0.02f)]
    [InlineData(ForceMode.Impulse, 1f)]
    public void TheBodyFeelsThePushInTheGivenMode(ForceMode mode, float dvPerNewton)
    {
        using var rig = new PhysicsRig();
        var rb = rig.Turtle(new Vector3(0f, 2f, 3f), mass: 2f);
        rb.UseGravity = false;
        rig.Steps(1);

        // Centre 3 behind at the same height, lifted by 4 for the direction: direction (0, 0.8, 0.6), fall-off 1 - 3/6.
        rb.AddExplosionForce(100f, new Vector3(0f, 2f, 0f), 6f, 4f, mode);
        rig.Steps(1);

        var expected = new Vector3(0f, 0.8f, 0.6f) * 50f / 2f * dvPerNewton;
        Assert.Equal(expected.Y, rb.Velocity.Y, 3);
        Assert.Equal(expected.Z, rb.Velocity.Z, 3);
        Assert.Equal(0f, rb.Velocity.X, 4);
    }
}
