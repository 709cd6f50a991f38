using ShellDash.Engine.Services;
using ShellDash.Game.Match;
using ShellDash.Game.Profile;
using ShellDash.Game.Screens;

namespace ShellDash.Game.Tests.Profile;

public class PlayerProfileTests
{
    // Each counter's one method, by the key it stores: it raises the copy and the stored value alike.
    static readonly Dictionary<string, Func<PlayerProfile, int>> Counters = new()
    {
        ["wincount"] = p => p.AddWin(),
        ["deathcount"] = p => p.AddDeath(),
        ["jumpcount"] = p => p.AddJump(),
        ["roundcount"] = p => p.AddRound(),
        ["changecolorcount"] = p => p.AddColorChange(),
        ["changeitemcount"] = p => p.AddItemChange(),
        ["changenamecount"] = p => p.AddNameChange(),
        ["clickrecord"] = p => p.AddRecordClick(),
        ["adcount"] = p => p.AddAdSeen(),
        ["istotalcount"] = p => p.AddInterstitialDismissed(),
        ["rvtotalcount"] = p => p.AddRewardGranted(),
        ["crown"] = p => { p.AddCrown(); return p.Crown; },
    };

    // From the stored value, one more event: counters grow by one and stop at 2147483647 rather than
    // wrapping to -2147483648.
    [Theory]
    [InlineData("wincount", 0, 1)]
    [InlineData("wincount", 2147483646, 2147483647)]
    [InlineData("wincount", 2147483647, 2147483647)]
    [InlineData("jumpcount", 2147483647, 2147483647)]
    [InlineData("roundcount", 2147483647, 2147483647)]
    [InlineData("deathcount", 2147483647, 2147483647)]
    [InlineData("changecolorcount", 2147483647, 2147483647)]
    [InlineData("changeitemcount", 2147483647, 2147483647)]
    [InlineData("changenamecount", 2147483647, 2147483647)]
    [InlineData("clickrecord", 2147483647, 2147483647)]
    [InlineData("adcount", 2147483647, 2147483647)]
    [InlineData("istotalcount", 2147483647, 2147483647)]
    [InlineData("rvtotalcount", 41, 42)]
    [InlineData("rvtotalcount", 2147483647, 2147483647)]
    [InlineData("crown", 2147483647, 2147483647)]
    public void ACounterGrowsByOneAndStopsAtTheLargest32BitValue(string key, int stored, int after)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(key, stored);
        var profile = new PlayerProfile(prefs, null);
        Assert.Equal(after, Counters[key](profile));
        Assert.Equal(after, prefs.GetInt(key, -1));
    }

    [Fact]
    public void AWholeMatchAtTheTopOfEveryCounterLeavesNoneNegative()
    {
        var prefs = new MemoryPreferenceStore();
        foreach (var key in Counters.Keys) prefs.SetInt(key, int.MaxValue);
        prefs.SetInt("class", 19);
        using var h = HeadlessRig.Game(prefs: prefs);
        var profile = h.Gm.Profile;
        for (int i = 0; i < 64; i++) { profile.AddJump(); profile.AddRound(); }
        ClassRules.Win(profile);
        Assert.All(Counters.Keys, key => Assert.Equal(int.MaxValue, prefs.GetInt(key, 0)));
        Assert.Equal(int.MaxValue, h.Gm.record.WinCount);
        Assert.Equal(20, prefs.GetInt("class", 0));
    }

    // A stored class outside 0 to 20 (an edited profile) plays at the nearest tier, said once in the log;
    // the stored value is not rewritten until the class next changes.
    [Theory]
    [InlineData(2147483647, 20, true)]
    [InlineData(21, 20, true)]
    [InlineData(20, 20, false)]
    [InlineData(7, 7, false)]
    [InlineData(0, 0, false)]
    [InlineData(-1, 0, true)]
    [InlineData(-5, 0, true)]
    [InlineData(-2147483648, 0, true)]
    public void AStoredClassOutside0To20IsClampedOnLoadAndLogged(int stored, int used, bool logged)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("class", stored);
        using var log = new DevLog();
        using var h = HeadlessRig.Create().Prefs(prefs).Log(log).BuildGame();
        Assert.Equal(used, h.Gm.Class);
        Assert.Equal(stored, prefs.GetInt("class", 0));
        Assert.Equal(logged ? 1 : 0, log.Lines.Count(l => l.Contains($"the stored class {stored} is outside 0 to 20")));
        // A win moves it up from the tier it plays at; at the top nothing moves and nothing is written.
        ClassRules.Win(h.Gm.Profile);
        Assert.Equal(used == 20 ? stored : used + 1, prefs.GetInt("class", -1));
        Assert.Equal(used == 20 ? 20 : used + 1, h.Gm.Class);
    }

    [Fact]
    public void TheCopiesTheMatchControllerAndTheRecordsShowAreTheModelsAndTheStoreIsTheirAuthority()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("crown", 4);
        prefs.SetInt("jumpcount", 10);
        using var h = HeadlessRig.Game(prefs: prefs);
        var gm = h.Gm;
        gm.Profile.AddCrown();
        gm.Profile.SetSound(false);
        gm.Profile.AddJump();
        Assert.Equal((5, 0, 11), (gm.Crown, gm.isSound, gm.record.JumpCount));
        Assert.Equal((5, 0, 11), (prefs.GetInt("crown", 0), prefs.GetInt("sound", 1), prefs.GetInt("jumpcount", 0)));
        Assert.Same(gm.Profile, PlayerProfile.Of(h.Runtime));
        // The records panel reads the counters from the store again when it opens.
        prefs.SetInt("jumpcount", 30);
        gm.record.RecordSetting();
        Assert.Equal(30, gm.record.JumpCount);
        Assert.Equal(31, gm.Profile.AddJump());
    }
}
