using ShellDash.Engine.Scenes;

namespace ShellDash.Game.Match.Model;

/// <summary>A race has begun: its round (from 1), the course's file number and the quota.</summary>
public readonly record struct RoundStart(int Round, int Course, int Quota);

/// <summary>A round as it ended: the places taken, and where the player stood.</summary>
public sealed record RoundResult(int Round, int Course, int Quota, int Qualified, int PlayerPlace, bool PlayerQualified)
{
    public bool IsFinal => Quota == Quotas.Final;
}

/// <summary>
/// A whole match, told when the player is back on the menu: its finished rounds, whether the final was
/// won, whether the player quit, the crowns it paid and how it moved the class.
/// </summary>
public sealed record MatchResult(IReadOnlyList<RoundResult> Rounds, bool Won, bool Quit, int CrownsEarned, int ClassBefore, int ClassAfter);

/// <summary>A turtle reached the goal and took a place; <paramref name="IsPlayer"/> for the player's own.</summary>
public readonly record struct Qualification(GameObject Turtle, int Place, bool IsPlayer);
