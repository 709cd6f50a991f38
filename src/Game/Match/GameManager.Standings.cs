using ShellDash.Engine.Scenes;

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
        foreach (var floor in RankingFloorList)
        {
            var p = floor.Transform.Position;
            floor.Transform.Position = p with { Y = -30f };
        }
        FinalRankingParents.SetActive(false);
    }
}
