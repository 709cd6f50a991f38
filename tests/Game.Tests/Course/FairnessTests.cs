using ShellDash.Game.Course.Loading;
using ShellDash.Game.Editor.Fairness;

namespace ShellDash.Game.Tests.Course;

/// <summary>The fair bands in their own numbers, and a short fairness run on a shipped course with the human-paced bot.</summary>
public class FairnessTests
{
    // 20 first rounds with q of them through, 20 second rounds with q2 through, every round lasting s seconds.
    [Theory]
    [InlineData(11, 5, 150.0, "")]
    [InlineData(18, 14, 100.0, "")]
    [InlineData(10, 5, 100.0, "r1")]
    [InlineData(19, 5, 100.0, "r1")]
    [InlineData(12, 4, 100.0, "r2")]
    [InlineData(12, 15, 100.0, "r2")]
    [InlineData(12, 8, 151.0, "long")]
    public void TheBandsAre55To90And25To70AndAtMost150Seconds(int through1, int through2, double seconds, string faults)
    {
        var rounds = Enumerable.Range(0, 20).Select(i => new RoundResult(100, 1, i < through1, 0, seconds))
            .Concat(Enumerable.Range(0, 20).Select(i => new RoundResult(100, 2, i < through2, 0, seconds))).ToList();
        var result = new FairnessResult(20, rounds, []);
        Assert.Equal(faults, string.Join(",", result.Faults));
        Assert.Equal(faults.Length == 0, result.Fair);
    }

    [Fact]
    public void AShortRunPlaysEachMatchToItsEndOnTheCourse()
    {
        var course = CourseLoader.LoadDefault().Single(c => c.Index == 0);
        var run = new FairnessRun(course, matches: 2, seed: 3);

        var result = run.RunHere();

        Assert.Empty(result.Failures);
        Assert.Equal(2, run.Done);
        Assert.True(run.Finished);
        Assert.Equal(2, result.Rounds.Count(r => r.Round == 1));
        Assert.All(result.Rounds, r => Assert.Equal(0, r.Course));
        Assert.All(result.Rounds, r => Assert.InRange(r.Seconds, 1, 600));
        Assert.Contains("2 matches: round 1 ", result.Summary);
    }
}
