/*
 * Checks the banner that explains why the player was put back at the start. A block tagged Death
 * causes the trip, and the stored death count tells the test that it has happened. The wording
 * follows where the turtle died, as the same tag gives the lava text high up and the fall text low
 * down.
 */
using System.Numerics;
using ShellDash.Game.Turtles;

namespace ShellDash.Game.Tests.Turtles;

public class SentBackBannerTests
{
    static SentBackBanner Banner(PlayerRig rig) => rig.Turtle.GetComponent<SentBackBanner>()!;

    static void Die(PlayerRig rig, Engine.Scenes.GameObject surface)
    {
        // Compares with the count before the drop, so the helper works for a second death as well
        // as the first.
        int deaths = rig.Game.Prefs.GetInt("deathcount", 0);
        surface.SetActive(true);
        TagStage.DropOn(rig.Turtle, new Vector3(0f, -1f, 0f));
        Assert.True(rig.Host.RunUntil(() => rig.Game.Prefs.GetInt("deathcount", 0) > deaths, 2.0), "the death surface did not send the player back");
        surface.SetActive(false);
    }

    [Fact]
    public void TheFirstTripBackToTheStartSaysWhyAndLaterOnesPassQuietly()
    {
        using var rig = new PlayerRig(seed: 61);
        var lava = TagStage.Block(rig.Gm.GameObject.Scene!, Tags.Death);
        Assert.Equal(0, Banner(rig).Shown);

        Die(rig, lava);
        Assert.True(Banner(rig).Showing);
        Assert.Equal(SentBackBanner.LavaText, Banner(rig).Text);

        // A short banner: gone after a few seconds of the race.
        rig.Host.RunRealSeconds(Banner(rig).ShowSeconds + 0.5);
        Assert.False(Banner(rig).Showing);

        Die(rig, lava);
        // Gives a late banner two frames to appear before its absence is checked.
        rig.Host.Frames(2);
        Assert.False(Banner(rig).Showing);
        Assert.Equal(1, Banner(rig).Shown);
    }

    [Fact]
    public void AFallIntoTheWaterIsNamedAsAFall()
    {
        using var rig = new PlayerRig(seed: 62);
        var water = TagStage.Block(rig.Gm.GameObject.Scene!, Tags.Death);
        water.Transform.Position = new Vector3(0f, -8f, 0f);
        // The block is one unit thick, so its top lies at -7.5 and the turtle starts 0.1 above it.
        // Die is not used because DropOn would lift the turtle back to the high stage.
        rig.Turtle.Transform.Position = new Vector3(0f, -7.4f, 0f);
        rig.Body.Velocity = new Vector3(0f, -2f, 0f);
        int deaths = rig.Game.Prefs.GetInt("deathcount", 0);
        Assert.True(rig.Host.RunUntil(() => rig.Game.Prefs.GetInt("deathcount", 0) > deaths, 2.0));
        Assert.Equal(SentBackBanner.FellText, Banner(rig).Text);
    }
}
