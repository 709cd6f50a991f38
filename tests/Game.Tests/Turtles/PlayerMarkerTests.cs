/*
 * Checks when the marker on the player's turtle is shown, when parts of it step aside, and how its
 * arrow scales with camera distance. Each test builds a RoundRig from a fixed seed, moves the
 * match on through Gm, and runs frames before it asserts. The static helpers look the marker's
 * parts up under the current PlayerTurtle by object name, so a renamed object ends in a null
 * reference there instead of a failed assertion.
 */
using ShellDash.Engine.UI;
using ShellDash.Game.Tests.Match;
using ShellDash.Game.Turtles;

namespace ShellDash.Game.Tests.Turtles;

public class PlayerMarkerTests
{
    static PlayerMarker Marker(RoundRig rig) => rig.Gm.PlayerTurtle.GetComponent<PlayerMarker>()!;

    /// <summary>
    /// Reads ActiveInHierarchy, so a hidden shell or turtle also counts as not outlined.
    /// </summary>
    static bool Outlined(RoundRig rig) =>
        rig.Gm.PlayerTurtle.Transform.Find(TurtleModel.ShellName)!.Find(PlayerMarker.OutlineName)!.GameObject.ActiveInHierarchy;

    static WorldLabel Tag(RoundRig rig) =>
        rig.Gm.PlayerTurtle.Transform.Find(PlayerMarker.ObjectName)!.Find("YouTag")!.GameObject.GetComponent<WorldLabel>()!;

    [Fact]
    public void TheMarkerShowsFromTheFlyOverThroughTheRaceAndNowhereElse()
    {
        using var rig = new RoundRig(seed: 41);
        rig.Host.Frames(3);
        Assert.False(Marker(rig).Shown);

        rig.Gm.SelectMap();
        rig.Gm.GameStart();
        rig.Host.Frames(2);
        // The race flag must still be off here; otherwise the next check would only prove that the
        // marker comes on with the race.
        Assert.False(rig.Gm.isGame);
        Assert.True(Marker(rig).Shown, "the fly-over should already mark the player's turtle");
        Assert.True(rig.Host.RunUntil(() => rig.Gm.isGame, 10));
        Assert.True(Marker(rig).Shown);
        Assert.True(Outlined(rig), "in the race the player's shell is outlined");
        Assert.Equal(PlayerMarker.YouText, Tag(rig).Text);
        Assert.True(Tag(rig).GameObject.ActiveInHierarchy);

        rig.FillQuota(playerQualifies: true);
        rig.Host.Frames(2);
        Assert.False(Marker(rig).Shown);
        // The survival view puts the player back on its slot: no race, no marker.
        Assert.True(rig.RunToSurvivalView());
        // The turtle itself is active again, so the hidden marker below cannot be put down to a
        // hidden turtle.
        Assert.True(rig.Gm.PlayerTurtle.ActiveSelf);
        Assert.False(Marker(rig).Shown, $"stage {rig.Gm.stage} of {rig.Gm.MapList.Count}, shown {string.Join(",", rig.Gm.MapList.Select(m => m.ActiveSelf))} count {rig.Gm.CurrentSurvivorCount}/{rig.Gm.SurvivorCount}");
    }

    [Fact]
    public void AnEliminatedPlayerLosesTheMarkerAndTheMenuNeverShowsIt()
    {
        using var rig = new RoundRig(seed: 42);
        rig.StartRound();
        rig.Host.Frames(2);
        Assert.True(Marker(rig).Shown);

        rig.FillQuota(playerQualifies: false);
        rig.Host.Frames(2);
        // An eliminated turtle stays active, so the marker has to go off by its own rule.
        Assert.True(rig.Gm.PlayerTurtle.ActiveSelf);
        Assert.False(Marker(rig).Shown);

        rig.Gm.GoMenuBtn();
        rig.Host.Frames(5);
        Assert.False(Marker(rig).Shown);
        Assert.False(Outlined(rig));
    }

    [Fact]
    public void WhileThePlayerAimsTheMarkersArrowAndTagStepAsideAndComeBackOnRelease()
    {
        using var rig = new RoundRig(seed: 43);
        rig.StartRound();
        rig.Host.Frames(2);
        var root = rig.Gm.PlayerTurtle.Transform.Find(PlayerMarker.ObjectName)!;
        var arrow = root.Find("Arrow")!.GameObject;
        var ring = root.Find("Ring")!.GameObject;
        Assert.True(arrow.ActiveInHierarchy && Tag(rig).GameObject.ActiveInHierarchy);

        var control = rig.Gm.turtleControl;
        // isJump is the airborne flag; clearing it by hand lets the aim begin whether or not the
        // turtle has settled in two frames.
        rig.Gm.PlayerTurtle.GetComponent<Frog>()!.isJump = false;
        control.BeginAim();
        rig.Host.Frame();
        // Checked first, because the marker's arrow and tag should be hidden only on account of
        // this arrow.
        Assert.True(control.Arrow!.ActiveInHierarchy, "the aiming arrow should be out");
        Assert.False(arrow.ActiveInHierarchy, "the marker's arrow stays over the aiming arrow");
        Assert.False(Tag(rig).GameObject.ActiveInHierarchy);
        Assert.True(ring.ActiveInHierarchy, "the ring under the turtle stays");

        control.Release();
        rig.Host.Frames(2);
        Assert.False(rig.Gm.turtleControl.Arrow!.ActiveInHierarchy);
        Assert.True(arrow.ActiveInHierarchy && Tag(rig).GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void FromFarAwayTheArrowGrowsSoTheFlyOverCanReadIt()
    {
        using var rig = new RoundRig(seed: 43);
        rig.StartRound();
        var arrow = rig.Gm.PlayerTurtle.Transform.Find(PlayerMarker.ObjectName)!.Find("Arrow")!;
        // This offset is about 14 units long and the later one about 135, so the camera ends up
        // roughly 9.5 times as far away; the test asks only for more than three times the scale.
        rig.Gm.Cam.Transform.Position = rig.Gm.PlayerTurtle.Transform.Position + new System.Numerics.Vector3(0f, 10f, -10f);
        rig.Host.Frame();
        // Kept as a number before the camera moves, since the same transform is read again for the
        // far scale.
        float near = arrow.LocalScale.Y;
        rig.Gm.Cam.Transform.Position = rig.Gm.PlayerTurtle.Transform.Position + new System.Numerics.Vector3(90f, 100f, 0f);
        rig.Host.Frame();
        Assert.True(arrow.LocalScale.Y > 3f * near, $"near {near}, far {arrow.LocalScale.Y}");
    }
}
