using ShellDash.App;
using ShellDash.App.Replays;
using ShellDash.Engine.Hosting;
using ShellDash.Engine.Input;
using ShellDash.Game.Match;
using ShellDash.Game.Replays;
using ShellDash.Game.Screens;

namespace ShellDash.Game.Tests.Replays;

/// <summary>
/// A kept match played as the window plays it with the viewer's controls: frames run per drawn frame as
/// the pace says, the keys reach the controls through the blocked live input, and the bar is over it.
/// </summary>
public class PlaybackControlsTests(RecordedMatch match) : IClassFixture<RecordedMatch>
{
    sealed class Viewer : IDisposable
    {
        public readonly GameLauncher Launcher;
        public readonly Runtime Rt;
        public readonly HeadlessHost Host;
        public readonly ReplayPlayer Player;
        public readonly PlaybackControls Controls;
        public readonly PlaybackBar Bar;

        public Viewer(RecordedMatch match)
        {
            Launcher = new GameLauncher(new LaunchOptions { Headless = true, ReplayPath = match.File }, "", TextWriter.Null, new ReplayLaunch(match.Data));
            Rt = Launcher.Runtime;
            Host = new HeadlessHost(Rt) { WaitForSceneBuilds = true };
            Player = new ReplayPlayer(Rt, match.Data);
            Controls = new PlaybackControls(match.Data);
            Player.Attach();
            Controls.Attach(Rt);
            Rt.Input.BlockedKeyDown = Controls.Press;
            Bar = PlaybackBar.Attach(Rt);
            Launcher.LoadFirstScene();
        }

        public bool Done => Player.Finished || Player.Mismatch != null || Rt.QuitRequested;

        /// <summary>One drawn frame: the frames the pace asks for, each with its taped seconds. Returns how many ran.</summary>
        public int Draw()
        {
            int frames = Controls.FramesBeforeDraw();
            Bar.Show(Controls.Line());
            int ran = 0;
            for (; ran < frames && !Done; ran++)
            {
                Host.FrameSeconds = Player.BeforeFrame();
                Host.Frame();
            }
            // What the window does around gathering the frame to draw.
            Controls.Camera.BeforeDraw();
            Controls.Camera.AfterDraw();
            return ran;
        }

        public void Key(Key key) => Rt.Input.KeyDown(key);

        public void Dispose()
        {
            Player.Detach();
            Launcher.Shutdown();
            Launcher.Dispose();
        }
    }

    [Fact]
    public void APlaybackAtFourTimesWithPausesSlowingAndASkipStillMatchesEveryCheck()
    {
        var data = match.Data;
        using var v = new Viewer(match);
        // The launch before the match goes by at once, in big steps.
        while (v.Rt.Clock.FrameCount + 1 < data.MatchStartFrame) Assert.InRange(v.Draw(), 1, PlaybackControls.LeadInFrames);

        v.Key(Key.Alpha5);
        Assert.Equal(4f, v.Controls.Speed);
        for (int i = 0; i < 300; i++) Assert.Equal(4, v.Draw());
        Assert.StartsWith("REPLAY 4x", v.Controls.Line());

        // The view goes to another turtle and round it; the match does not notice.
        v.Key(Key.Tab);
        for (int i = 0; i < 100; i++) Assert.Equal(4, v.Draw());
        while (!v.Controls.Camera.Orbiting) v.Key(Key.Tab);
        v.Key(Key.A);
        v.Key(Key.W);
        for (int i = 0; i < 100; i++) Assert.Equal(4, v.Draw());
        v.Key(Key.Tab);
        Assert.Equal(-1, v.Controls.Camera.Target);

        v.Key(Key.Space);
        long pausedAt = v.Rt.Clock.FrameCount;
        for (int i = 0; i < 30; i++) Assert.Equal(0, v.Draw());
        Assert.Equal(pausedAt, v.Rt.Clock.FrameCount);
        Assert.StartsWith("PAUSED", v.Controls.Line());
        v.Key(Key.Space);

        // A quarter: one frame every fourth drawn frame; Left from there stays at the slowest.
        v.Key(Key.Alpha1);
        v.Key(Key.Left);
        Assert.Equal(0.25f, v.Controls.Speed);
        Assert.Equal(25, Enumerable.Range(0, 100).Sum(_ => v.Draw()));

        int round = GameManager.Instance!.Match.Round;
        v.Key(Key.N);
        while (v.Controls.Skipping && !v.Done) v.Draw();
        Assert.True(GameManager.Instance!.Match.Round > round || v.Player.Finished, "the skip stopped before the next round");

        v.Key(Key.Right);
        v.Key(Key.Alpha6);
        Assert.Equal(8f, v.Controls.Speed);
        while (!v.Done) v.Draw();

        Assert.Null(v.Player.Mismatch);
        Assert.True(v.Player.Finished);
        Assert.Equal(v.Player.ChecksTotal, v.Player.ChecksPassed);
        Assert.Equal(data.Checks.Count, v.Player.ChecksPassed);
    }

    // Tab goes through every computer turtle in roster order, then the orbit, then back to the player's; the
    // drawn view is behind the chosen turtle, and the game's camera is back to the bit once it is drawn.
    [Fact]
    public void TheCameraFollowTargetCyclesWithTabAndTheCameraIsPutBack()
    {
        using var v = new Viewer(match);
        var gm = (Func<GameManager>)(() => GameManager.Instance!);
        while (GameManager.Instance?.isGame != true && !v.Done) v.Draw();
        for (int i = 0; i < 60; i++) v.Draw();
        Assert.True(gm().isGame, "no race to watch");
        var camera = v.Controls.Camera;
        int turtles = gm().AiTurtles.Count;
        Assert.True(turtles > 1);
        Assert.Equal(-1, camera.Target);
        Assert.Same(gm().PlayerTurtle, camera.Followed());
        for (int i = 0; i < turtles; i++)
        {
            v.Key(Key.Tab);
            Assert.Equal(i, camera.Target);
            Assert.Same(gm().AiTurtles[i], camera.Followed());
            Assert.Equal($"TURTLE {i + 1}", camera.Line());
        }
        v.Key(Key.Tab);
        Assert.True(camera.Orbiting);
        v.Key(Key.Tab);
        Assert.False(camera.Orbiting);
        Assert.Equal(-1, camera.Target);

        v.Key(Key.Tab);
        var t = gm().Cam.Transform;
        var (position, rotation) = (t.LocalPosition, t.LocalRotation);
        camera.BeforeDraw();
        var followed = gm().AiTurtles[0].Transform.Position;
        Assert.True(System.Numerics.Vector3.Distance(t.Position, followed + new System.Numerics.Vector3(0f, 18f, -18f)) < 1e-3f);
        camera.AfterDraw();
        Assert.Equal(position, t.LocalPosition);
        Assert.Equal(rotation, t.LocalRotation);
    }

    // R asks the host for a fresh launch (a tape plays only from its start); the keys never reach the match.
    [Fact]
    public void RestartEndsTheLaunchAndTheKeysStayOutOfTheMatch()
    {
        using var v = new Viewer(match);
        while (v.Rt.Clock.FrameCount + 1 < match.Data.MatchStartFrame + 120) v.Draw();
        v.Key(Key.Escape);
        v.Key(Key.Enter);
        v.Draw();
        Assert.False(v.Rt.Input.GetKeyDown(Key.Escape));
        Assert.False(v.Controls.RestartRequested);
        v.Key(Key.R);
        Assert.True(v.Controls.RestartRequested);
        Assert.True(v.Rt.QuitRequested);
        Assert.Null(v.Player.Mismatch);
    }
}
