/*
 * Checks that what is drawn moves smoothly although physics advances in fixed steps, while the
 * true pose stays as physics left it. Each test fills a RenderScene, calls Build to run and draw a
 * frame, and compares the resulting opaque items or the camera's drawn position with the
 * transforms. Small behaviours make the moves: one in FixedUpdate, one in Update and one in
 * BeforeDraw, because the phase in which a move happens decides whether it is blended or shown at
 * once.
 */
using System.Numerics;
using ShellDash.Engine.Physics;
using ShellDash.Engine.Rendering;
using ShellDash.Engine.Scenes;

namespace ShellDash.Engine.Tests.Rendering;

public class PoseInterpolationTests
{
    // Moves its object along x in physics steps only, like a camera rig that trails a body.
    sealed class StepMover : Behaviour
    {
        /// <summary>
        /// Adds to the local position in the fixed step alone, so without blending the camera would
        /// stand still on a frame that holds no step.
        /// </summary>
        protected internal override void FixedUpdate() => Transform.LocalPosition += new Vector3(0.05f, 0f, 0f);
    }

    sealed class Teleporter : Behaviour
    {
        /// <summary>
        /// A pending target, used once: Update takes it and clears it, so the jump happens on one
        /// frame and the body coasts on from there.
        /// </summary>
        public Vector3? To;
        protected internal override void Update() { if (To is { } p) { Transform.Position = p; To = null; } }
    }

    /// <summary>
    /// With gravity off and nothing to hit, the body keeps 3 units a second along x, which is 0.06
    /// per step of 0.02 seconds. It is also never turned or scaled, which the part tests rely on.
    /// </summary>
    static Rigidbody CoastingBody(RenderScene s)
    {
        var r = s.Add("body", new Vector3(-3f, 0f, 0f), Color.White);
        r.GameObject.AddComponent(new BoxCollider { Size = Vector3.One });
        var rb = r.GameObject.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        rb.Velocity = new Vector3(3f, 0f, 0f);
        return rb;
    }

    [Fact]
    public void ABodyAtConstantSpeedIsDrawnFurtherOnEveryFrameWhileItsTruePoseMovesOnlyInSteps()
    {
        using var s = new RenderScene();
        var body = CoastingBody(s);
        s.Build();

        // Negative infinity lets the first drawn position pass, whatever it is.
        float lastDrawn = float.NegativeInfinity, lastTrue = body.Transform.Position.X;
        // One second of frames holds about 50 steps, so about 10 of the 60 frames should leave the
        // true pose where it was; the range allows two either way for where the steps fall.
        int framesTrueStoodStill = 0;
        for (int frame = 0; frame < 60; frame++)
        {
            var item = Assert.Single(s.Build().Opaque);
            float drawn = item.World.M41, truth = body.Transform.Position.X;
            Assert.True(drawn > lastDrawn, $"frame {frame}: drawn x {drawn} did not pass {lastDrawn}");
            // The drawn pose may trail the true one by at most one step, 3 * 0.02 = 0.06, and must
            // not run ahead of it; the 1e-4 takes up rounding.
            Assert.InRange(drawn, truth - 3f * 0.02f - 1e-4f, truth + 1e-4f);
            if (truth == lastTrue) framesTrueStoodStill++;
            lastDrawn = drawn; lastTrue = truth;
        }
        // 60 frames a second over 50 steps a second: the true pose stands still one frame in six.
        Assert.InRange(framesTrueStoodStill, 8, 12);
    }

    [Fact]
    public void AMarkedRigMovedInStepsGivesAViewThatAdvancesEveryFrame()
    {
        using var s = new RenderScene();
        s.Camera.GameObject.AddComponent<StepMover>();
        // The camera has no Rigidbody here, so this component is what marks its step-wise moves
        // for blending.
        s.Camera.GameObject.AddComponent<InterpolatedTransform>();
        s.Build();
        float last = float.NegativeInfinity;
        for (int frame = 0; frame < 30; frame++)
        {
            s.Build();
            float x = s.Camera.Transform.DrawnPosition.X;
            Assert.True(x > last, $"frame {frame}: the view stood at {x}");
            last = x;
        }
    }

