/*
 * Checks how bodies enter, leave and re-enter the physics simulation as their objects are hidden,
 * shown or copied, and that a falling one settles on a floor. Each test makes a PhysicsRig, adds
 * turtles and perhaps a floor, advances fixed steps and reads transforms, velocities and
 * BodyCount. Floors count as bodies too.
 */
using System.Numerics;
using ShellDash.Engine.Physics;
using ShellDash.Engine.Scenes;

namespace ShellDash.Engine.Tests.Physics;

public class BodyLifecycleTests
{
    [Fact]
    public void AHiddenBodyLeavesTheSimulationAndComesBackWithItsVelocity()
    {
        using var rig = new PhysicsRig();
        var turtle = rig.Turtle(new Vector3(0f, 100f, 0f));
        rig.Steps(25);
        // Taken in mid-fall, so it is not zero and a body that came back at rest would be noticed.
        var velocity = turtle.Velocity;
        var parked = turtle.Transform.Position;

        turtle.GameObject.SetActive(false);
        rig.Steps(50);

        Assert.Equal(parked, turtle.Transform.Position);
        Assert.Equal(0, rig.Physics.BodyCount);
        // The ray passes straight through the parked position, so a shape left behind would be
        // hit.
        Assert.False(rig.Physics.Raycast(parked + Vector3.UnitY * 5f, -Vector3.UnitY, 10f, out _));

        turtle.GameObject.SetActive(true);
        // Read before another step, since gravity would change it.
        Assert.Equal(velocity, turtle.Velocity);
        rig.Steps(1);
        Assert.True(turtle.Transform.Position.Y < parked.Y);
    }

    [Fact]
    public void HidingAParentTakesTheChildBodiesOutToo()
    {
        using var rig = new PhysicsRig();
        var pool = rig.Scene.Create("pool");
        var turtle = rig.Turtle(new Vector3(0f, 10f, 0f));
        turtle.Transform.SetParent(pool.Transform);
        rig.Steps(5);

        pool.SetActive(false);
        // Read after hiding, so it is the height the child must hold for the next 20 steps.
        var y = turtle.Transform.Position.Y;
        rig.Steps(20);

        Assert.Equal(y, turtle.Transform.Position.Y);
        pool.SetActive(true);
        rig.Steps(20);
        Assert.True(turtle.Transform.Position.Y < y - 0.5f);
    }

    [Fact]
    public void ABodyDroppedOnAFloorComesToRestOnItsTopFace()
    {
        using var rig = new PhysicsRig();
        rig.Floor(top: 1f);
        var turtle = rig.Turtle(new Vector3(0f, 4f, 0f));

        // Long enough to land and settle. The ranges below allow the box to sink a little into the
        // floor, but hardly to hover.
        rig.Steps(250);

        // The turtle box is 0.5 high: its centre rests 0.25 above the floor's top.
        Assert.InRange(turtle.Transform.Position.Y, 1.2f, 1.26f);
        Assert.True(turtle.Velocity.Length() < 0.05f);
        Assert.InRange(MathF.Abs(turtle.Transform.Position.X), 0f, 0.01f);
    }

    [Fact]
    public void CopiesOfATemplateAreBodiesOfTheirOwn()
    {
        using var rig = new PhysicsRig();
        rig.Floor();
        var template = rig.Turtle(new Vector3(0f, 1f, 0f));
        // The template is already simulated when it is copied, so a copy that shared its body
        // would show up below.
        rig.Steps(2);

        var copy = rig.Runtime.Instantiate(template.GameObject, new Vector3(5f, 3f, 0f), Quaternion.Identity);
        var copyBody = copy.GetComponent<Rigidbody>()!;
        rig.Steps(100);

        // The floor, the template and the copy.
        Assert.Equal(3, rig.Physics.BodyCount);
        Assert.InRange(copy.Transform.Position.Y, 0.2f, 0.26f);
        Assert.InRange(copy.Transform.Position.X, 4.99f, 5.01f);
        Assert.NotSame(template.GetComponent<BoxCollider>()!.AttachedRigidbody, copy.GetComponent<BoxCollider>()!.AttachedRigidbody);
        // The copied collider must point at the copied Rigidbody; pointing at the template's would
        // move the wrong object.
        Assert.Same(copyBody, copy.GetComponent<BoxCollider>()!.AttachedRigidbody);
    }
}
