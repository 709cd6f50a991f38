namespace ShellDash.Game.Match;

public sealed partial class GameManager
{
    public void SurvivorCountSetting()
    {
        SurvivorText.Text = $"{CurrentSurvivorCount} / {SurvivorCount}";
        SurvivorAni.Rebind();
        EndStage();
    }

    /// <summary>The computer turtles still shown did not reach the goal: they leave the match.</summary>
    public void DeleteFailTurtle()
    {
        FailTurtleList.Clear();
        foreach (var child in AiTurtleParents.Transform.Children.ToArray())
        {
            var turtle = child.GameObject;
            if (!turtle.ActiveSelf) continue;
            turtle.SetActive(false);
            AiTurtleList.Remove(turtle);
            FailTurtleList.Add(turtle);
        }
    }

    /// <summary>Points the spectator camera at a shown computer turtle drawn at random.</summary>
    public void LookatAi()
    {
        var rig = Cam.GetComponent<Cam>();
        if (rig == null || !AiTurtleList.Any(t => t.ActiveSelf)) return;
        do rig.RandomAi = AiTurtleList[Rt.Random.Range(0, AiTurtleList.Count)];
        while (!rig.RandomAi.ActiveSelf);
    }
}
