/*
 * Checks how the match camera moves and turns, in a headless game whose time advances only when
 * the test runs frames. The tests pin turtles in place with Hold, put the camera at a known pose,
 * run one frame or a few seconds, and compare the result with a pose worked out here. They cover
 * the follow in its different states, the podium view and the shake on a hit. Angles are compared
 * through Degrees, so two quaternions for the same rotation count as equal.
 */
using System.Numerics;
using ShellDash.Engine.Physics;
using ShellDash.Engine.Scenes;
using ShellDash.Game.Turtles;

namespace ShellDash.Game.Tests.Match;

public class CamTests
{
    /// <summary>
    /// The start lies far from the followed views and is turned away from the 35 degree tilt, so a
    /// step in the wrong direction or by the wrong share shows up.
    /// </summary>
    static readonly Vector3 CameraStart = new(20f, 40f, -50f);
    static readonly Quaternion CameraStartRotation = Rotation.Euler(10f, 40f, 0f);
    static readonly Vector3 P = new(3f, 4f, 12f), W = new(-6f, 2f, 30f);

    /// <summary>
    /// The angle between two rotations is twice the arc cosine of their dot product: a dot of
    /// 0.7071 gives 90 degrees. Abs is there because q and -q are the same rotation, and the clamp
    /// because rounding just above 1 would make Acos return NaN.
    /// </summary>
    static float Degrees(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 0f, 1f)) * 180f / MathF.PI;

    /// <summary>
    /// Lets the engine's own LookAt work out the rotation on a throwaway object, so the expectation
    /// follows the same conventions as the camera.
    /// </summary>
    static Quaternion Looking(Vector3 from, Vector3 at)
    {
        var probe = new GameObject("probe");
        probe.Transform.Position = from;
        probe.Transform.LookAt(at);
        return probe.Transform.Rotation;
    }

    /// <summary>
    /// Kinematic and without speed, the turtle is not carried off by gravity or contacts while
    /// frames run, so the expected pose can be worked out from a fixed point.
    /// </summary>
    static void Hold(GameObject turtle, Vector3 at)
    {
        var body = turtle.GetComponent<Rigidbody>()!;
        body.IsKinematic = true;
        body.Velocity = Vector3.Zero;
        turtle.Transform.Position = at;
    }

    // rule: "tilt" turns towards 35 degrees down, "look" towards the player, "keep" leaves the rotation.
    [Theory]
    [InlineData("on the ground", true, false, false, false, 'P', 18f, -18f, 0.1f, "tilt", 0.06f)]
    [InlineData("thrown", true, false, true, false, 'P', 18f, -18f, 0.01f, "look", 0.08f)]
    [InlineData("spinning", true, false, false, true, 'P', 7f, -11f, 0.04f, "keep", 0f)]
    [InlineData("thrown and spinning", true, false, true, true, 'P', 7f, -11f, 0.04f, "keep", 0f)]
    [InlineData("watching", true, true, false, false, 'W', 18f, -18f, 0.06f, "tilt", 0.06f)]
    [InlineData("watching, the player spinning", true, true, true, true, 'W', 18f, -18f, 0.06f, "tilt", 0.06f)]
    [InlineData("between rounds", false, false, false, false, '-', 0f, 0f, 0f, "keep", 0f)]
    [InlineData("round over while watching", false, true, false, true, '-', 0f, 0f, 0f, "keep", 0f)]
    public void OnePhysicsStepOfTheFollow(string state, bool isGame, bool isWait, bool isFly, bool isSpin,
        char who, float up, float back, float positionShare, string rule, float rotationShare)
    {
        using var h = HeadlessRig.Game(seed: 60);
        var gm = h.Gm;
        gm.IngameCamera.SetActive(true);
        Hold(gm.PlayerTurtle, P);
        var watched = gm.AiTurtleList[5];
        Hold(watched, W);
        var rig = gm.Cam.GameObject.GetComponent<Game.Match.Cam>()!;
        rig.RandomAi = watched;
        var frog = gm.PlayerTurtle.GetComponent<Frog>()!;
        var cam = gm.Cam.Transform;
        cam.Position = CameraStart;
        cam.Rotation = CameraStartRotation;
        if (isGame) gm.BeginRaceForTest();
        if (isWait) gm.BeginWatching();
        // Set after the race and watching calls, so the frame sees the row's values whatever those
        // calls do to the flags.
        frog.isFly = isFly; frog.isSpin = isSpin;

        h.Host.FrameSeconds = 0.02f;
        long steps = h.Runtime.Clock.FixedStepCount;
        h.Host.Frame();
        // The shares in the table are for a single physics step; with none or two in the frame the
        // expected pose would be wrong.
        Assert.Equal(1, h.Runtime.Clock.FixedStepCount - steps);

        var followed = who == 'W' ? W : P;
        // On the ground, thrown and watching the view centres a little ahead along the course; spinning, on the turtle.
        var focus = up == 18f ? rig.FocusFor(gm, followed) : followed;
        // With nobody to follow the target is the start itself, so the expected position is no
        // movement at all.
        var target = who == '-' ? CameraStart : focus + new Vector3(0f, up, back);
        // Spinning, for example: the target is (3, 11, 1), and 0.04 of the way there from (20, 40,
        // -50) is (19.32, 38.84, -47.96).
        var expected = Vector3.Lerp(CameraStart, target, positionShare);
        Assert.True(Vector3.Distance(expected, cam.Position) < 1e-3f, $"{state}: at {cam.Position}, expected {expected}");

        // The look direction is taken from where the camera stands after its move, so the rig has
        // to move first and turn second.
        var towards = rule switch
        {
            "tilt" => Rotation.Euler(35f, 0f, 0f),
            "look" => Looking(cam.Position, focus),
            _ => CameraStartRotation,
        };
        var expectedRotation = Quaternion.Slerp(CameraStartRotation, towards, rotationShare);
        Assert.True(Degrees(expectedRotation, cam.Rotation) < 0.2f, $"{state}: {Degrees(expectedRotation, cam.Rotation)} degrees off");
        // A small turn could almost hide within the 0.2 degree tolerance above, so a camera that
        // should turn must also be seen to do so.
        if (rule != "keep") Assert.True(Degrees(CameraStartRotation, cam.Rotation) > 0.5f, $"{state}: the camera did not turn");
    }

    [Fact]
    public void OnTheGroundTheCameraSettlesBehindTheTurtleAtAFixedTilt()
    {
        using var h = HeadlessRig.Game(seed: 61);
        var gm = h.Gm;
        gm.IngameCamera.SetActive(true);
        Hold(gm.PlayerTurtle, P);
        gm.Cam.Transform.Position = CameraStart;
        gm.Cam.Transform.Rotation = CameraStartRotation;
        gm.BeginRaceForTest();
        // Each step closes 0.1 of the distance and 0.06 of the angle. At 0.02 s a step this is 200
        // steps, which leaves 0.9^200 and 0.94^200 of them, far below the tolerances.
        h.Host.RunGameSeconds(4);
        var rig = gm.Cam.GameObject.GetComponent<Game.Match.Cam>()!;
        Assert.True(Vector3.Distance(rig.ViewFor(gm, P), gm.Cam.Transform.Position) < 0.01f);
        Assert.True(Degrees(Rotation.Euler(35f, 0f, 0f), gm.Cam.Transform.Rotation) < 0.1f);
    }

    [Fact]
    public void ThePodiumViewSlidesToThePlayerThenClosesInWhereThePlayerStandsByThen()
    {
        using var h = HeadlessRig.Game(seed: 62);
        var gm = h.Gm;
        gm.IngameCamera.SetActive(true);
        Hold(gm.PlayerTurtle, new Vector3(-4f, 3f, 40f));
        var rig = gm.Cam.GameObject.GetComponent<Game.Match.Cam>()!;
        var cam = gm.Cam.Transform;

        // The first pose is taken at once, before any frame runs.
        rig.FinalCamView();
        Assert.Equal(new Vector3(0f, 35f, -30f), cam.Position);
        Assert.True(Degrees(Rotation.Euler(45f, 0f, 0f), cam.Rotation) < 0.01f);
        cam.Rotation = Rotation.Euler(20f, 10f, 0f); // knocked off by something else meanwhile

        h.Host.RunGameSeconds(1);
        var later = new Vector3(6f, 2f, 41f);
        // Moved while the slide is under way, to tell a target fixed at the start from one read
        // later: x must still end near -4, not 6.
        Hold(gm.PlayerTurtle, later);
        h.Host.RunGameSeconds(1.4);
        // The slide was aimed when it began; y and z stay.
        Assert.True(Vector3.Distance(new Vector3(-4f, 35f, -30f), cam.Position) < 0.3f, $"{cam.Position}");

        h.Host.RunGameSeconds(1.2);
        // The second move aims at the player's new place: (6, 2, 41) plus the offset is (6, 8.5,
        // 27.8). The tilt must be back at 45 degrees too, despite the knock.
        Assert.True(Vector3.Distance(later + new Vector3(0f, 6.5f, -13.2f), cam.Position) < 1e-3f, $"{cam.Position}");
        Assert.True(Degrees(Rotation.Euler(45f, 0f, 0f), cam.Rotation) < 0.01f);
    }

    // The race camera shown, at its start rotation, and its rig.
    static (Transform cam, Game.Match.Cam rig) ShakeReady(HeadlessRig h)
    {
        // No race is begun, and between rounds the follow leaves the rotation alone, so any turn
        // seen afterwards comes from the shake.
        var gm = h.Gm;
        gm.IngameCamera.SetActive(true);
        var cam = gm.Cam.Transform;
        cam.Rotation = CameraStartRotation;
        return (cam, gm.Cam.GameObject.GetComponent<Game.Match.Cam>()!);
    }

    [Fact]
    public void AShakeWobblesTheCameraBrieflyAndLeavesItAsItWas()
    {
        using var h = HeadlessRig.Game(seed: 63);
        var (cam, rig) = ShakeReady(h);
        rig.CamShake();
        float most = 0f;
        // The condition never holds on purpose: RunUntil serves to sample the angle as it goes,
        // and False confirms that it ran the whole 0.15 s.
        Assert.False(h.Host.RunUntil(() => { most = MathF.Max(most, Degrees(CameraStartRotation, cam.Rotation)); return false; }, 0.15));
        // The upper bound is 2 degrees on each of three axes taken together, 2 * sqrt(3) or about
        // 3.46, plus a little for rounding.
        Assert.InRange(most, 0.3f, 2f * MathF.Sqrt(3f) + 0.01f);
        h.Host.RunGameSeconds(0.1);
        Assert.True(Degrees(CameraStartRotation, cam.Rotation) < 1e-3f);
    }

    [Fact]
    public void ShakesMadeAheadStayStillUntilHitsComeAndQuickHitsMakeNoNewOnes()
    {
        using var h = HeadlessRig.Game(seed: 63);
        var (cam, rig) = ShakeReady(h);
        // Frames without a hit must leave the camera still.
        h.Host.Frames(5);
        Assert.True(Degrees(CameraStartRotation, cam.Rotation) < 1e-3f);

        long made = 0;
        for (int i = 0; i < 4; i++)
        {
            // The count is for this thread and is read right around the call, so what the frame
            // itself allocates stays out of the sum.
            long before = GC.GetAllocatedBytesForCurrentThread();
            rig.CamShake();
            made += GC.GetAllocatedBytesForCurrentThread() - before;
            h.Host.Frame();
        }
        Assert.Equal(0, made);
        // Without this check a CamShake that did nothing would pass the allocation test.
        Assert.True(Degrees(CameraStartRotation, cam.Rotation) > 0.01f);
    }
}
