namespace ShellDash.Game.Match.Model;

/// <summary>How many racers go through each round: 30, then 10, then the final's 3.</summary>
public static class Quotas
{
    static readonly int[] byRound = { 30, 10, 3 };

    public static int Rounds => byRound.Length;

    public static int First => byRound[0];

    public static int Final => byRound[^1];

    /// <summary>The quota of a round counted from 1; past the final, the final's.</summary>
    public static int Of(int round) => byRound[Math.Clamp(round, 1, byRound.Length) - 1];

    /// <summary>The round a quota belongs to, or 0 for a number that is no round's quota.</summary>
    public static int RoundOf(int quota) => Array.IndexOf(byRound, quota) + 1;

    /// <summary>The quota of the round after one with this quota; the final's stays.</summary>
    public static int After(int quota)
    {
        int round = RoundOf(quota);
        return round == 0 ? quota : Of(round + 1);
    }
}
