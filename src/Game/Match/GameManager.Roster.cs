using System.Numerics;
using ShellDash.Engine.UI;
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
            var label = turtle.Transform.GetChild(3).GameObject.GetComponent<WorldLabel>();
            if (label != null) label.Text = turtle.Name;
            ai.RandomColor();
        }
    }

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
        var waypoints = MapList[stage].Transform.GetChild(1).GameObject;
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
