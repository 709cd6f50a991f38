using ShellDash.Engine.Scenes;

namespace ShellDash.Game.Match.Model;

/// <summary>
/// The rules of one match as plain state: where it stands, the round and its quota, who went through in
/// which place, and the player's part. Every change is made here, and every step that others follow is
/// told through an event: the screens, the records, the analytics and the recorders listen.
/// </summary>
public sealed class MatchModel
{
    /// <summary>Told when a goal contact finds every place of the round taken.</summary>
    public const int NoPlace = 0;

    readonly List<GameObject> qualifiers = new();
    readonly List<RoundResult> rounds = new();

    public MatchState State { get; private set; } = MatchState.Menu;
    /// <summary>The round being played or coming, from 1.</summary>
    public int Round { get; private set; } = 1;
    public int Quota { get; private set; } = Quotas.First;
    public int PlacesTaken { get; private set; }
    public bool IsFinal => Quota == Quotas.Final;
    /// <summary>This round's qualifiers in goal order, the player among them.</summary>
    public IReadOnlyList<GameObject> Qualifiers => qualifiers;
    /// <summary>The rounds of this match that ran to their end.</summary>
    public IReadOnlyList<RoundResult> Rounds => rounds;

    public bool PlayerQualified { get; private set; }
    /// <summary>The player's place: at the goal, or in the live standings while still racing.</summary>
    public int PlayerPlace { get; private set; }
    /// <summary>The qualified player watches a computer turtle until the round ends.</summary>
    public bool Watching { get; private set; }
    /// <summary>Start was pressed and the first course not yet shown.</summary>
    public bool Preparing { get; private set; }
    /// <summary>The file number of the course being played; -1 before the first draw.</summary>
    public int Course { get; private set; } = -1;

    /// <summary>The match moved from one state to another.</summary>
    public event Action<MatchState, MatchState>? StateChanged;
    /// <summary>The survivors' view offers the next round.</summary>
    public event Action? NextRoundOffered;
    public event Action<RoundStart>? RoundStarted;
    public event Action<Qualification>? TurtleQualified;
    /// <summary>A racer fell or was knocked off and goes back to its slot.</summary>
    public event Action<GameObject>? TurtleSentBack;
    public event Action<RoundResult>? RoundEnded;
    /// <summary>The player gave up the round under way; the match ends as a loss.</summary>
    public event Action<RoundStart>? RoundQuit;
    public event Action<MatchResult>? MatchEnded;

    /// <summary>Moves the match on; false, and nothing changes, when the trigger means nothing now.</summary>
    public bool Fire(MatchTrigger trigger)
    {
        var next = MatchTransitions.Next(State, trigger);
        if (next == null) return false;
        var from = State;
        State = next.Value;
        StateChanged?.Invoke(from, State);
        return true;
    }

    public bool IsPlaying => MatchTransitions.IsPlaying(State);

    public void BeginPreparing() => Preparing = true;

    public void EndPreparing() => Preparing = false;

    /// <summary>A course has been drawn for the coming round.</summary>
    public void CourseDrawn(int course) => Course = course;

    /// <summary>A new round's start view: nobody has gone through yet.</summary>
    public void ResetRoundFlags()
    {
        PlayerQualified = false;
        Watching = false;
        Preparing = false;
    }

    public void BeginWatching() => Watching = true;

    public void OfferNextRound() => NextRoundOffered?.Invoke();

    /// <summary>The countdown ended: the race runs.</summary>
    public bool Go()
    {
        if (!Fire(MatchTrigger.Go)) return false;
        RoundStarted?.Invoke(new RoundStart(Round, Course, Quota));
        return true;
    }

