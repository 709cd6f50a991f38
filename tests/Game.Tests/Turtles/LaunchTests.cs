/*
 * Checks what letting go of a drag does: the launch velocity, the jump count, the arrow and the
 * jump effect, and what happens in the air, outside a round or while watching. Gesture plays a
 * press, optional moves and a release over frames, and Freeze holds game time still so that the
 * velocity read is exactly the one the launch set. Tests that need physics or an effect to run do
 * so with the clock running. The isJump flag decides whether a release may launch, so tests set or
 * clear it by hand.
 */
using System.Numerics;
using ShellDash.Engine.Services;

namespace ShellDash.Game.Tests.Turtles;

public class LaunchTests
{
    // Drag offsets are screen pixels from the press (x right, y down); velocities are before the release.
    public static TheoryData<string, float, float, Vector3, Vector3> Launches => new()
    {
        // name, drag dx, drag dy, velocity before, velocity after
        { "tap at rest goes straight up", 0f, 0f, Vector3.Zero, new(0f, 5.2f, 0f) },
        { "tap while sliding back keeps a fifth", 0f, 0f, new(1f, 0f, -2f), new(0.2f, 5.2f, -0.4f) },
        { "full pull down launches forward", 0f, 300f, Vector3.Zero, new(0f, 5.2f, 3.9f) },
        { "500 px pulls like 300", 0f, 500f, Vector3.Zero, new(0f, 5.2f, 3.9f) },
        { "diagonal pull is clamped along its direction", -300f, 400f, Vector3.Zero, new(2.34f, 5.2f, 3.12f) },
        { "pull left launches right, with the slide", -100f, 0f, new(2f, 0f, 1f), new(3.3f, 5.2f, 1f) },
        { "against a rightward slide keeps a tenth sideways", 100f, 0f, new(2f, 0f, 1f), new(-1.1f, 5.2f, 1f) },
        { "backwards against forward motion keeps a fifth, then the sideways rule", 0f, -200f, new(1f, 0f, 3f), new(0.2f, 5.2f, -2f) },
        { "backwards from rest", 0f, -200f, Vector3.Zero, new(0f, 5.2f, -2.6f) },
        { "both reversals at once", 100f, -100f, new(2f, 1f, 3f), new(0.04f - 1.3f, 5.4f, 0.6f - 1.3f) },
    };

    /// <summary>
    /// A pixel of pull is worth 3.9 / 300 = 0.013, and the pull is cut to 300 px: (-300, 400) is
    /// 500 long, becomes (-180, 240) and gives 2.34 and 3.12. In the last row, going backwards
    /// first cuts (2, 1, 3) to a fifth, (0.4, 0.2, 0.6); the sideways reversal then leaves a tenth
    /// of 0.4, which is 0.04. The pull adds -1.3 on both axes and the jump adds 5.2 to 0.2.
    /// </summary>
    [Theory]
    [MemberData(nameof(Launches))]
    public void AReleaseSetsTheVelocityFromThePullAndTheReversalRules(string name, float dx, float dy, Vector3 before, Vector3 after)
    {
        using var rig = new PlayerRig(seed: 3);
        rig.Freeze();
        rig.Body.Velocity = before;
        var press = PlayerRig.Centre;
        // A tap has no move at all, while a drag passes through its halfway point, so the result
        // must depend on the last position and not on the sum of the moves.
        if (dx == 0f && dy == 0f) rig.Gesture(press);
        else rig.Gesture(press, press + new Vector2(dx / 2f, dy / 2f), press + new Vector2(dx, dy));

        var v = rig.Body.Velocity;
        Assert.True(Vector3.Distance(after, v) < 1e-4f, $"{name}: expected {after}, got {v}");
        Assert.True(rig.Frog.isJump, name);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]     // a click: a drag of no length jumps straight up
    [InlineData(0f, 300f, 3.9f)] // a flick: pressed, pulled and released between two frames
    public void AGestureInsideOneFrameLaunchesLikeOneSpreadOverSeveral(float dx, float dy, float forward)
    {
        using var rig = new PlayerRig(seed: 3);
        rig.Freeze();
        var press = PlayerRig.Centre;
        // Both cases have no sideways pull, so dy alone tells the click from the flick.
        if (dy == 0f) rig.QuickGesture(press);
        else rig.QuickGesture(press, press + new Vector2(dx, dy));

        Assert.True(rig.Frog.isJump);
        Assert.True(Vector3.Distance(new Vector3(0f, 5.2f, forward), rig.Body.Velocity) < 1e-4f, $"got {rig.Body.Velocity}");
        Assert.False(rig.Control.Arrow!.ActiveSelf);
    }