    [Fact]
    public void AMoveMadeOutsideTheStepsIsDrawnAtOnceAndTheTrueStateIsUntouched()
    {
        using var s = new RenderScene();
        var body = CoastingBody(s);
        var teleporter = body.GameObject.AddComponent<Teleporter>();
        // Ten frames of coasting come first, so the body is already being blended between steps
        // when the jump comes.
        for (int i = 0; i < 10; i++) s.Build();

        teleporter.To = new Vector3(1f, 2f, 0f);
        var item = Assert.Single(s.Build().Opaque);
        // Exact equality: a blend between the old place and the new one would give a point
        // somewhere along the jump.
        Assert.Equal(body.Transform.Position, item.World.Translation);

        for (int i = 0; i < 5; i++) s.Build();
        var before = body.Transform.Position;
        // With blending switched off for this runtime, the item must carry the true pose itself
        // instead of one up to a step behind.
        PoseInterpolation.Of(s.Runtime).Enabled = false;
        item = Assert.Single(s.Build().Opaque);
        Assert.Equal(body.Transform.Position, item.World.Translation);
        // Not strictly greater, since the one frame after the reading may hold no step.
        Assert.True(body.Transform.Position.X >= before.X);
    }

    // Parts share their body's drawn matrix within a frame; it must still be the new one every frame, and a
    // part moved between frames must show where it was put.
    [Fact]
    public void APartOfAMovingBodyIsDrawnWithTheBodysPoseOfEachFrame()
    {
        using var s = new RenderScene();
        var body = CoastingBody(s);
        var part = s.Add("part", Vector3.Zero, new Color(1f, 0f, 0f), parent: body.GameObject);
        part.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        s.Build();

        for (int frame = 0; frame < 30; frame++)
        {
            // The move comes halfway through the run, so a matrix kept from the earlier frames
            // would still show a lift of 1.
            if (frame == 15) part.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
            var list = s.Build();
            Assert.Equal(2, list.Opaque.Count);
            // Items are told apart by colour: the body is white, the part is pure red with no
            // green.
            var bodyItem = list.Opaque.Single(i => i.Color.R == 1f && i.Color.G == 1f);
            var partItem = list.Opaque.Single(i => i.Color.G == 0f);
            float lift = frame < 15 ? 1f : 2f;
            // The body has no turn or scale, so the part's local offset adds straight onto the
            // body's drawn translation.
            Assert.Equal(bodyItem.World.Translation + new Vector3(0f, lift, 0f), partItem.World.Translation);
        }
    }

    sealed class Bobber : Behaviour
    {
        /// <summary>
        /// Counts the hook's runs, so the test can work out the height that the latest run chose.
        /// </summary>
        public int Draws;
        public Matrix4x4 SeenBefore;

        protected internal override void BeforeDraw()
        {
            // Looks at where it is drawn first, as a hook placing something by its drawn pose would.
            SeenBefore = Transform.DrawnLocalToWorld;
            // The count goes up before the remainder is taken, so the heights run 2, 3, 1, 2 and
            // so on. Two draws in a row never share a height, and a part drawn at its previous
            // place would be caught.
            Transform.LocalPosition = new Vector3(0f, 1f + ++Draws % 3, 0f);
        }
    }

    // A draw hook moves a part after the frame's drawn poses were set: that frame draws it where it was put.
    [Fact]
    public void APartMovedByADrawHookIsDrawnWhereTheHookPutIt()
    {
        using var s = new RenderScene();
        var body = CoastingBody(s);
        var part = s.Add("part", Vector3.Zero, new Color(1f, 0f, 0f), parent: body.GameObject);
        var bobber = part.GameObject.AddComponent<Bobber>();
        s.Build();

        for (int frame = 0; frame < 12; frame++)
        {
            var list = s.Build();
            var bodyItem = list.Opaque.Single(i => i.Color.G == 1f);
            var partItem = list.Opaque.Single(i => i.Color.G == 0f);
            // Draws is read after Build, so it already includes this frame's hook and gives the
            // height just set.
            Assert.Equal(bodyItem.World.Translation + new Vector3(0f, 1f + bobber.Draws % 3, 0f), partItem.World.Translation);
        }
    }
}
