/*
 * Turns the rounds recorded over a batch of matches into a verdict on the course. Rates and
 * medians are worked out afresh from the round list on each read, faults compare them with the
 * bands, and the verdict and summary build on those faults plus the failed matches.
 */
using System.Globalization;

namespace ShellDash.Game.Editor.Fairness;

/// <summary>
/// What a fair course looks like for a person (the human-paced bot): 55 to 90 % through round 1, 25 to
/// 70 % through round 2, and no round whose median runs longer than 150 s.
/// </summary>
public sealed record FairnessResult(int Matches, IReadOnlyList<RoundResult> Rounds, IReadOnlyList<string> Failures)
{
    public const double R1Low = 0.55, R1High = 0.90, R2Low = 0.25, R2High = 0.70, LongestMedian = 150;

    /// <summary>
    /// The share is of the rounds recorded, not of Matches: 14 entries for round 2 with 7 qualified
    /// give 0.5. With no entries it is null, which avoids 0/0.
    /// </summary>
    public double? Rate(int round) => Of(round) is { Count: > 0 } r ? r.Count(x => x.Qualified) / (double)r.Count : null;

    public double? MedianSeconds(int round) => Of(round) is { Count: > 0 } r ? Median(r.Select(x => x.Seconds)) : null;

    List<RoundResult> Of(int round) => Rounds.Where(r => r.Round == round).ToList();

    /// <summary>The bands missed ("r1", "r2", "long"); none for a fair course.</summary>
    public IReadOnlyList<string> Faults
    {
        get
        {
            var faults = new List<string>();
            if (Rate(1) is { } q1 && (q1 < R1Low || q1 > R1High)) faults.Add("r1");
            if (Rate(2) is { } q2 && (q2 < R2Low || q2 > R2High)) faults.Add("r2");
            // A round nobody played has a null median, and null > 150 is false, so it adds no
            // fault.
            if (new[] { 1, 2, 3 }.Any(k => MedianSeconds(k) > LongestMedian)) faults.Add("long");
            return faults;
        }
    }

    public bool Fair => Failures.Count == 0 && Faults.Count == 0;

    public string Summary
    {
        get
        {
            string P(double? v) => v is { } x ? (100 * x).ToString("0", CultureInfo.InvariantCulture) + " %" : "-";
            string S(double? v) => v is { } x ? x.ToString("0", CultureInfo.InvariantCulture) + " s" : "-";
            var longest = new[] { 1, 2, 3 }.Select(MedianSeconds).Max();
            // The bands are spelled out in this text, so changing the constants means changing it
            // too.
            return $"{Matches} matches: round 1 {P(Rate(1))} through (fair 55-90 %), round 2 {P(Rate(2))} (fair 25-70 %), " +
                   $"longest median round {S(longest)} (fair at most 150 s): {(Fair ? "fair" : "not fair: " + string.Join(", ", Faults.Concat(Failures.Count > 0 ? ["failed matches"] : [])))}";
        }
    }

    static double Median(IEnumerable<double> values)
    {
        var v = values.Order().ToList();
        // Needs at least one value, which MedianSeconds checks; 10, 20, 40, 90 give (20 + 40) / 2
        // = 30.
        return v.Count % 2 == 1 ? v[v.Count / 2] : (v[v.Count / 2 - 1] + v[v.Count / 2]) / 2;
    }
}