    [Fact]
    public void TheLaunchPushesUpInTheNextPhysicsStepAsAForce()
    {
        using var rig = new PlayerRig(seed: 3);
        var tuning = ShellDash.Game.Turtles.TurtleTuning.Default;
        rig.Freeze();
        rig.Gesture(PlayerRig.Centre);
        float justAfter = rig.Body.Velocity.Y;
        Assert.Equal(5.2f, justAfter, 4);
        // The launch speed was read with time stopped; the clock must run again for the physics
        // step to happen.
        rig.Runtime.Clock.TimeScale = 1f;
        // Slightly more than one step of 0.02 s, so that one step is sure to run. The speed must
        // then exceed 5.2 - 0.196 + 0.05, about 5.05, which gravity alone would not allow.
        rig.Host.RunGameSeconds(0.021);
        // One step of gravity would take 0.196 off; the explosion's push must more than make up for it.
        Assert.True(rig.Body.Velocity.Y > justAfter - 9.81f * 0.02f + 0.05f,
            $"no upward push from the explosion force ({tuning.ExplosionPower}): vy {rig.Body.Velocity.Y}");
    }

    [Fact]
    public void AReleaseInTheAirLaunchesNothingCountsNothingAndHidesTheArrow()
    {
        var prefs = new MemoryPreferenceStore();
        using var rig = new PlayerRig(seed: 4, prefs);
        rig.Freeze();
        // Marks the turtle as airborne, the state in which a release must not launch.
        rig.Frog.isJump = true;
        var before = new Vector3(0.5f, -1f, 2f);
        rig.Body.Velocity = before;
        rig.Gesture(PlayerRig.Centre, PlayerRig.Centre + new Vector2(0f, 200f));

        // Exact equality holds because time is frozen: neither gravity nor a launch may touch the
        // velocity.
        Assert.Equal(before, rig.Body.Velocity);
        Assert.Equal(0, prefs.GetInt("jumpcount", 0));
        Assert.False(rig.Control.Arrow!.ActiveSelf);
        Assert.Equal(Engine.Rendering.Color.White, rig.Control.TurtleMaterial!.Color);
    }

    [Fact]
    public void EachLaunchAddsOneJumpToTheRecordsAndTheProfileAtOnce()
    {
        var prefs = new MemoryPreferenceStore();
        // Starting at 41 shows that the count carries on from the stored value and does not begin
        // again at zero.
        prefs.SetInt("jumpcount", 41);
        using var rig = new PlayerRig(seed: 5, prefs);
        rig.Freeze();
        rig.Gesture(PlayerRig.Centre);
        Assert.Equal(42, prefs.GetInt("jumpcount", 0));
        Assert.Equal(42, rig.Gm.record.JumpCount);

        // The first launch set the flag, and a frozen turtle never lands, so without clearing it
        // the second release would launch nothing.
        rig.Frog.isJump = false;
        rig.Gesture(PlayerRig.Centre);
        Assert.Equal(43, prefs.GetInt("jumpcount", 0));
    }