    /// <summary>
    /// The goal transaction: a turtle takes the next place of the round, or learns there is none left.
    /// Returns the place, or <see cref="NoPlace"/> when the round is full; a turtle already through keeps
    /// the place it had, and nothing is told again.
    /// <paramref name="beforeCount"/> runs once the turtle is a qualifier and before it is counted: the
    /// standings are taken there, so they see it through but not yet placed.
    /// </summary>
    public int Qualify(GameObject turtle, bool isPlayer, Action<GameObject>? beforeCount = null)
    {
        if (!HasPlaceLeft) return NoPlace;
        int already = qualifiers.IndexOf(turtle);
        if (already >= 0) return already + 1;
        qualifiers.Add(turtle);
        beforeCount?.Invoke(turtle);
        int place = ++PlacesTaken;
        if (isPlayer)
        {
            PlayerPlace = place;
            PlayerQualified = true;
        }
        TurtleQualified?.Invoke(new Qualification(turtle, place, isPlayer));
        return place;
    }

    public bool HasPlaceLeft => PlacesTaken < Quota;

    public bool IsQuotaFull => PlacesTaken == Quota;

    /// <summary>The player's place in the live standings.</summary>
    public void RankPlayer(int place) => PlayerPlace = place;

    public void SendBack(GameObject turtle) => TurtleSentBack?.Invoke(turtle);

    /// <summary>The quota is full: the race stops and the round's result is told.</summary>
    public RoundResult? EndRound()
    {
        if (!IsQuotaFull || !Fire(MatchTrigger.QuotaFilled)) return null;
        Watching = false;
        var result = new RoundResult(Round, Course, Quota, PlacesTaken, PlayerPlace, PlayerQualified);
        rounds.Add(result);
        RoundEnded?.Invoke(result);
        return result;
    }

    /// <summary>The player gives up while a round is played; false when no round is being played.</summary>
    public bool Quit()
    {
        if (!Fire(MatchTrigger.Quit)) return false;
        RoundQuit?.Invoke(new RoundStart(Round, Course, Quota));
        return true;
    }

    /// <summary>Between rounds: this round's qualifiers are forgotten (the survivors stay in the roster).</summary>
    public void ClearQualifiers() => qualifiers.Clear();

    /// <summary>The survivors go on: the next round's quota, no place taken.</summary>
    public void AdvanceRound()
    {
        Round = Math.Min(Round + 1, Quotas.Rounds);
        Quota = Quotas.Of(Round);
        PlacesTaken = 0;
    }

    /// <summary>
    /// The player is back on the menu: the match is told as a whole, once, then everything is as before
    /// a match. A quit counts as a loss, whatever the rounds before it.
    /// </summary>
    public MatchResult? EndMatch(bool quit, int crownsEarned, int classBefore, int classAfter)
    {
        MatchResult? result = null;
        if (rounds.Count > 0 || quit)
        {
            var last = rounds.Count > 0 ? rounds[^1] : null;
            bool won = !quit && last is { IsFinal: true, PlayerQualified: true };
            result = new MatchResult(rounds.ToArray(), won, quit, crownsEarned, classBefore, classAfter);
        }
        rounds.Clear();
        qualifiers.Clear();
        Round = 1;
        Quota = Quotas.First;
        PlacesTaken = 0;
        PlayerPlace = 0;
        Course = -1;
        ResetRoundFlags();
        if (result != null) MatchEnded?.Invoke(result);
        return result;
    }

    /// <summary>For test fixtures: a round part-way through, without playing to it.</summary>
    internal void SetForTest(MatchState? state = null, int? quota = null, int? placesTaken = null, int? playerPlace = null, bool? playerQualified = null)
    {
        if (playerQualified != null) PlayerQualified = playerQualified.Value;
        if (state != null) State = state.Value;
        if (quota != null) { Quota = quota.Value; Round = Math.Max(1, Quotas.RoundOf(quota.Value)); }
        if (placesTaken != null) PlacesTaken = placesTaken.Value;
        if (playerPlace != null) PlayerPlace = playerPlace.Value;
    }

    internal void AddQualifierForTest(GameObject turtle)
    {
        if (!qualifiers.Contains(turtle)) qualifiers.Add(turtle);
    }
}
