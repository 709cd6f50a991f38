/*
 * Checks how a sequence places its tweens, callbacks and pauses on one timeline and plays it,
 * forwards, in loops and backwards. FlyOver builds a camera flight of 7.5 s that several tests run
 * to a given time, comparing pose, field of view or recorded calls; the others make short
 * sequences of their own. Append puts a step after what is there, Join starts one beside the last,
 * and Insert sets one at a given time. Nested tweens read their start values only when their step
 * begins, and many of the expected numbers rest on that.
 */
using System.Numerics;
using ShellDash.Engine.Rendering;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.Tweening;

namespace ShellDash.Engine.Tests.Tweening;

public class SequenceTimelineTests
{
    static readonly Vector3 Start = new(10, 20, 40);
    static readonly Vector3 High = new(90, 100, 50);
    static readonly Vector3 Over = new(90, 100, 0);
    static readonly Vector3 Behind = new(3, 18, -20);
    /// <summary>
    /// OutQuad, the default ease, at half time: 1 - (1 - 0.5)^2 = 0.75 of the way.
    /// </summary>
    const float OutQuadHalf = 0.75f;

    // The camera fly-over: three joined tweens, a long move at 1 s, a callback and two joined tweens at
    // 3.5 s, a 2 s interval and a last callback at 7.5 s.
    sealed class FlyOver
    {
        public readonly TweenRig Rig = new();
        public readonly Camera Camera;
        public readonly List<(string what, double at)> Calls = new();
        public readonly Sequence Sequence;

        public FlyOver()
        {
            // The tweens below set no ease and so run with the default, which the samples take
            // into account.
            var go = Rig.Scene.Create("camera", new Camera { FieldOfView = 45 });
            Camera = go.GetComponent<Camera>()!;
            var t = go.Transform;
            t.Position = Start;
            t.EulerAngles = new Vector3(45, -27, 0);
            Sequence = Rig.Tweens.Sequence()
                .Append(Camera.DOFieldOfView(70, 1))
                .Join(t.DORotate(new Vector3(45, -90, 0), 1))
                .Join(t.DOMove(High, 1))
                .Append(t.DOMove(Over, 2.5f))
                .AppendCallback(() => Calls.Add(("countdown", Rig.Time)))
                .Append(t.DOMove(Behind, 2))
                .Join(t.DORotate(new Vector3(35, 0, 0), 2))
                .AppendInterval(2)
                .AppendCallback(() => Calls.Add(("names off", Rig.Time)))
                .OnComplete(() => Calls.Add(("complete", Rig.Time)));
        }
    }

    /// <summary>
    /// Times in the middle of a step use OutQuadHalf: 2.25 lies half way from 1 to 3.5, and 4.5
    /// half way from 3.5 to 5.5. At 0.5 the camera is at (70, 80, 47.5) with a field of view of 45
    /// + 25 * 0.75 = 63.75.
    /// </summary>
    public static TheoryData<double, Vector3, float> Samples => new()
    {
        { 0.5, Start + (High - Start) * OutQuadHalf, 45 + 25 * OutQuadHalf },
        { 1.0, High, 70 },
        { 2.25, High + (Over - High) * OutQuadHalf, 70 },
        { 3.5, Over, 70 },
        { 4.5, Over + (Behind - Over) * OutQuadHalf, 70 },
        { 5.5, Behind, 70 },
        { 7.5, Behind, 70 },
    };

    [Theory, MemberData(nameof(Samples))]
    public void EachStepRunsAtItsPlaceOnTheTimeline(double time, Vector3 position, float fov)
    {
        var f = new FlyOver();
        f.Rig.RunTo(time);
        Near.Equal(position, f.Camera.Transform.Position);
        Near.Equal(fov, f.Camera.FieldOfView);
    }

    /// <summary>
    /// At 3.5 the rotation must still be what the first step left, since the long move between them
    /// does not turn the camera.
    /// </summary>
    [Theory]
    [InlineData(1.0, 45f, -90f)]
    [InlineData(3.5, 45f, -90f)]
    [InlineData(5.5, 35f, 0f)]
    public void JoinedRotationsEndWithTheirSteps(double time, float pitch, float yaw)
    {
        var f = new FlyOver();
        f.Rig.RunTo(time);
        Near.SameRotation(Rotation.Euler(pitch, yaw, 0), f.Camera.Transform.Rotation);
    }

    [Fact]
    public void CallbacksRunAtTheirTimesAndTheSequenceCompletesAfterTheInterval()
    {
        var f = new FlyOver();
        // 1 + 2.5 + 2 + 2 = 7.5: joined tweens add nothing, while the closing interval counts.
        Assert.Equal(7.5, f.Sequence.Duration, 5);
        f.Rig.RunTo(9);
        // The last callback and the completion share the time 7.5, so the order of the list also
        // shows that callbacks run first.
        Assert.Equal(new[] { ("countdown", 3.5), ("names off", 7.5), ("complete", 7.5) }, f.Calls);
        Assert.False(f.Sequence.IsActive);
    }

