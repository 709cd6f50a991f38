using System.Numerics;

namespace ShellDash.Engine.Tests.Physics;

public class KinematicSwitchTests
{
    // A body moved by its transform and switched kinematic and back in the same frame (a teleport with
    // the body held still) starts from where it was put, whether it was shown again just before or not.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AMoveMadeAroundAKinematicSwitchIsWhereTheBodyGoesOnFrom(bool hiddenBefore)
    {
        using var rig = new PhysicsRig();
        rig.Floor();
        var turtle = rig.Turtle(new Vector3(0f, 0.25f, 0f));
        rig.Steps(20);
        if (hiddenBefore) { turtle.GameObject.SetActive(false); rig.Steps(2); turtle.GameObject.SetActive(true); }

        var target = new Vector3(12f, 5f, -7f);
        turtle.IsKinematic = true;
        turtle.Velocity = Vector3.Zero;
        turtle.Transform.Position = target;
        turtle.IsKinematic = false;
        rig.Steps(1);

        var at = turtle.Transform.Position;
        Assert.True(Vector3.Distance(at with { Y = target.Y }, target) < 0.01f && at.Y > 4.5f, $"body at {at}");
    }

    // Two bodies that cannot move are never tested against each other; once one can, the floor under it holds.
    [Theory]
    [InlineData(1)]
    [InlineData(60)]
    public void AKinematicBodyOnTheFloorLandsOnItWhenItTurnsDynamic(int kinematicSteps)
    {
        using var rig = new PhysicsRig();
        rig.Floor();
        var turtle = rig.Turtle(new Vector3(0f, 0.3f, 0f));
        turtle.IsKinematic = true;
        rig.Steps(kinematicSteps);
        turtle.IsKinematic = false;
        rig.Steps(100);

        var at = turtle.Transform.Position;
        Assert.True(at.Y > 0.1f && at.Y < 0.4f, $"body at {at}");
    }
}
