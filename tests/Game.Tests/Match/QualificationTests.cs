using System.Numerics;
using ShellDash.Game.Tests.Turtles;
using ShellDash.Game.Turtles;

namespace ShellDash.Game.Tests.Match;

public class QualificationTests
{
    [Theory]
    [InlineData(3, 0, 8)]
    [InlineData(10, 5, 3)]
    [InlineData(30, 27, 6)]
    public void Arrivals_at_the_goal_take_places_only_while_the_quota_has_room(int quota, int taken, int arrivals)
    {
        using var rig = new PlayerRig(seed: 90 + quota);
        var gm = rig.Gm;
        gm.SurvivorCount = quota;
        gm.CurrentSurvivorCount = taken;
        var goal = TagStage.Block(gm.GameObject.Scene!, Tags.Goal, size: 16f);
        var racers = gm.AiTurtleList.Take(arrivals).ToList();
        for (int i = 0; i < arrivals; i++)
        {
            TagStage.DropOn(racers[i], new Vector3(0f, -1f, 0f));
            racers[i].Transform.Position += new Vector3(-7f + 2f * i, 0f, 0f);
        }
        rig.Host.RunGameSeconds(1.0);

        int expected = Math.Min(quota, taken + arrivals);
        Assert.Equal(expected, gm.CurrentSurvivorCount);
        Assert.Equal($"{expected} / {quota}", gm.SurvivorText.Text);
        Assert.Equal(expected - taken, gm.PassTurtleList.Distinct().Count());
        Assert.Equal(expected - taken, gm.PassTurtleList.Count);
        Assert.Equal(arrivals - (expected - taken), racers.Count(r => r.ActiveSelf));
        bool full = expected == quota;
        Assert.Equal(!full, gm.isGame);
        Assert.Equal(full ? 1 : 0, rig.Game.Events.Events.Count(e => e.Name == "Complete"));
    }

    [Fact]
    public void A_turtle_back_on_the_goal_in_the_same_round_is_not_counted_again()
    {
        using var rig = new PlayerRig(seed: 95);
        var gm = rig.Gm;
        TagStage.Block(gm.GameObject.Scene!, Tags.Goal);
        var racer = gm.AiTurtleList[4];
        for (int visit = 0; visit < 3; visit++)
        {
            racer.SetActive(true);
            TagStage.DropOn(racer, new Vector3(0f, -1f, 0f));
            Assert.True(rig.Host.RunUntil(() => !racer.ActiveSelf, 2.0));
        }
        Assert.Equal(1, gm.CurrentSurvivorCount);
        Assert.Equal("1 / 30", gm.SurvivorText.Text);
        Assert.Equal(racer, gm.PassTurtleList.Single());
    }
}
