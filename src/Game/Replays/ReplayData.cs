using ShellDash.Engine.Input;

namespace ShellDash.Game.Replays;

/// <summary>One round as the player saw it end.</summary>
public sealed record ReplayRound(int Round, int Course, int Quota, int PlayerPlace, bool Qualified);

/// <summary>
/// How the match went: the rounds in the order their courses were drawn, whether it was won, the crowns
/// it paid and the class before and after, and whether it ran to the menu or was quit part-way (a quit
/// from the pause panel, or the run closed mid-match).
/// </summary>
public sealed record ReplayResult(IReadOnlyList<ReplayRound> Rounds, bool Won, int CrownsEarned, int ClassBefore, int ClassAfter, bool Finished)
{
    public IEnumerable<int> CourseOrder => Rounds.Select(r => r.Course);
    public int FinalPlace => Rounds.Count == 0 ? 0 : Rounds[^1].PlayerPlace;
}

/// <summary>The world's state at a whole game-second: its bodies, its standings and the randomness used.</summary>
public readonly record struct ReplayCheck(long Frame, int GameSecond, uint Bodies, uint Standings, long Draws)
{
    /// <summary>What of the world differs from another check of the same moment; null when nothing does.</summary>
    public string? Difference(in ReplayCheck other)
    {
        var parts = new List<string>(3);
        if (Bodies != other.Bodies) parts.Add("bodies' poses and velocities");
        if (Standings != other.Standings) parts.Add("standings");
        if (Draws != other.Draws) parts.Add($"randomness used ({other.Draws} draws, recorded {Draws})");
        return parts.Count == 0 ? null : string.Join(", ", parts);
    }
}

/// <summary>
/// A kept match: everything a launch needs to play it again exactly. The tape runs from the launch (so the
/// world the match starts in is the one it started in), the match from <see cref="MatchStartFrame"/> to
/// <see cref="EndFrame"/>; the checks cover the match.
/// </summary>
public sealed record ReplayData
{
    public required string BuildId { get; init; }
    public required int Seed { get; init; }
    public required DateTimeOffset RecordedAt { get; init; }
    public required int ScreenWidth { get; init; }
    public required int ScreenHeight { get; init; }
    /// <summary>The profile at launch, key by key (an int or a text each).</summary>
    public required IReadOnlyList<KeyValuePair<string, object>> Profile { get; init; }
    /// <summary>The settings given for the run that change play (--set), in order.</summary>
    public required IReadOnlyList<KeyValuePair<string, string>> Settings { get; init; }
    public required long MatchStartFrame { get; init; }
    public required long EndFrame { get; init; }
    public required ReplayResult Result { get; init; }
    public required IReadOnlyList<TapeEvent> Events { get; init; }
    public required IReadOnlyList<ReplayCheck> Checks { get; init; }
    /// <summary>The player's qualifying runs of the match, for ghosts.</summary>
    public IReadOnlyList<GhostRun> Runs { get; init; } = [];
}
