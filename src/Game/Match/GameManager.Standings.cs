using ShellDash.Engine.Scenes;
using ShellDash.Engine.Tweening;

namespace ShellDash.Game.Match;

public sealed partial class GameManager
{
    /// <summary>One standings entry, made fresh at every update.</summary>
    public sealed class Ranking
    {
        public float dis;
        public string name = "";
        public int ColorNum;
        public GameObject turtle = null!;
    }

    public void ResetFinalRanking()
    {
        foreach (var floor in RankingFloorList) floor.Transform.DOMoveY(-30f, 0.1f);
        FinalRankingParents.SetActive(false);
    }

    /// <summary>The round's standings by distance to the flag, and the player's live place.</summary>
    public void RankingSetting()
    {
        RankingList.Clear();
        var flag = Flag?.Transform.Position ?? System.Numerics.Vector3.Zero;
        foreach (var turtle in AiTurtleList)
        {
            var ai = turtle.GetComponent<Turtles.AiControl>()!;
            if (ai.isPass) continue;
            RankingList.Add(new Ranking { dis = System.Numerics.Vector3.Distance(turtle.Transform.Position, flag), name = turtle.Name, ColorNum = ai.TurtleColor, turtle = turtle });
        }
        string myName = Rt.Prefs.GetString("name", "username");
        if (!isPass)
            RankingList.Add(new Ranking { dis = System.Numerics.Vector3.Distance(PlayerTurtle.Transform.Position, flag), name = myName, ColorNum = Rt.Prefs.GetInt("currentcolor", 0), turtle = PlayerTurtle });
        RankingList.Sort((a, b) => a.dis.CompareTo(b.dis));
        if (isPass) return;
        for (int i = 0; i < RankingList.Count; i++)
        {
            if (RankingList[i].name != myName) continue;
            PlayerRank = i + 1 + PassTurtleList.Count;
            CurrentMyRankingText.Text = PlayerRank + RankText(PlayerRank);
        }
    }

    public static string RankText(int rank) => rank switch { 1 => "st", 2 => "nd", 3 => "rd", _ => "th" };
}
