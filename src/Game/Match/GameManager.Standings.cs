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
}
