/*
 * Checks when contact hooks fire and what they carry. ContactProbe records each hook call, and
 * Count looks them up by hook name and the other object's tag. Turtles or a compound cart drop
 * onto tagged floors over enough steps to land, and the counts are compared. The later tests also
 * set OnHook, which runs inside the callback and moves, hides or destroys the object while
 * contacts are being reported.
 */
using System.Numerics;
using ShellDash.Engine.Physics;
using ShellDash.Engine.Scenes;

namespace ShellDash.Engine.Tests.Physics;

public class ContactEventTests
{
    [Fact]
    public void LandingFiresOneEnterOnEachSideWithTheOtherTagAndLeavingOneExit()
    {
        using var rig = new PhysicsRig();
        var floor = rig.Floor("floor");
        var floorProbe = floor.AddComponent<ContactProbe>();
        var turtle = rig.Turtle(new Vector3(0f, 2f, 0f), tag: "Player");
        var probe = turtle.GetComponent<ContactProbe>()!;

        rig.Steps(150);

        Assert.Equal(1, probe.Count("enter", "floor"));
        Assert.Equal(1, floorProbe.Count("enter", "Player"));
        // The turtle rests for many steps after landing, so a contact that flickered would show
        // here as an exit.
        Assert.Equal(0, probe.Count("exit", "floor"));
        var landing = probe.Calls.Single(c => c.hook == "enter").collision!;
        Assert.Same(floor, landing.GameObject);
        // For the turtle's hook the normal points up, out of the floor.
        Assert.True(landing.Normal!.Value.Y > 0.9f, $"landing normal {landing.Normal}");
        // Positive though the turtle falls: this is the floor's velocity as seen from the turtle.
        Assert.True(landing.RelativeVelocity.Y > 1f, $"relative velocity {landing.RelativeVelocity}");

        turtle.AddForce(new Vector3(0f, 8f, 0f), ForceMode.VelocityChange);
        // At 0.02 s a step this is 0.4 s, time enough to leave the floor but not to land again.
        rig.Steps(20);

        Assert.Equal(1, probe.Count("exit", "floor"));
        Assert.Equal(1, floorProbe.Count("exit", "Player"));

        rig.Steps(150);
        Assert.Equal(2, probe.Count("enter", "floor"));
    }

    [Fact]
    public void ACompoundBodyTouchingWithSeveralShapesStillReportsOnce()
    {
        using var rig = new PhysicsRig();
        rig.Floor("floor");
        var root = new GameObject("cart") { Tag = "Ai" };
        root.Transform.Position = new Vector3(0f, 1f, 0f);
        root.AddComponent(new Rigidbody());
        var probe = root.AddComponent<ContactProbe>();
        // Both wheels touch the floor together, so counting by shape instead of by body would give
        // two enters.
        foreach (var x in new[] { -1f, 1f })
        {
            var wheel = new GameObject("wheel");
            wheel.Transform.SetParent(root.Transform, worldPositionStays: false);
            wheel.Transform.LocalPosition = new Vector3(x, 0f, 0f);
            wheel.AddComponent(new SphereCollider { Radius = 0.4f });
        }
        rig.Scene.Add(root);

        rig.Steps(150);

        Assert.Equal(1, probe.Count("enter", "floor"));
        Assert.Equal(0, probe.Count("exit", "floor"));
    }

    [Fact]
    public void ABodyTeleportedAwayInItsOwnCallbackLeavesCleanlyAndLandsAgain()
    {
        using var rig = new PhysicsRig();
        rig.Floor("Death");
        // A floor is 1 thick, so its centre goes half a unit below the wanted top of -20.
        rig.Floor("floor", top: -20f, size: 10f).Transform.Position = new Vector3(100f, -20.5f, 0f);
        var turtle = rig.Turtle(new Vector3(0f, 1f, 0f), tag: "Player");
        var probe = turtle.GetComponent<ContactProbe>()!;
        probe.OnHook = (hook, c, _) =>
        {
            if (hook == "enter" && c!.Tag == "Death")
            {
                // The fall speed is cleared too, so the turtle drops onto the second floor from
                // rest.
                turtle.Velocity = Vector3.Zero;
                turtle.Transform.Position = new Vector3(100f, -19f, 0f);
            }
        };

        rig.Steps(150);

        Assert.Equal(1, probe.Count("enter", "Death"));
        // The exit must still come although the turtle left by a jump in position and not by
        // moving apart.
        Assert.Equal(1, probe.Count("exit", "Death"));
        Assert.Equal(1, probe.Count("enter", "floor"));
        // Resting height is -20 + 0.25 = -19.75.
        Assert.InRange(turtle.Transform.Position.Y, -19.8f, -19.7f);
    }

    [Fact]
    public void HidingOrDestroyingInACallbackStopsFurtherCallsToThatObject()
    {
        using var rig = new PhysicsRig();
        rig.Floor("floor");
        var a = rig.Turtle(new Vector3(0f, 1f, 0f), tag: "Ai");
        var b = rig.Turtle(new Vector3(3f, 1f, 0f), tag: "Ai");
        var probeA = a.GetComponent<ContactProbe>()!;
        var probeB = b.GetComponent<ContactProbe>()!;
        // Acts on whichever hook comes first, so a second call of any kind, an exit included,
        // would break the Single checks below.
        probeA.OnHook = (_, _, _) => a.GameObject.SetActive(false);
        probeB.OnHook = (_, _, _) => rig.Runtime.DestroyImmediate(b.GameObject);

        rig.Steps(100);

        Assert.Single(probeA.Calls);
        Assert.Single(probeB.Calls);
        Assert.False(a.GameObject.ActiveInHierarchy);
        Assert.True(b.GameObject.IsDestroyed);
        // Only the floor is left: one turtle is hidden and the other destroyed.
        Assert.Equal(1, rig.Physics.BodyCount);

        // Shown again: back in the simulation, and landing anew is a new contact.
        probeA.OnHook = null;
        // Moved while still hidden, so it comes back above the floor and has to fall onto it
        // again.
        a.Transform.Position = new Vector3(0f, 1f, 0f);
        a.GameObject.SetActive(true);
        rig.Steps(100);
        // The probe keeps its earlier calls: one enter from before the hiding and one from this
        // landing.
        Assert.Equal(2, probeA.Count("enter", "floor"));
    }
}
