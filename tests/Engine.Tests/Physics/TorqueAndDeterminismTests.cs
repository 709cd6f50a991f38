/*
 * Checks how torque turns a body in the four force modes, and that the simulation is repeatable.
 * The torque test uses a lone ball in the air, so no contact disturbs its spin. The repeatability
 * test runs a crowded scene twice, each time in a fresh rig, and compares the final positions.
 */
using System.Numerics;
using ShellDash.Engine.Physics;

namespace ShellDash.Engine.Tests.Physics;

public class TorqueAndDeterminismTests
{
    // A solid sphere of radius 0.5 and mass 2 has inertia 2/5 * 2 * 0.25 = 0.2 about any axis.
    [Theory]
    [InlineData(ForceMode.Force, 0.1f)]
    [InlineData(ForceMode.Acceleration, 0.02f)]
    [InlineData(ForceMode.Impulse, 5f)]
    [InlineData(ForceMode.VelocityChange, 1f)]
    public void TorqueModesUseTheInertiaWhereForcesUseTheMass(ForceMode mode, float expectedPerUnit)
    {
        using var rig = new PhysicsRig();
        var go = rig.Scene.Create("ball");
        go.Transform.Position = new Vector3(0f, 30f, 0f);
        go.AddComponent(new SphereCollider { Radius = 0.5f });
        // Without angular drag the spin after the step comes from the torque alone.
        var rb = (Rigidbody)go.AddComponent(new Rigidbody { Mass = 2f, UseGravity = false, AngularDrag = 0f });
        rig.Steps(1);

        // With inertia 0.2, Force gives 3 / 0.2 * 0.02 = 0.3 and Impulse 3 / 0.2 = 15; the other
        // two modes leave the inertia out.
        rb.AddTorque(new Vector3(0f, 3f, 0f), mode);
        rig.Steps(1);

        Assert.Equal(3f * expectedPerUnit, rb.AngularVelocity.Y, 2);
    }

    [Fact]
    public void TheSameSceneAndInputsGiveTheSameRunBitForBit()
    {
        static Vector3[] Run()
        {
            using var rig = new PhysicsRig();
            rig.Floor();
            // Neighbours are closer together than the boxes are wide, so they start overlapped and
            // the run is full of contacts, where a change in solving order would show.
            var bodies = Enumerable.Range(0, 30).Select(i => rig.Turtle(new Vector3(i % 6 * 0.9f, 0.5f + i / 6 * 0.6f, i % 5 * 0.7f))).ToArray();
            for (int step = 0; step < 300; step++)
            {
                // Pushes fall on steps 0, 40 and so on up to 280, which kicks bodies 0 to 7 in
                // turn.
                if (step % 40 == 0) bodies[step / 40 % bodies.Length].AddForce(new Vector3(1f, 5f, 2f), ForceMode.Impulse);
                rig.Steps(1);
            }
            return bodies.Select(b => b.Transform.Position).ToArray();
        }

        // Compares element by element with no tolerance, so the smallest drift fails.
        Assert.Equal(Run(), Run());
    }
}
