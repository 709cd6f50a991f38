/*
 * Checks how colliders on an object and its children become the shapes of one body, and how that
 * changes when a Rigidbody is added, a scale changes or a child is moved out. Objects are built,
 * put in the rig's scene and stepped; then BodyCount, AttachedRigidbody, raycasts and overlap
 * queries show what the simulation holds. A collider with no Rigidbody on it or above it is static
 * and also counts as a body.
 */
using System.Numerics;
using ShellDash.Engine.Physics;
using ShellDash.Engine.Scenes;

namespace ShellDash.Engine.Tests.Physics;

public class CompoundBodyTests
{
    [Fact]
    public void ChildCollidersMoveWithTheBodyAtTheirOffsetRotationAndScale()
    {
        // The object is put together before it joins the scene, so its colliders and Rigidbody
        // enter the simulation as a whole.
        using var rig = new PhysicsRig();
        var root = new GameObject("crane");
        root.Transform.Position = new Vector3(0f, 20f, 0f);
        root.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        root.AddComponent(new BoxCollider { Size = new Vector3(1f, 1f, 1f) });
        var arm = new GameObject("arm");
        arm.Transform.SetParent(root.Transform, worldPositionStays: false);
        // Local +z, turned 90 about y by the root: world +x. The box is 1 x 1 x 1 scaled to 1 x 1 x 4.
        arm.Transform.LocalPosition = new Vector3(0f, 0f, 3f);
        arm.Transform.LocalScale = new Vector3(1f, 1f, 4f);
        arm.AddComponent(new BoxCollider());
        var body = (Rigidbody)root.AddComponent(new Rigidbody { Mass = 3f, UseGravity = false });
        rig.Scene.Add(root);
        rig.Steps(1);

        // Two colliders but one body: the arm adds a shape to the root's body, not a body of its
        // own.
        Assert.Equal(1, rig.Physics.BodyCount);
        Assert.Same(body, arm.GetComponent<BoxCollider>()!.AttachedRigidbody);
        // The arm spans world x from 1 to 5.
        Assert.True(rig.Physics.Raycast(new Vector3(4.5f, 30f, 0f), -Vector3.UnitY, 20f, out var hit));
        Assert.Same(arm, hit.GameObject);
        // The arm is 1 high and centred at y 20, so its top is at 20.5.
        Assert.Equal(20.5f, hit.Point.Y, 3);
        Assert.False(rig.Physics.Raycast(new Vector3(5.5f, 30f, 0f), -Vector3.UnitY, 20f, out _));
        // This ray would hit the arm if the root's rotation were ignored and it still pointed
        // along world z.
        Assert.False(rig.Physics.Raycast(new Vector3(0f, 30f, 4.5f), -Vector3.UnitY, 20f, out _));

        // The whole compound weighs its Mass: an impulse of 3 gives 1 m/s.
        body.AddForce(new Vector3(0f, 3f, 0f), ForceMode.Impulse);
        // Fifty steps of 0.02 s are one second, so 1 m/s lifts the root from 20 to 21 without
        // gravity.
        rig.Steps(50);
        Assert.Equal(21f, root.Transform.Position.Y, 2);
        Assert.True(rig.Physics.Raycast(new Vector3(4.5f, 30f, 0f), -Vector3.UnitY, 20f, out hit));
        // The far end of the arm rose by the same 1, from 20.5 to 21.5, so the body did not tilt.
        Assert.Equal(21.5f, hit.Point.Y, 2);
    }

    [Fact]
    public void AddingARigidbodyTurnsStaticCollidersIntoItsShapes()
    {
        using var rig = new PhysicsRig();
        var crate = rig.Scene.Create("crate");
        crate.Transform.Position = new Vector3(0f, 5f, 0f);
        crate.AddComponent(new SphereCollider());
        rig.Steps(10);
        // Exactly 5: without a Rigidbody nothing moves the crate.
        Assert.Equal(5f, crate.Transform.Position.Y);

        crate.AddComponent(new Rigidbody());
        rig.Steps(10);

        // The static body must be replaced; one left beside the new body would make this 2.
        Assert.Equal(1, rig.Physics.BodyCount);
        Assert.True(crate.Transform.Position.Y < 4.9f);
    }

    [Fact]
    public void OverlapSphereFindsWhatItTouchesOnly()
    {
        using var rig = new PhysicsRig();
        var floor = rig.Floor();
        var near = rig.Turtle(new Vector3(0f, 3f, 0f));
        rig.Turtle(new Vector3(10f, 3f, 0f));
        rig.Steps(1);

        var found = new List<Collider>();
        // The sphere reaches down to 3.6 - 0.5 = 3.1, and the turtle's top is near 3.25. The
        // second turtle is ten units away.
        rig.Physics.OverlapSphere(new Vector3(0f, 3.6f, 0f), 0.5f, found);
        Assert.Equal(new[] { near.GetComponent<Collider>()! }, found);

        // The same list is passed again and must hold the floor alone, so a query clears earlier
        // results. This sphere reaches from 0.5 down to -0.1, through the floor's top at 0.
        rig.Physics.OverlapSphere(new Vector3(0f, 0.2f, 0f), 0.3f, found);
        Assert.Equal(new[] { floor.GetComponent<Collider>()! }, found);
    }

    [Fact]
    public void ScalingABodyResizesItsShapeAndKeepsItsContact()
    {
        using var rig = new PhysicsRig();
        rig.Floor();
        var turtle = rig.Turtle(new Vector3(0f, 0.5f, 0f));
        var probe = turtle.GetComponent<ContactProbe>()!;
        rig.Steps(100);
        Assert.InRange(turtle.Transform.Position.Y, 0.2f, 0.26f);

        // Scaled while resting, so the shape changes under a live contact.
        turtle.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        rig.Steps(100);

        // Twice as tall: the centre now rests half a unit up.
        Assert.InRange(turtle.Transform.Position.Y, 0.45f, 0.51f);
        // Still the first landing: swapping the shape must not report the contact as ended and
        // begun again.
        Assert.Equal(1, probe.Count("enter", "floor"));
        Assert.Equal(0, probe.Count("exit", "floor"));
        Assert.True(rig.Physics.Raycast(new Vector3(0.9f, 5f, 0f), -Vector3.UnitY, 10f, out var hit));
        Assert.Same(turtle.GameObject, hit.GameObject);
    }

    [Fact]
    public void MovingAChildColliderOutFromUnderItsBodyMakesItStatic()
    {
        using var rig = new PhysicsRig();
        var root = new GameObject("cart");
        root.Transform.Position = new Vector3(0f, 10f, 0f);
        root.AddComponent(new Rigidbody { UseGravity = false });
        var flag = new GameObject("flag");
        flag.Transform.SetParent(root.Transform, worldPositionStays: false);
        flag.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        flag.AddComponent(new SphereCollider());
        rig.Scene.Add(root);
        rig.Steps(1);
        Assert.NotNull(flag.GetComponent<SphereCollider>()!.AttachedRigidbody);

        // The collider itself is untouched; losing its parent is what must detach it from the
        // body.
        flag.Transform.SetParent(null);
        rig.Steps(2);

        Assert.Null(flag.GetComponent<SphereCollider>()!.AttachedRigidbody);
        // The cart's body, which now has no shape, and the flag's static one.
        Assert.Equal(2, rig.Physics.BodyCount);
        Assert.True(rig.Physics.Raycast(new Vector3(0f, 20f, 0f), -Vector3.UnitY, 20f, out var hit));
        Assert.Same(flag, hit.GameObject);
    }
}
