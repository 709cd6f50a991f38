using ShellDash.Game.Match;
using ShellDash.Engine.Services;
using ShellDash.Game.Screens;

namespace ShellDash.Game.Tests.Standings;

public class ClassRulesTests
{
    // W = a final finished in the top three, L = any other match end. Class, losses in a row and wins
    // after the whole sequence, and whether its last match changed the class.
    [Theory]
    [InlineData(5, 0, "L", 5, 1, 0, false)]
    [InlineData(5, 0, "LL", 5, 2, 0, false)]
    [InlineData(5, 0, "LLL", 4, 0, 0, true)]
    [InlineData(5, 0, "LLLLLL", 3, 0, 0, true)]
    [InlineData(5, 0, "LLLL", 4, 1, 0, false)]
    [InlineData(5, 2, "W", 6, 0, 1, true)]
    [InlineData(5, 0, "LLWLL", 6, 2, 1, false)]
    [InlineData(19, 0, "WW", 20, 0, 2, false)]
    [InlineData(20, 2, "W", 20, 0, 1, false)]
    [InlineData(0, 2, "L", 0, 0, 0, false)]
    [InlineData(0, 0, "LLLLLLLLL", 0, 0, 0, false)]
    [InlineData(1, 0, "LLLLLL", 0, 0, 0, false)]
    [InlineData(1, 1, "LL", 0, 0, 0, true)]
    public void WinsAndLossesMoveTheClassWithin0And20(int startClass, int startStack, string results,
        int endClass, int endStack, int wins, bool lastChanged)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("class", startClass);
        prefs.SetInt("classdownstack", startStack);
        using var h = HeadlessRig.Game(prefs: prefs);
        var gm = h.Gm;

        bool changed = false;
        foreach (char r in results)
            changed = r == 'W' ? ClassRules.Win(gm.Profile) : ClassRules.Loss(gm.Profile);

        Assert.Equal((endClass, endStack, wins, lastChanged), (gm.Class, gm.ClassDownStack, gm.record.WinCount, changed));
        // Written through at once: the profile agrees with the match controller.
        Assert.Equal((endClass, endStack, wins), (prefs.GetInt("class", -1), prefs.GetInt("classdownstack", -1), prefs.GetInt("wincount", 0)));
    }
}
