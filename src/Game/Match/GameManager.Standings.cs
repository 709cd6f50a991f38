using System.Collections;
using System.Numerics;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.Timing;
using ShellDash.Game.Profile;
using ShellDash.Game.Turtles;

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

    /// <summary>Seconds of real time between two live standings updates.</summary>
    public const float RankingRefresh = 0.2f;

    /// <summary>The round's standings by distance to the flag, and the player's live place.</summary>
    public void RankingSetting()
    {
        ranking.Clear();
        var flag = Flag?.Transform.Position ?? Vector3.Zero;
        foreach (var turtle in AiTurtleList)
        {
            var ai = turtle.GetComponent<AiControl>()!;
            if (ai.isPass) continue;
            ranking.Add(new Ranking { dis = Vector3.Distance(turtle.Transform.Position, flag), name = turtle.Name, ColorNum = ai.TurtleColor, turtle = turtle });
        }
        var prefs = Rt.Prefs;
        string myName = prefs.Get(ProfileKeys.Name)!;
        // The player's own goal contact runs this before isPass is set; a qualifier is not ranked by
        // distance, or the last qualifier of a final would also take a place from 4 on.
        if (!isPass && !PassTurtleList.Contains(PlayerTurtle))
            ranking.Add(new Ranking { dis = Vector3.Distance(PlayerTurtle.Transform.Position, flag), name = myName, ColorNum = prefs.Get(ProfileKeys.CurrentColor), turtle = PlayerTurtle });
        ranking.Sort((a, b) => a.dis.CompareTo(b.dis));
        if (isPass) return;
        // No early exit: a computer turtle carrying the player's name further back decides the place.
        for (int i = 0; i < RankingList.Count; i++)
        {
            if (RankingList[i].name != myName) continue;
            PlayerRank = i + 1 + PassTurtleList.Count;
            CurrentMyRankingText.Text = PlayerRank + RankText(PlayerRank);
        }
    }

    /// <summary>Live standings from the race start until the player qualifies or the round ends.</summary>
    public IEnumerator CurrentRanking()
    {
        RankingSetting();
        if (isGame && !isPass)
        {
            yield return new WaitForSecondsRealtime(RankingRefresh);
            StartCoroutine(CurrentRanking());
            yield break;
        }
        CurrentMyRankingText.Text = PlayerRank + RankText(PlayerRank);
    }

    /// <summary>The place suffix: only 1, 2 and 3 take their own; every other place takes "th".</summary>
    public static string RankText(int rank) => rank switch { 1 => "st", 2 => "nd", 3 => "rd", _ => "th" };
}
