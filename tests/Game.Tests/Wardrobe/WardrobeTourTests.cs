using ShellDash.Engine.Services;
using ShellDash.Game.Bot;

namespace ShellDash.Game.Tests.Wardrobe;

public class WardrobeTourTests
{
    // The bot's menu visit before its first match, on a profile that owns a little of everything.
    static (Dictionary<string, object> profile, List<string> log) Visit(int seed)
    {
        using var rig = new MenuRig(seed, p =>
        {
            p.SetInt("crown", 7);
            p.SetInt("getcolor3", 1); p.SetInt("getcolor8", 1);
            p.SetInt("getskin2", 1); p.SetInt("getskin5", 1);
        });
        var pilot = new RoundPilot();
        rig.Runtime.ActiveScene!.Create("Bot", new FrogBot(), pilot);
        Assert.True(rig.Game.Host.RunUntil(() => rig.Gm.isLoading, 60), "the bot never pressed Start");
        Assert.Equal(1, pilot.Tour!.Tours);
        return (rig.Prefs.Values.ToDictionary(kv => kv.Key, kv => kv.Value), rig.Logged.Where(l => l.Contains("번째")).ToList());
    }

    [Fact]
    public void BetweenMatchesTheBotDressesUpBuysAnEffectAndTriesEveryPanelThroughTheButtons()
    {
        var (p, log) = Visit(21);
        int Get(string key) => p.TryGetValue(key, out var v) ? (int)v : 0;
        Assert.Contains(Get("currentcolor"), new[] { 3, 8 });
        Assert.Contains(Get("currentskin"), new[] { 2, 5 });
        Assert.Equal(1, Get("changecolorcount"));
        Assert.Equal(1, Get("changeitemcount"));
        // Seven crowns buy two effects at most; this visit buys one and wears it.
        int bought = p.Keys.Count(k => k.StartsWith("geteffect"));
        Assert.Equal(1, bought);
        Assert.Equal(7 - 3 * bought, Get("crown"));
        Assert.True(Get("currenteffect") > 0);
        Assert.Equal(1, Get("geteffect" + Get("currenteffect")));
        // The first visit's advertisement is for a colour; the next visit's would be for a skin.
        Assert.Single(log, l => l.Contains("번째 컬러 보유하고 있지 않음"));
        Assert.DoesNotContain(log, l => l.Contains("번째 스킨 보유하고 있지 않음"));
        Assert.Equal(1, Get("clickrecord"));
        Assert.Equal(1, Get("sound"));
        Assert.Equal(1, Get("vibrations"));
    }

    [Fact]
    public void TheSameSeedVisitsTheSameWay()
    {
        var first = Visit(8);
        var again = Visit(8);
        // The install stamp follows the wall clock and the publisher's id is new per installation; the rest follows the seed.
        static IEnumerable<KeyValuePair<string, object>> Seeded(Dictionary<string, object> p) =>
            p.Where(kv => kv.Key != "retentionStamp" && !kv.Key.StartsWith("PREF_")).OrderBy(kv => kv.Key);
        Assert.Equal(Seeded(first.profile), Seeded(again.profile));
        Assert.Equal(first.log, again.log);
    }
}