    [Fact]
    public void PlacementFollowsAppendJoinInsertDelayAndPrependedIntervals()
    {
        using var rig = new TweenRig();
        var t = rig.Create().Transform;
        var a = t.DOMoveX(1, 1);
        var b = t.DOMoveY(1, 2).SetDelay(0.5f);
        var c = t.DOMoveZ(1, 0.5f);
        var d = t.DOScale(2, 1);
        // Before the prepend, a starts at 0, b at 1 + 0.5 = 1.5 because of its delay, c at 1.5
        // beside it and d at 0.25. PrependInterval then moves them all by 1, and b ends last at
        // 2.5 + 2 = 4.5.
        var s = rig.Tweens.Sequence().Append(a).Append(b).Join(c).Insert(0.25f, d).PrependInterval(1);
        Assert.Equal(new[] { 1.0, 2.5, 2.5, 1.25 }, new Tween[] { a, b, c, d }.Select(s.StartTimeOf));
        Assert.Equal(4.5, s.Duration, 5);
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.3f)] // a frame that jumps over the hand-over between the steps
    public void NestedTweensReadTheirStartWhenTheirStepBegins(float frame)
    {
        using var rig = new TweenRig(frame);
        var t = rig.Create().Transform;
        // Both tweens are made while the scale is 1. If the second read its start then, it would
        // go from 1 to 1 and the scale would drop at the hand-over instead of shrinking from 2.
        rig.Tweens.Sequence().Append(t.DOScale(2, 1).SetEase(Ease.Linear)).Append(t.DOScale(1, 1).SetEase(Ease.Linear));
        while (rig.Time < 2.2)
        {
            rig.Host.Frame();
            double time = rig.Time;
            // With frames of 0.3 s the clock goes from 0.9 to 1.2; the scale must then be 2 - 0.2
            // = 1.8, so the part of the frame past the hand-over counts for the second step.
            float expected = time <= 1 ? 1 + (float)time : time <= 2 ? 2 - (float)(time - 1) : 1;
            Near.Equal(expected, t.LocalScale.X, 1e-4f);
        }
    }

    // Steps whose times add up to a length that rounds down as a float: the last callback must still run.
    [Theory]
    [InlineData(0.1f, 0.3f)]
    [InlineData(0.1f, 2.3f)]
    [InlineData(0.1f, 0.35f)]
    public void ACallbackAtTheVeryEndRuns(float first, float second)
    {
        using var rig = new TweenRig(frameSeconds: 1f / 60f);
        int calls = 0, completes = 0;
        rig.Tweens.Sequence().AppendInterval(first).AppendInterval(second).AppendCallback(() => calls++).OnComplete(() => completes++);
        // Half a second beyond the end, so a callback or completion that ran twice would be caught
        // as well.
        rig.RunTo(first + second + 0.5);
        Assert.Equal((1, 1), (calls, completes));
    }

    [Fact]
    public void RestartLoopsRewindNestedTweensAndRepeatCallbacks()
    {
        using var rig = new TweenRig();
        var t = rig.Create().Transform;
        int calls = 0;
        rig.Tweens.Sequence().AppendCallback(() => calls++).Append(t.DOMoveX(4, 1).SetEase(Ease.Linear)).SetLoops(3);
        rig.RunTo(1.25);
        // The callback stands at time 0 of a 1 s loop, so by 1.25 it has run for the first and the
        // second pass.
        Assert.Equal(2, calls);
        // A quarter into the second pass x is 4 * 0.25 = 1, which means that the move was rewound
        // from 4.
        Near.Equal(1f, t.Position.X);
        rig.RunTo(4);
        // Three loops end at 3 s, and the extra second brings no fourth call.
        Assert.Equal(3, calls);
        Near.Equal(4f, t.Position.X);
    }

    [Theory]
    [InlineData(1.25, 4f, 2f)] // running back: the later step rewinds first
    [InlineData(1.5, 4f, 1f)]
    [InlineData(1.75, 2f, 1f)]
    [InlineData(2.0, 0f, 1f)]
    public void AYoyoSequenceRunsItsTimelineBackwards(double time, float x, float y)
    {
        using var rig = new TweenRig();
        var t = rig.Create().Transform;
        // Starting y at 1 tells a tween rewound to its start from one that was reset to zero.
        t.Position = new Vector3(0, 1, 0);
        rig.Tweens.Sequence()
            .Append(t.DOMoveX(4, 0.5f).SetEase(Ease.Linear))
            .Append(t.DOMoveY(3, 0.5f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Yoyo);
        // The timeline is 1 s long, so time 1.25 on the way back is its 0.75: x is still at 4 and
        // y is half way between 1 and 3, at 2. At 1.75 it is 0.25, with y back at 1 and x at 2.
        rig.RunTo(time);
        Near.Equal(new Vector3(x, y, 0), t.Position);
    }

    [Fact]
    public void ASequenceCannotBeChangedOnceRunningNorTakeARunningTween()
    {
        using var rig = new TweenRig();
        var t = rig.Create().Transform;
        var running = t.DOMoveX(1, 1);
        var s = rig.Tweens.Sequence().Append(t.DOMoveY(1, 1));
        // One frame sets both the lone tween and the sequence running; until then a sequence can
        // still be built up.
        rig.Host.Frame();
        Assert.Throws<InvalidOperationException>(() => s.Append(t.DOMoveZ(1, 1)));
        Assert.Throws<InvalidOperationException>(() => rig.Tweens.Sequence().Append(running));
        var nested = t.DOScale(2, 1);
        rig.Tweens.Sequence().Append(nested);
        // The delay went into the tween's place on the timeline when it was appended, so changing
        // it afterwards has to be refused.
        Assert.Throws<InvalidOperationException>(() => nested.SetDelay(1));
    }
}
