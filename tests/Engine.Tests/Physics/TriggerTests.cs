/*
 * Checks when trigger contacts are reported, to whom and how often, for falling, resting,
 * kinematic and static colliders. Each test builds a PhysicsRig, whose frames are one physics step
 * long, moves bodies by physics or by setting their transforms, and then counts the calls noted by
 * ContactProbe components. Probes count by hook and by the tag of the other object, so tags must
 * be set to match. The common rule is one enter per entry on each listening side, and no repeat
 * while the overlap lasts.
 */
using System.Numerics;
using ShellDash.Engine.Physics;
using ShellDash.Engine.Scenes;

namespace ShellDash.Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>
    /// Has no Rigidbody, so the zone is static. It reaches 2 to each side and 0.5 up and down from
    /// the given place.
    /// </summary>
    static (GameObject zone, ContactProbe probe) Zone(PhysicsRig rig, Vector3 at, string tag = "bat")
    {
        var zone = rig.Scene.Create("zone");
        zone.Tag = tag;
        zone.Transform.Position = at;
        zone.AddComponent(new BoxCollider { Size = new Vector3(4f, 1f, 4f), IsTrigger = true });
        return (zone, zone.AddComponent<ContactProbe>());
    }

    [Fact]
    public void FallingThroughATriggerFiresOneEnterOnBothSidesAndDoesNotSlowTheBody()
    {
        using var rig = new PhysicsRig();
        var (_, zoneProbe) = Zone(rig, new Vector3(0f, 0f, 0f));
        var turtle = rig.Turtle(new Vector3(0f, 3f, 0f), tag: "Player");
        var probe = turtle.GetComponent<ContactProbe>()!;

        rig.Steps(60);

        Assert.Equal(1, probe.Count("trigger", "bat"));
        Assert.Equal(1, zoneProbe.Count("trigger", "Player"));
        // A trigger must not also be reported as a solid contact.
        Assert.Equal(0, probe.Calls.Count(c => c.hook != "trigger"));
        // 1.2 s of free fall: nothing held it up.
        Assert.Equal(-9.81f * 1.18f, turtle.Velocity.Y, 0);
        // A free fall of 1.2 s covers about 7 units, from 3 to about -4, so the body has left the
        // zone as well as entered it.
        Assert.True(turtle.Transform.Position.Y < -2f);
    }

    [Fact]
    public void AnOverlapThatEndsAndBeginsAgainFiresAgainButRestingInsideFiresOnce()
    {
        using var rig = new PhysicsRig();
        rig.Floor("floor");
        // The zone spans y 0 to 1 and the turtle rests with its centre near 0.25, well inside.
        var (_, zoneProbe) = Zone(rig, new Vector3(0f, 0.5f, 0f), tag: "Goal");
        var turtle = rig.Turtle(new Vector3(0f, 2f, 0f), tag: "Player");
        var probe = turtle.GetComponent<ContactProbe>()!;

        // Lands inside the zone and rests there long enough to fall asleep.
        rig.Steps(200);
        // Sleep matters here: a body that stops being simulated must neither lose the overlap nor
        // enter again.
        Assert.True(turtle.IsSleeping);
        Assert.Equal(1, probe.Count("trigger", "Goal"));

        // Ten units aside is clear of the zone, and the steps that follow let the overlap end.
        // Without them the move back would not count as a new entry.
        turtle.Transform.Position = new Vector3(10f, 0.3f, 0f);
        rig.Steps(10);
        turtle.Transform.Position = new Vector3(0f, 0.3f, 0f);
        rig.Steps(10);

        Assert.Equal(2, probe.Count("trigger", "Goal"));
        Assert.Equal(2, zoneProbe.Count("trigger", "Player"));
    }

    [Fact]
    public void TwoStaticCollidersNeverReportAndRaysIgnoreTriggers()
    {
        using var rig = new PhysicsRig();
        var floor = rig.Floor("floor");
        var floorProbe = floor.AddComponent<ContactProbe>();
        // The zone overlaps the top of the floor, so silence is not due to distance.
        var (_, zoneProbe) = Zone(rig, new Vector3(0f, 0f, 0f));
        rig.Steps(20);

        Assert.Empty(zoneProbe.Calls);
        Assert.Empty(floorProbe.Calls);
        Assert.True(rig.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 10f, out var hit));
        Assert.Same(floor, hit.GameObject);
        // The trigger's top face is at 0.5 and would have given 4.5. A distance of 5 means the ray
        // went on to the floor.
        Assert.Equal(5f, hit.Distance, 3);
    }

    [Fact]
    public void AKinematicBodyMovedThroughAStaticTriggerReportsOncePerEntry()
    {
        using var rig = new PhysicsRig();
        var (_, zoneProbe) = Zone(rig, Vector3.Zero);
        // The turtle is 1 wide, so it overlaps the zone while x is between -2.5 and 2.5. At 0.2 a
        // step, 100 steps take it from 10 to -10, and the 50 back end at 0, inside.
        var turtle = rig.Turtle(new Vector3(10f, 0f, 0f), tag: "Ai");
        turtle.IsKinematic = true;
        var probe = turtle.GetComponent<ContactProbe>()!;

        // Across the zone and out the far side, then back in.
        for (int i = 0; i < 100; i++) { turtle.Transform.Position -= new Vector3(0.2f, 0f, 0f); rig.Steps(1); }
        Assert.Equal(1, probe.Count("trigger", "bat"));
        for (int i = 0; i < 50; i++) { turtle.Transform.Position += new Vector3(0.2f, 0f, 0f); rig.Steps(1); }

        Assert.Equal(2, probe.Count("trigger", "bat"));
        Assert.Equal(2, zoneProbe.Count("trigger", "Ai"));
    }

    /// <summary>
    /// The ways a trigger can appear in the path of a body that is already being moved. Each needs
    /// its own preparation before the first steps and its own change after them.
    /// </summary>
    public enum LateTrigger { MadeMidRun, SwitchedToTrigger, MovedIntoThePath, ZoneTurnedKinematic }

    [Theory]
    [InlineData(LateTrigger.MadeMidRun)]
    [InlineData(LateTrigger.SwitchedToTrigger)]
    [InlineData(LateTrigger.MovedIntoThePath)]
    [InlineData(LateTrigger.ZoneTurnedKinematic)]
    public void AKinematicBodyFindsATriggerThatCameAfterItStartedMoving(LateTrigger how)
    {
        using var rig = new PhysicsRig();
        var turtle = rig.Turtle(new Vector3(10f, 0f, 0f), tag: "Ai");
        turtle.UseGravity = false;
        turtle.IsKinematic = true;
        var probe = turtle.GetComponent<ContactProbe>()!;
        GameObject? zone = how switch
        {
            LateTrigger.SwitchedToTrigger => Zone(rig, Vector3.Zero).zone,
            LateTrigger.MovedIntoThePath => Zone(rig, new Vector3(0f, 0f, 30f)).zone,
            LateTrigger.ZoneTurnedKinematic => Zone(rig, Vector3.Zero).zone,
            _ => null,
        };
        // Made solid before any step runs, so the physics first meets it as an ordinary collider.
        if (how == LateTrigger.SwitchedToTrigger) zone!.GetComponent<BoxCollider>()!.IsTrigger = false;
        // Starts as a dynamic body. Without gravity it stays at the origin until it is switched.
        if (how == LateTrigger.ZoneTurnedKinematic) zone!.AddComponent(new Rigidbody { UseGravity = false });
        // Some steps far from everything, so the scan has looked at the world as it was.
        rig.Steps(10);
        switch (how)
        {
            case LateTrigger.MadeMidRun: Zone(rig, Vector3.Zero); break;
            case LateTrigger.SwitchedToTrigger: zone!.GetComponent<BoxCollider>()!.IsTrigger = true; break;
            case LateTrigger.MovedIntoThePath: zone!.Transform.Position = Vector3.Zero; break;
            case LateTrigger.ZoneTurnedKinematic: zone!.GetComponent<Rigidbody>()!.IsKinematic = true; break;
        }
        // Sixty steps of 0.2 take the turtle from 10 to -2. It enters at about 2.5 and is still
        // inside at the end, so exactly one enter is due.
        for (int i = 0; i < 60; i++) { turtle.Transform.Position -= new Vector3(0.2f, 0f, 0f); rig.Steps(1); }
        Assert.Equal(1, probe.Count("trigger", "bat"));
    }

    /// <summary>
    /// Who carries the probe, and from when. The last two cases start with no listener on either
    /// object.
    /// </summary>
    public enum Hearer { TheSweepingTrigger, ThePostItSweepsThrough, ThePostOnceTheSweepIsUnderWay, ListenerAddedWhileInside }

    // A kinematic trigger swept through a static post, as a course's bat swings through its own: the pair
    // is tested only while someone listens, and whoever listens hears it once per entry.
    [Theory]
    [InlineData(Hearer.TheSweepingTrigger)]
    [InlineData(Hearer.ThePostItSweepsThrough)]
    [InlineData(Hearer.ThePostOnceTheSweepIsUnderWay)]
    [InlineData(Hearer.ListenerAddedWhileInside)]
    public void AKinematicTriggerSweptThroughAStaticColliderIsHeardByWhoeverListens(Hearer who)
    {
        using var rig = new PhysicsRig();
        var post = rig.Scene.Create("post");
        post.Tag = "wall";
        post.AddComponent(new BoxCollider { Size = Vector3.One });
        var bat = rig.Scene.Create("bat");
        bat.Tag = "bat";
        // The bat is 2 long and the post 1 wide, so they overlap while the bat's x is between -1.5
        // and 1.5.
        bat.Transform.Position = new Vector3(6f, 0f, 0f);
        bat.AddComponent(new BoxCollider { Size = new Vector3(2f, 0.5f, 0.5f), IsTrigger = true });
        bat.AddComponent(new Rigidbody { UseGravity = false, IsKinematic = true });
        ContactProbe? probe = who switch
        {
            Hearer.TheSweepingTrigger => bat.AddComponent<ContactProbe>(),
            Hearer.ThePostItSweepsThrough => post.AddComponent<ContactProbe>(),
            _ => null,
        };
        bool postHears = who is Hearer.ThePostItSweepsThrough or Hearer.ThePostOnceTheSweepIsUnderWay;
        // A probe counts by the tag of what it touched, so the post waits for "bat" and the bat
        // for "wall".
        string other = postHears ? "bat" : "wall";

        // Takes one physics step per small move, so the bat passes through the post instead of
        // jumping over it.
        void Sweep(float dx, int steps)
        {
            for (int i = 0; i < steps; i++) { bat.Transform.Position += new Vector3(dx, 0f, 0f); rig.Steps(1); }
        }

        if (who == Hearer.ThePostOnceTheSweepIsUnderWay)
        {
            // Steps with nobody listening anywhere, then the post's listener joins before the bat gets there.
            Sweep(-0.2f, 10);
            // The bat is at x = 4 by now, still clear of the post.
            probe = post.AddComponent<ContactProbe>();
            Sweep(-0.2f, 20);
        }
        else Sweep(-0.2f, 30); // to x = 0, over the post
        if (who == Hearer.ListenerAddedWhileInside)
        {
            // Nobody heard the bat come in, so nobody kept it: the newcomer hears it enter.
            probe = bat.AddComponent<ContactProbe>();
            // The bat stands still for these steps, so the enter comes from the new listener and
            // not from movement.
            Sweep(0f, 2);
            Assert.Equal(1, probe.Count("trigger", other));
        }
        Sweep(-0.2f, 30); // out the far side
        Sweep(0.2f, 30);  // and back over it
        // Two in each case: the first pass, or the late listener's enter while inside, and then
        // the return.
        Assert.Equal(2, probe!.Count("trigger", other));
    }

    /// <summary>
    /// Counts both kinds of contact. The overrides live here so that the derived class below has
    /// them only by inheritance.
    /// </summary>
    class Listener : Behaviour
    {
        public int Triggers, Enters;
        protected internal override void OnTriggerEnter(Collider other) => Triggers++;
        protected internal override void OnCollisionEnter(Collision collision) => Enters++;
    }

    // Overrides nothing itself: the hooks it inherits must still be called.
    sealed class InheritedListener : Listener { }

    [Fact]
    public void ContactHooksReachBehavioursThatInheritThem()
    {
        using var rig = new PhysicsRig();
        rig.Floor();
        // The zone hangs between the turtle and the floor, so one fall sets off both hooks.
        Zone(rig, new Vector3(0f, 3f, 0f));
        var turtle = rig.Turtle(new Vector3(0f, 6f, 0f));
        var listener = turtle.GameObject.AddComponent<InheritedListener>();
        rig.Steps(120);
        Assert.Equal(1, listener.Triggers);
        // Only a lower bound, because a bounce on landing could add further enters.
        Assert.True(listener.Enters >= 1, "the landing on the floor was not told");
    }
}