    [Fact]
    public void OutsideARoundAGestureDoesNothingAtAll()
    {
        using var rig = new PlayerRig(seed: 6);
        rig.Freeze();
        rig.Gm.StopRaceForTest();
        // Shown by hand, so that any handling of the gesture that hides the arrow would be
        // noticed.
        rig.Control.Arrow!.SetActive(true);
        rig.Gesture(PlayerRig.Centre, PlayerRig.Centre + new Vector2(0f, 250f));
        Assert.Equal(Vector3.Zero, rig.Body.Velocity);
        Assert.False(rig.Frog.isJump);
        // Not even the aim display is reset.
        Assert.True(rig.Control.Arrow.ActiveSelf);
    }

    [Fact]
    public void WhileWatchingAReleaseDrawsAShownComputerTurtleAndNeverLaunches()
    {
        using var rig = new PlayerRig(seed: 7);
        rig.Freeze();
        rig.Gm.BeginWatching();
        var camRig = rig.Gm.Cam.GetComponent<ShellDash.Game.Match.Cam>()!;
        var hidden = rig.Gm.AiTurtleList.Take(30).ToList();
        // With thirty turtles hidden, twenty draws that ignored ActiveSelf would almost surely
        // pick one of them.
        foreach (var t in hidden) t.SetActive(false);
        var seen = new HashSet<Engine.Scenes.GameObject>();
        for (int i = 0; i < 20; i++)
        {
            rig.Gesture(PlayerRig.Centre, PlayerRig.Centre + new Vector2(0f, 100f));
            Assert.NotNull(camRig.RandomAi);
            Assert.True(camRig.RandomAi!.ActiveSelf);
            seen.Add(camRig.RandomAi);
        }
        // A draw may repeat the turtle watched before, so only two different ones are asked for
        // over the twenty releases.
        Assert.True(seen.Count > 1, "the watched turtle never changed");
        Assert.Equal(Vector3.Zero, rig.Body.Velocity);
    }

    [Fact]
    public void APressInTheAirShowsTheArrowOnlyAtTheFirstDragAfterLanding()
    {
        using var rig = new PlayerRig(seed: 8);
        rig.Freeze();
        rig.Frog.isJump = true;
        // The press comes while the turtle is airborne, so the arrow has to stay hidden although a
        // pull has begun.
        rig.Runtime.Input.PointerDown(PlayerRig.Centre);
        rig.Frame();
        Assert.False(rig.Control.Arrow!.ActiveSelf);
        rig.Frog.isJump = false; // landed during the pull
        rig.Runtime.Input.PointerMove(PlayerRig.Centre + new Vector2(0f, 100f));
        rig.Frame();
        Assert.True(rig.Control.Arrow.ActiveSelf);
        rig.Runtime.Input.PointerUp(PlayerRig.Centre + new Vector2(0f, 100f));
        rig.Frame();
        // The pull counts from the press made in the air: 100 px at 0.013 each gives 1.3.
        Assert.Equal(1.3f, rig.Body.Velocity.Z, 4);
    }

    /// <summary>
    /// 10 and 11 sit on either side of the limit: up to 10 the launch plays the burst again, from
    /// 11 on it leaves it alone.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(10, true)]
    [InlineData(11, false)]
    public void ALaunchReplaysTheJumpEffectUnlessAHigherEffectIsAlreadyShowing(int effect, bool replays)
    {
        using var rig = new PlayerRig(seed: 9);
        rig.Gm.custom.currentEffect = effect;
        var smoke = rig.Control.JumpSmoke!;
        smoke.SetActive(true);
        rig.Host.RunGameSeconds(1.0); // the puff of showing it has run out
        var burst = smoke.GetComponent<ShellDash.Game.Turtles.BurstEffect>()!;
        Assert.False(burst.Playing);

        // Frozen only now, because the burst needed running time to finish; from here on, only the
        // launch can start it again.
        rig.Freeze();
        rig.Gesture(PlayerRig.Centre);
        // The effect object stays shown in every case, so only Playing tells whether the burst was
        // restarted.
        Assert.True(smoke.ActiveSelf);
        Assert.Equal(replays, burst.Playing);
    }
}
