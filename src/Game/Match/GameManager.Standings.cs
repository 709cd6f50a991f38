using System.Collections;
using System.Numerics;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.Timing;
using ShellDash.Game.Profile;
using ShellDash.Game.Turtles;

namespace ShellDash.Game.Match;

public sealed partial class GameManager
{
    /// <summary>One standings entry; entries are reused from one update to the next.</summary>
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
        int used = 0;
        var flag = Flag?.Transform.Position ?? Vector3.Zero;
        // The list itself, not the read-only view: its enumerator is a struct, and this runs five times a second.
        foreach (var turtle in aiTurtles)
        {
            var ai = turtle.GetComponent<AiControl>()!;
            if (ai.isPass) continue;
            ranking.Add(Entry(used++, Vector3.Distance(turtle.Transform.Position, flag), turtle.Name, ai.TurtleColor, turtle));
        }
        var prefs = Rt.Prefs;
        string myName = prefs.Get(ProfileKeys.Name)!;
        // The player's own goal contact runs this before isPass is set; a qualifier is not ranked by
        // distance, or the last qualifier of a final would also take a place from 4 on.
        if (!isPass && !PassTurtleList.Contains(PlayerTurtle))
            ranking.Add(Entry(used++, Vector3.Distance(PlayerTurtle.Transform.Position, flag), myName, prefs.Get(ProfileKeys.CurrentColor), PlayerTurtle));
        ranking.Sort(ByDistance);
        if (isPass) return;
        // No early exit: a computer turtle carrying the player's name further back decides the place.
        for (int i = 0; i < RankingList.Count; i++)
        {
            if (RankingList[i].name != myName) continue;
            Match.RankPlayer(i + 1 + PassTurtleList.Count);
            ShowPlayerRank();
        }
    }

    static readonly Comparison<Ranking> ByDistance = (a, b) => a.dis.CompareTo(b.dis);
    readonly List<Ranking> rankingPool = new();
    static readonly WaitForSecondsRealtime RankingWait = new(RankingRefresh);
    int shownRank = -1;

    // The standings are redone five times a second: their entries are kept and refilled.
    Ranking Entry(int index, float distance, string name, int color, GameObject turtle)
    {
        if (index == rankingPool.Count) rankingPool.Add(new Ranking());
        var r = rankingPool[index];
        r.dis = distance;
        r.name = name;
        r.ColorNum = color;
        r.turtle = turtle;
        return r;
    }

    // The place text changes far less often than it is worked out.
    void ShowPlayerRank()
    {
        if (PlayerRank == shownRank && CurrentMyRankingText.Text.Length > 0) return;
        shownRank = PlayerRank;
        CurrentMyRankingText.Text = PlaceNumbers.WithSuffix(PlayerRank);
    }

    /// <summary>Live standings from the race start until the player qualifies or the round ends.</summary>
    public IEnumerator CurrentRanking() => new RoutineSteps(RankingStep);

    Routine? liveStandings;

    /// <summary>Starts the live standings of a race; one routine kept for every race, so a race start makes nothing.</summary>
    public void StartLiveStandings()
    {
        liveStandings ??= PrepareCoroutine(CurrentRanking());
        RestartCoroutine(liveStandings);
    }

    // Redone at the start and after every wait while the race runs and the player is still in it.
    object? RankingStep(int step)
    {
        RankingSetting();
        if (isGame && !isPass) return RankingWait;
        ShowPlayerRank();
        return RoutineSteps.End;
    }

    /// <summary>The place suffix: only 1, 2 and 3 take their own; every other place takes "th".</summary>
    public static string RankText(int rank) => rank switch { 1 => "st", 2 => "nd", 3 => "rd", _ => "th" };
}
