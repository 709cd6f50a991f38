using System.Collections;
using ShellDash.Engine.Scenes;

namespace ShellDash.Game.Screens;

/// <summary>
/// The least standings side the round screens need: the rows as data, and the end of a match as the
/// standings panel with the menu button.
/// </summary>
public sealed partial class UiControl
{
    public GameObject? RankingParents;

    /// <summary>The player's own row: place, name, colour.</summary>
    public (int rank, string name, int color)? MyRanking { get; private set; }
    /// <summary>The round's standings rows in the order they were added: place, name, colour.</summary>
    public List<(int rank, string name, int color)> IngameRows { get; } = new();

    public void AddIngameRanking(int rank, string name, int color) => IngameRows.Add((rank, name, color));

    public void AddMyIngameRanking(int rank, string name, int color) => MyRanking = (rank, name, color);

    public void ResetIngameRanking()
    {
        IngameRows.Clear();
        MyRanking = null;
        if (RankingParents == null) return;
        for (int i = RankingParents.Transform.ChildCount - 1; i >= 0; i--)
            Rt.Destroy(RankingParents.Transform.GetChild(i).GameObject);
    }

    /// <summary>The match is over for the player: the standings panel and the way back to the menu.</summary>
    public IEnumerator IngameRanking()
    {
        IngamePanel?.SetActive(false);
        CrownPanel?.SetActive(true);
        PlayerCamera?.SetActive(true);
        IngameRankingPanel?.SetActive(true);
        GoMenuBtn?.SetActive(true);
        yield break;
    }
}
