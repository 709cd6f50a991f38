/*
 * Checks how a stored player class becomes a computer turtle's jump wait and jump strength, once
 * by levelling a single turtle directly and once through a game built on preferences that already
 * hold a class.
 */
namespace ShellDash.Game.Tests.Turtles;

public class AiLevelTests
{
    /// <summary>
    /// Any class outside 0 to 20 falls back to a wait of 1.1 and a strength of 310; 21, 1000 and
    /// negative values down to int.MinValue are the rows for that.
    /// </summary>
    [Theory]
    [InlineData(0, 1.5f, 250)]
    [InlineData(1, 1.5f, 260)]
    [InlineData(2, 1.4f, 260)]
    [InlineData(5, 1.3f, 270)]
    [InlineData(7, 1.2f, 280)]
    [InlineData(10, 1.0f, 290)]
    [InlineData(11, 1.0f, 300)]
    [InlineData(13, 0.9f, 305)]
    [InlineData(16, 0.7f, 310)]
    [InlineData(19, 0.7f, 325)]
    [InlineData(20, 0.7f, 330)]
    [InlineData(21, 1.1f, 310)]
    [InlineData(-1, 1.1f, 310)]
    [InlineData(int.MinValue, 1.1f, 310)]
    [InlineData(1000, 1.1f, 310)]
    public void ThePlayersClassSetsTheWaitAndTheStrength(int userClass, float jumpTime, int jumpPower)
    {
        using var game = HeadlessRig.Game(seed: 41);
        var ai = game.Roster.First();
        ai.AiLevelSetting(userClass);
        Assert.Equal(jumpTime, ai.AIJumpTime);
        Assert.Equal(jumpPower, ai.AIJumpPower);
    }

    [Fact]
    public void TheRosterIsLevelledByTheStoredClassFromTheFirstMatch()
    {
        var prefs = new Engine.Services.MemoryPreferenceStore();
        // The class has to be stored before the game is built, because no test code levels the
        // roster afterwards.
        prefs.SetInt("class", 14);
        using var game = HeadlessRig.Game(seed: 42, prefs);
        Assert.All(game.Roster, ai => Assert.Equal((0.8f, 305), (ai.AIJumpTime, ai.AIJumpPower)));
    }
}
