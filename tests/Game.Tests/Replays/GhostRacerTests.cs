using System.Numerics;
using ShellDash.Game.Match.Model;
using ShellDash.Game.Profile;
using ShellDash.Game.Replays;
using ShellDash.Game.Bot;

namespace ShellDash.Game.Tests.Replays;

public class GhostRacerTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "shelldash-ghost-" + Guid.NewGuid().ToString("N"));
    public void Dispose() { try { Directory.Delete(dir, recursive: true); } catch (IOException) { } }

    // The same seeded race with and without a ghost sweeping through the start grid: the ghost is shown and
    // follows its run, and the world is the same to the bit, bodies and standings, when the two are compared.
    [Theory]
    [InlineData(3)]
    public void TheGhostRetracesItsRunAndTouchesNoBody(int seed)
    {
        int course;
        ReplayCheck without;
        using (var plain = Race(seed, library: null, out course)) without = WorldChecksum.Take(plain.Runtime, 0);

        // Through every slot of the grid and on up the course, slower than any racer.
        var poses = Enumerable.Range(0, 200).Select(i => new GhostPose(new Vector3(-10.5f + (i % 22), 0.5f, 8f - i * 0.2f), i * 0.05f)).ToArray();
        var library = new ReplayLibrary(dir);
        library.Save(ReplayFormatTests.Sample() with { Runs = [new GhostRun(course, 39f, poses), new GhostRun(course, 50f, poses[..2])] });

        using var haunted = Race(seed, library, out int again);
        Assert.Equal(course, again);
        var ghost = haunted.Runtime.ActiveScene!.FindComponent<GhostRacer>()!;
        Assert.NotNull(ghost.Run);
        Assert.Equal(39f, ghost.Run!.Seconds);
        Assert.True(Vector3.Distance(ghost.Ghost!.Transform.Position, ghost.Run.At(RaceSeconds).Position) < 1f);
        Assert.Equal(without, WorldChecksum.Take(haunted.Runtime, 0));
    }

    [Fact]
    public void TheGhostStaysAwayWhenTurnedOff()
    {
        var library = new ReplayLibrary(dir);
        library.Save(ReplayFormatTests.Sample() with { Runs = Enumerable.Range(0, 20).Select(c => new GhostRun(c, 30f, [new GhostPose(Vector3.Zero, 0f)])).ToArray() });
        using var rig = Race(3, library, out _, ghostOff: true);
        Assert.Null(rig.Runtime.ActiveScene!.FindComponent<GhostRacer>()!.Run);
    }

    // The settings panel's GHOST toggle writes the key the ghost reads, through a press as a player makes it.
    [Fact]
    public void TheSettingsToggleTurnsTheGhostOffAndOn()
    {
        using var rig = HeadlessRig.Game(3);
        var ui = rig.Runtime.ActiveScene!.FindComponent<ShellDash.Game.Screens.UiControl>()!;
        ui.OnClickGameSettingBtn();
        rig.Frame();
        var button = ui.GhostBtnImage!.GameObject;
        Assert.Equal(1, rig.Runtime.Prefs.GetInt(ProfileKeys.Ghost.Name, ProfileKeys.Ghost.Default));
        Assert.True(rig.Runtime.Input.TapOn(button));
        rig.Frames(2);
        Assert.Equal(0, rig.Runtime.Prefs.GetInt(ProfileKeys.Ghost.Name, 1));
        Assert.Same(ui.GhostOffImage, ui.GhostBtnImage.Sprite);
        Assert.True(rig.Runtime.Input.TapOn(button));
        rig.Frames(2);
        Assert.Equal(1, rig.Runtime.Prefs.GetInt(ProfileKeys.Ghost.Name, 0));
    }

    const float RaceSeconds = 6f;

    static HeadlessRig Race(int seed, ReplayLibrary? library, out int course, bool ghostOff = false)
    {
        var prefs = new Engine.Services.MemoryPreferenceStore();
        if (ghostOff) prefs.SetInt(ProfileKeys.Ghost.Name, 0);
        var rig = HeadlessRig.Game(seed, prefs);
        var scene = rig.Runtime.ActiveScene!;
        scene.Create("Bot", new FrogBot(), new RoundPilot());
        if (library != null) scene.Create("GhostRacer", new GhostRacer { Library = library });
        var match = rig.Gm.Match;
        Assert.True(rig.Host.RunUntil(() => match.State == MatchState.Race, 300), "the race never started");
        course = match.Course;
        rig.Host.RunGameSeconds(RaceSeconds);
        return rig;
    }
}
