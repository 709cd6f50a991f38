using ShellDash.Game.Match;

namespace ShellDash.Game.Tests.Standings;

public class RankTextTests
{
    // Only the first three places take their own suffix; every other number takes "th", 21 to 23 included.
    [Theory]
    [InlineData(1, "st")]
    [InlineData(2, "nd")]
    [InlineData(3, "rd")]
    [InlineData(0, "th")]
    [InlineData(4, "th")]
    [InlineData(11, "th")]
    [InlineData(12, "th")]
    [InlineData(13, "th")]
    [InlineData(21, "th")]
    [InlineData(22, "th")]
    [InlineData(23, "th")]
    [InlineData(40, "th")]
    public void ThePlaceSuffix(int rank, string suffix) => Assert.Equal(suffix, GameManager.RankText(rank));
}
