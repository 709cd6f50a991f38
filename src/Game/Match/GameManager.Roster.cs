using System.Numerics;
using ShellDash.Engine.Physics;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.UI;
using ShellDash.Game.Course;
using ShellDash.Game.Turtles;

namespace ShellDash.Game.Match;

public sealed partial class GameManager
{
    /// <summary>Every computer turtle back in, shown, levelled by the class, newly named and coloured.</summary>
    public void AiListSetting()
    {
        foreach (var child in AiTurtleParents.Transform.Children)
        {
            var turtle = child.GameObject;
            aiTurtles.Add(turtle);
            turtle.SetActive(true);
            var ai = turtle.GetComponent<AiControl>()!;
            ai.AiLevelSetting(Class);
            turtle.Transform.Rotation = Quaternion.Identity;
            turtle.Name = AiName[Rt.Random.Range(0, AiName.Length)];
            if (ai.NameLabel != null) ai.NameLabel.Text = turtle.Name;
            ai.RandomColor();
        }
    }

    /// <summary>How a turtle's body is left on its slot.</summary>
    public enum SlotBody
    {
        /// <summary>At rest, free to fall and be pushed.</summary>
        Still,
        /// <summary>At rest and held where it is put (between rounds).</summary>
        Hold,
        /// <summary>At rest and free again after being held (the player at a round's start or a fall).</summary>
        Release,
    }

    /// <summary>The turtle shown again on its start slot, upright and at rest.</summary>
    public void ReturnToSlot(GameObject turtle, SlotBody body = SlotBody.Still)
    {
        // The body takes its mode before it rejoins the world, so it enters it as it is meant to stay.
        var rig = turtle.GetComponent<Rigidbody>();
        if (rig != null && body != SlotBody.Still) rig.IsKinematic = body == SlotBody.Hold;
        turtle.SetActive(true);
        // A held body stands still by being held; a write would only wake it.
        if (rig != null && body != SlotBody.Hold) rig.Velocity = Vector3.Zero;
        turtle.Transform.Position = SlotOf(turtle);
        turtle.Transform.Rotation = Quaternion.Identity;
    }

    Vector3 SlotOf(GameObject turtle) =>
        turtle == PlayerTurtle ? PlayerPos : turtle.GetComponent<AiControl>()?.StartPos ?? turtle.Transform.Position;

    /// <summary>Every roster turtle back on its slot, upright, not qualified.</summary>
    public void AiTransformReset()
    {
        foreach (var turtle in aiTurtles)
        {
            var ai = turtle.GetComponent<AiControl>()!;
            ai.isPass = false;
            turtle.Transform.Position = ai.StartPos;
            turtle.Transform.Rotation = Quaternion.Identity;
        }
    }

    /// <summary>Moves about three in four computer turtles, never the watched one, close to the goal.</summary>
    public void AiMove()
    {
        var watched = CamRig?.RandomAi;
        // The list itself: the read-only view's enumerator is boxed, and this runs inside goal contacts.
        foreach (var turtle in aiTurtles)
        {
            // Drawn for every turtle, shown or not, so the draws do not depend on who is watched.
            bool hurry = Rt.Random.Range(0, 4) != 0;
            if (hurry && turtle != watched) turtle.GetComponent<AiControl>()!.AiMoveToTarget();
        }
    }

    /// <summary>The race begins: every roster turtle on its slot, aimed at waypoint 0 of the drawn course, jumping.</summary>
    public void AiTargetSetting()
    {
        var waypoints = CourseParts.Of(MapList[stage]).Waypoints;
        foreach (var turtle in aiTurtles)
        {
            var ai = turtle.GetComponent<AiControl>()!;
            ai.AiTargetPointParents = waypoints;
            turtle.Transform.Position = ai.StartPos;
            ai.CurrentTarget = 0;
            ai.isJump = false;
            ai.Initialized();
            turtle.Transform.Rotation = Quaternion.Identity;
            if (ai.rig != null) ai.rig.IsKinematic = false;
        }
    }
}
