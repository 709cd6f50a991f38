/*
 * Checks how forces, gravity and drag change a body's velocity over steps of 0.02 s. Each test
 * builds its own rig, places bodies high up with nothing beneath them, steps the world and reads
 * the velocity or position back. Gravity is switched off wherever only the push or the drag is to
 * be measured.
 */
using System.Numerics;
using ShellDash.Engine.Physics;

namespace ShellDash.Engine.Tests.Physics;

public class ForceModeTests
{
    // One physics step is 0.02 s; the push is (10, 0, 0).
    [Theory]
    [InlineData(ForceMode.Force, 1f, 0.2f)]
    [InlineData(ForceMode.Force, 4f, 0.05f)]
    [InlineData(ForceMode.Acceleration, 1f, 0.2f)]
    [InlineData(ForceMode.Acceleration, 4f, 0.2f)]
    [InlineData(ForceMode.Impulse, 1f, 10f)]
    [InlineData(ForceMode.Impulse, 4f, 2.5f)]
    [InlineData(ForceMode.VelocityChange, 1f, 10f)]
    [InlineData(ForceMode.VelocityChange, 4f, 10f)]
    public void EachModeChangesVelocityAsItsDefinitionSays(ForceMode mode, float mass, float expectedDv)
    {
        using var rig = new PhysicsRig();
        var rb = rig.Turtle(new Vector3(0f, 50f, 0f), mass: mass);
        rb.UseGravity = false;
        rig.Steps(1);

        // Force and Impulse divide by the mass, the other two do not; Force and Acceleration also
        // multiply by the step. With mass 4 that gives 10 / 4 * 0.02 = 0.05 for Force and 10 / 4 =
        // 2.5 for Impulse.
        rb.AddForce(new Vector3(10f, 0f, 0f), mode);
        rig.Steps(1);

        Assert.Equal(expectedDv, rb.Velocity.X, 4);
        Assert.Equal(0f, rb.Velocity.Y, 4);
        // Only the step right after the call feels it.
        rig.Steps(3);
        Assert.Equal(expectedDv, rb.Velocity.X, 4);
    }

    [Theory]
    [InlineData(ForceMode.Impulse, 2f, 5f)]
    [InlineData(ForceMode.VelocityChange, 2f, 10f)]
    [InlineData(ForceMode.Force, 2f, 0f)]
    [InlineData(ForceMode.Acceleration, 2f, 0f)]
    public void InstantModesShowAtOnceAndStepModesOnlyAfterTheStep(ForceMode mode, float mass, float immediateDv)
    {
        using var rig = new PhysicsRig();
        var rb = rig.Turtle(new Vector3(0f, 50f, 0f), mass: mass);
        rb.UseGravity = false;
        rig.Steps(1);

        rb.AddForce(new Vector3(0f, 0f, 10f), mode);

        // Read before any further step: Impulse already shows 10 / 2 = 5, while Force and
        // Acceleration still show 0 because they wait for the step.
        Assert.Equal(immediateDv, rb.Velocity.Z, 4);
    }

    [Fact]
    public void GravityAccelerates981DownAndKinematicBodiesIgnoreForces()
    {
        using var rig = new PhysicsRig();
        var falling = rig.Turtle(new Vector3(0f, 50f, 0f));
        var held = rig.Turtle(new Vector3(5f, 50f, 0f));
        held.IsKinematic = true;
        rig.Steps(10);
        // The speed is taken as a difference, so whatever happens in the first steps does not
        // count; the 50 steps that follow last exactly 1 s.
        float v0 = falling.Velocity.Y;
        rig.Steps(50);
        Assert.Equal(-9.81f, falling.Velocity.Y - v0, 2);

        // Neither an impulse nor a written velocity may move a kinematic body, hence the exact
        // comparison of its position below.
        held.AddForce(new Vector3(0f, 100f, 0f), ForceMode.Impulse);
        held.Velocity = new Vector3(3f, 0f, 0f);
        rig.Steps(10);
        Assert.Equal(new Vector3(5f, 50f, 0f), held.Transform.Position);
    }

    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(1f, 10f / 1.02f)]
    [InlineData(5f, 10f / 1.1f)]
    public void DragDampsEachStepByOneOverOnePlusDragDt(float drag, float expected)
    {
        using var rig = new PhysicsRig();
        var rb = rig.Turtle(new Vector3(0f, 50f, 0f));
        rb.UseGravity = false;
        rb.Drag = drag;
        rig.Steps(1);
        // Set after the first step so that drag acts on it just once: with drag 5 the result is 10
        // / (1 + 5 * 0.02) = 9.09.
        rb.Velocity = new Vector3(10f, 0f, 0f);
        rig.Steps(1);
        Assert.Equal(expected, rb.Velocity.X, 3);
    }
}
