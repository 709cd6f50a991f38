/*
 * Follows GameStart from the camera flight over the goal to the moment isGame turns true, with the
 * name tags, music clip and qualifier label that go with it. The tests build a headless game, draw
 * a course with SelectMap before GameStart, then step the game clock and read the scene. In the
 * flight test the steps add up, so lengthening one moves the later checks along the flight too.
 */
using System.Numerics;
using ShellDash.Engine.Scenes;

namespace ShellDash.Game.Tests.Match;

public class StartViewTests
{
    /// <summary>
    /// Both helpers depend on the tag being child 3 of a turtle. They are not opposites: with some
    /// tags on and some off, both return false.
    /// </summary>
    static bool NamesShown(HeadlessRig h) => h.Gm.AiTurtleList.All(t => t.Transform.GetChild(3).GameObject.ActiveSelf);
    static bool NamesHidden(HeadlessRig h) => h.Gm.AiTurtleList.All(t => !t.Transform.GetChild(3).GameObject.ActiveSelf);

    [Fact]
    public void TheFlyOverStartsOverTheGoalAndEndsBehindThePlayer()
    {
        using var h = HeadlessRig.Game(seed: 6);
        var gm = h.Gm;
        gm.RandomStartPosSetting();
        gm.SelectMap();
        gm.GameStart();
        var cam = gm.Cam;
        Assert.True(gm.IngameCamera.ActiveSelf);
        Assert.Equal(45f, cam.FieldOfView);
        Assert.Equal(gm.Flag!.Transform.Position + new Vector3(10, 20, -20), cam.Transform.Position);
        Assert.True(NamesShown(h));
        Assert.Equal("0 / 30", gm.SurvivorText.Text);
        Assert.Equal(1, gm.sound.CurrentClip);

        // The flight starts 0.5 s after GameStart and the lens has widened from 45 to 70 a second
        // later; the extra 0.05 s lets the last frame of that change run.
        h.Host.RunGameSeconds(0.5 + 1.0 + 0.05);
        Assert.Equal(70f, cam.FieldOfView, 2);
        h.Host.RunGameSeconds(2.4);              // 3.45 s into the flight: at the high point, before the countdown
        Assert.True(Vector3.Distance(new Vector3(90, 100, 0), cam.Transform.Position) < 1f, $"{cam.Transform.Position} at {h.Runtime.Clock.Time}");
        Assert.False(gm.isGame);
        h.Host.RunGameSeconds(2.2);              // the flight has come down behind the slot, looking ahead along the course
        var rig = cam.GameObject.GetComponent<Game.Match.Cam>()!;
        // ViewFor gives the camera place for a turtle position, so the landing is held against the
        // same function that is used below for the race's follow.
        var landed = rig.ViewFor(gm, gm.PlayerPos);
        Assert.True(Vector3.Distance(landed, cam.Transform.Position) < 0.01f, $"{cam.Transform.Position}, not {landed}");
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // dropped before comparing with 1.
        Assert.True(MathF.Abs(Quaternion.Dot(Rotation.Euler(35, 0, 0), cam.Transform.Rotation)) > 0.9999f, $"{cam.Transform.EulerAngles}");
        Assert.True(NamesShown(h));
        h.Host.RunGameSeconds(2.0);              // 7.65 s into the flight; the countdown, begun at 3.5 s, is over
        Assert.True(NamesHidden(h));
        Assert.True(gm.isGame);
        Assert.Equal(1, h.Prefs.GetInt("roundcount", 0));
        // The race's follow takes over where the flight left the camera: no swing at the start.
        Assert.True(Vector3.Distance(rig.ViewFor(gm, gm.PlayerTurtle.Transform.Position), cam.Transform.Position) < 0.3f, $"{cam.Transform.Position}");
    }

    [Fact]
    public void TheMenuPutsTheInGameViewAwayAndTheLobbyMusicOn()
    {
        using var h = HeadlessRig.Game();
        var gm = h.Gm;
        gm.RandomStartPosSetting();
        gm.SelectMap();
        gm.GameStart();
        h.Host.RunGameSeconds(1);
        gm.GoMenuBtn();
        Assert.False(gm.IngameCamera.ActiveSelf);
        Assert.True(h.Runtime.ActiveScene!.Find("MenuFloor")!.ActiveSelf);
        Assert.Equal(0, gm.sound.CurrentClip);
        Assert.False(gm.FinalRankingParents.ActiveSelf);
        // The turtle is back on its slot even though the menu was pressed one second in, before
        // the countdown had ended.
        Assert.Equal(gm.PlayerPos, gm.PlayerTurtle.Transform.Position);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(10)]
    [InlineData(3)]
    public void EachRoundStartsWithTheCountAtZeroOfItsQuota(int quota)
    {
        using var h = HeadlessRig.Game();
        var gm = h.Gm;
        // The quota has to be set before GameStart, which writes it into the label: 10 gives "0 /
        // 10".
        gm.SetQuotaForTest(quota);
        gm.SelectMap();
        gm.GameStart();
        Assert.Equal($"0 / {quota}", gm.SurvivorText.Text);
        Assert.False(gm.isLoading);
    }
}
