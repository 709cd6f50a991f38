using System.Numerics;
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
            AiTurtleList.Add(turtle);
            turtle.SetActive(true);
            var ai = turtle.GetComponent<AiControl>()!;
            ai.AiLevelSetting(Class);
            turtle.Transform.Rotation = Quaternion.Identity;
            turtle.Name = AiName[Rt.Random.Range(0, AiName.Length)];
            var label = turtle.Transform.GetChild(3).GameObject.GetComponent<Engine.UI.Label>();
            if (label != null) label.Text = turtle.Name;
            ai.RandomColor();
        }
    }

    public void AiTransformReset()
    {
        foreach (var turtle in AiTurtleList)
        {
            var ai = turtle.GetComponent<AiControl>()!;
            ai.isPass = false;
            turtle.Transform.Position = ai.StartPos;
            turtle.Transform.Rotation = Quaternion.Identity;
        }
    }
}
