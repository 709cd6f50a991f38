/*
 * Checks that kinematic bodies push and carry dynamic ones, and that a body released from
 * kinematic mode starts at rest. The tests move the kinematic body a little before each step, so
 * the world sees a steady motion and not one jump. They then compare where the dynamic body ended
 * up with bounds that leave room for slip and contact error.
 */
using System.Numerics;
using ShellDash.Engine.Physics;
using ShellDash.Engine.Scenes;

namespace ShellDash.Engine.Tests.Physics;

public class KinematicTests
{
    /// <summary>
    /// Builds a kinematic box, 1 wide along its path and 3 across it. Its tag is what the turtle's
    /// probe counts contacts by.
    /// </summary>
    static Rigidbody Pusher(PhysicsRig rig, Vector3 at)
    {
        var go = rig.Scene.Create("pusher");
        go.Tag = "Hammer";
        go.Transform.Position = at;
        go.AddComponent(new BoxCollider { Size = new Vector3(1f, 1f, 3f) });
        return go.AddComponent(new Rigidbody { IsKinematic = true }) as Rigidbody ?? throw new InvalidOperationException();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AKinematicBodyMovedByItsTransformOrMovePositionPushesDynamicOnes(bool useMovePosition)
    {
        using var rig = new PhysicsRig();
        rig.Floor();
        var pusher = Pusher(rig, new Vector3(-3f, 0.5f, 0f));
        var turtle = rig.Turtle(new Vector3(0f, 0.25f, 0f));
        var probe = turtle.GetComponent<ContactProbe>()!;
        // Two seconds let the turtle settle and fall asleep, so the push must also wake it.
        rig.Steps(100);
        Assert.True(turtle.IsSleeping);

        for (int i = 0; i < 100; i++)
        {
            // 100 moves of 0.05 take the pusher from x = -3 to x = 2, through the place where the
            // turtle sleeps.
            var next = pusher.Transform.Position + new Vector3(0.05f, 0f, 0f);
            if (useMovePosition) pusher.MovePosition(next); else pusher.Transform.Position = next;
            rig.Steps(1);
        }

        Assert.Equal(2f, pusher.Transform.Position.X, 3);
        Assert.Equal(0.5f, pusher.Transform.Position.Y, 3);
        // Pushed ahead of the pusher's front face (x = 2.5) and never through it.
        Assert.True(turtle.Transform.Position.X > 2.9f, $"turtle at {turtle.Transform.Position}");
        // One enter for the whole push: contact that lasts over many steps must not be reported
        // again.
        Assert.Equal(1, probe.Count("enter", "Hammer"));
    }

    [Fact]
    public void ABodyStandingOnAKinematicSpinnerIsCarriedRound()
    {
        using var rig = new PhysicsRig();
        var spinner = rig.Scene.Create("spinner");
        spinner.Tag = "Spin";
        spinner.AddComponent(new CylinderCollider { Radius = 6f, Height = 0.5f, Friction = 1f });
        spinner.AddComponent(new Rigidbody { IsKinematic = true });
        var turtle = rig.Turtle(new Vector3(4f, 0.6f, 0f), tag: "Player");
        turtle.GetComponent<BoxCollider>()!.Friction = 1f;
        rig.Steps(30);

        for (int i = 0; i < 50; i++)
        {
            // The angle is worked out from i and not added up, so it ends at exactly 0.9 * 50 = 45
            // degrees.
            spinner.Transform.EulerAngles = new Vector3(0f, 0.9f * (i + 1), 0f);
            rig.Steps(1);
        }

        // Turned 45 degrees about y: friction carried it off the x axis at about its radius.
        var p = turtle.Transform.Position;
        // Carried without slip, the turtle would reach |z| = 4 * sin 45 = 2.83; 1.5 allows for
        // some slip, and the absolute value leaves the sense of the turn open.
        Assert.True(MathF.Abs(p.Z) > 1.5f, $"turtle at {p}");
        Assert.InRange(new Vector2(p.X, p.Z).Length(), 3.4f, 4.6f);
    }

    [Fact]
    public void SwitchingKinematicOffLetsTheBodyFallFromRest()
    {
        using var rig = new PhysicsRig();
        var turtle = rig.Turtle(new Vector3(0f, 10f, 0f));
        turtle.IsKinematic = true;
        rig.Steps(30);
        Assert.Equal(10f, turtle.Transform.Position.Y);

        turtle.IsKinematic = false;
        // Checked before the next step: no falling speed may have built up while the body was
        // held.
        Assert.Equal(Vector3.Zero, turtle.Velocity);
        rig.Steps(30);
        // 0.6 s of free fall is about 1.8 units, so the body should be near y = 8.2.
        Assert.True(turtle.Transform.Position.Y < 9f);
    }
}
