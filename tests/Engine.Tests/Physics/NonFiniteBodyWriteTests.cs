/*
 * Drives one unusable number at a time into a body through its different setters, force calls and
 * transform, then checks that the simulation goes on. The rig steps before the write, so the body
 * is already live and falling, and 30 times after it, so a bad value that slipped in would have
 * time to spread. At the end both bodies must have usable state, and the refusal must show in the
 * body's counter and in the runtime's log.
 */
using System.Numerics;
using ShellDash.Engine.Physics;

namespace ShellDash.Engine.Tests.Physics;

/// <summary>One write of a number that is not finite (or absurdly large) must not poison the world: it is refused.</summary>
public class NonFiniteBodyWriteTests
{
    const float Inf = float.PositiveInfinity, NaN = float.NaN;

    [Theory]
    [InlineData("velocity", NaN)]
    [InlineData("velocity", Inf)]
    [InlineData("angular-velocity", NaN)]
    [InlineData("position", Inf)]
    [InlineData("position", 1e30f)]
    [InlineData("rotation", NaN)]
    [InlineData("force", Inf)]
    [InlineData("impulse", NaN)]
    [InlineData("velocity-change", 3e38f)]
    [InlineData("torque", NaN)]
    [InlineData("move-position", NaN)]
    [InlineData("move-rotation", Inf)]
    [InlineData("transform-position", NaN)]
    [InlineData("transform-rotation", NaN)]
    [InlineData("explosion", Inf)]
    public void TheWriteIsRefusedAndEveryBodyKeepsStepping(string write, float bad)
    {
        using var rig = new PhysicsRig();
        rig.Floor();
        var hit = rig.Turtle(new Vector3(0f, 1f, 0f));
        // A bystander 3 units away that is never written to; checking it too shows that the damage
        // would not reach other bodies.
        var other = rig.Turtle(new Vector3(3f, 1f, 0f));
        rig.Steps(5);

        var v = new Vector3(bad, 0f, 0f);
        // The names must match the test data. There is no default arm, so a misspelt name writes
        // nothing and the test fails at the RefusedWrites check.
        switch (write)
        {
            case "velocity": hit.Velocity = v; break;
            case "angular-velocity": hit.AngularVelocity = v; break;
            case "position": hit.Position = v; break;
            case "rotation": hit.Rotation = new Quaternion(bad, 0f, 0f, 1f); break;
            case "force": hit.AddForce(v); break;
            case "impulse": hit.AddForce(v, ForceMode.Impulse); break;
            // 3e38 is still a finite float, but the largest is about 3.4e38, so two such changes
            // added together would overflow to infinity.
            case "velocity-change": hit.AddForce(v, ForceMode.VelocityChange); hit.AddForce(v, ForceMode.VelocityChange); break;
            case "torque": hit.AddTorque(v); break;
            case "move-position": hit.MovePosition(v); break;
            case "move-rotation": hit.MoveRotation(new Quaternion(0f, bad, 0f, 1f)); break;
            case "transform-position": hit.Transform.Position = v; break;
            case "transform-rotation": hit.Transform.Rotation = new Quaternion(bad, 0f, 0f, 1f); break;
            // The body is well inside the radius of 10, so the fall-off does not reduce the
            // infinite push to nothing.
            case "explosion": hit.AddExplosionForce(bad, new Vector3(0f, 0f, 0f), 10f); break;
        }
        rig.Steps(30);

        foreach (var rb in new[] { hit, other })
        {
            Assert.True(Rigidbody.Usable(rb.Position), $"{rb.GameObject.Name} at {rb.Position}");
            Assert.True(Rigidbody.Usable(rb.Velocity), $"{rb.GameObject.Name} moving {rb.Velocity}");
            Assert.True(Rigidbody.Usable(rb.Transform.Position));
        }
        // At least one and not exactly one, because the velocity-change case writes twice.
        Assert.True(hit.RefusedWrites >= 1);
        // Assert.Single fails on none as well as on several, so the refusal must be logged, and
        // logged only once.
        Assert.Single(rig.Runtime.Log.Lines, l => l.StartsWith("ERROR: physics: refused"));
    }
}
