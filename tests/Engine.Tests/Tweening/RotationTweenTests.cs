/*
 * Checks tweens that turn or move a transform: the way round that an absolute rotation takes, how
 * relative tweens add to the start, and the bounds and repeatability of shakes. Each test makes
 * its own rig, starts a tween on a new transform and compares the pose at chosen times with the
 * Near helpers.
 */
using System.Numerics;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.Tweening;

namespace ShellDash.Engine.Tests.Tweening;

public class RotationTweenTests
{
    /// <summary>
    /// The half-way yaw tells the direction, which the end pose can't. From 10 to 350 the short way
    /// is -20 degrees, so half way is 0; the long way would pass through 180.
    /// </summary>
    [Theory]
    [InlineData(-27f, -90f, -58.5f)] // 333 to 270, not the long way through 180
    [InlineData(10f, 350f, 0f)]
    [InlineData(350f, 10f, 0f)]
    [InlineData(0f, -180f, -90f)]
    public void EachAxisTurnsTheShortWay(float startYaw, float endYaw, float halfwayYaw)
    {
        using var rig = new TweenRig();
        var t = rig.Create().Transform;
        t.LocalEulerAngles = new Vector3(0, startYaw, 0);
        t.DOLocalRotate(new Vector3(0, endYaw, 0), 1).SetEase(Ease.Linear);
        rig.RunTo(0.5);
        Near.SameRotation(Rotation.Euler(0, halfwayYaw, 0), t.LocalRotation);
        rig.RunTo(1);
        Near.SameRotation(Rotation.Euler(0, endYaw, 0), t.LocalRotation);
    }

    [Fact]
    public void ARelativeRotationTurnsByTheWholeAmount()
    {
        using var rig = new TweenRig();
        var t = rig.Create().Transform;
        // As an absolute target 360 is the same orientation as 0 and would give no turn at all; as
        // a relative one it is a full turn, at 180 half way.
        t.DOLocalRotate(new Vector3(0, 0, 360), 1).SetRelative().SetEase(Ease.Linear);
        rig.RunTo(0.5);
        Near.SameRotation(Rotation.Euler(0, 0, 180), t.LocalRotation);
    }

    [Fact]
    public void RelativeMovesAddToTheStart()
    {
        using var rig = new TweenRig();
        var t = rig.Create().Transform;
        t.Position = new Vector3(2, 1, 0);
        t.DOMoveX(5, 1).SetRelative();
        rig.RunTo(1);
        Near.Equal(new Vector3(7, 1, 0), t.Position);
    }

    [Fact]
    public void ShakeMovesTheRotationWithinItsStrengthAndEndsWhereItStarted()
    {
        using var rig = new TweenRig(frameSeconds: 0.01f);
        var t = rig.Create().Transform;
        var start = Rotation.Euler(35, 0, 0);
        t.LocalRotation = start;
        var shake = t.DOShakeRotation(0.2f, 2f, 5, 15);
        float largest = 0;
        // Sampled in small frames over the whole shake, because a single sample could miss the
        // largest swing.
        while (shake.IsActive)
        {
            rig.Host.Frame();
            largest = MathF.Max(largest, Near.AngleBetween(start, t.LocalRotation));
        }
        // Up to 2 degrees on each of three axes gives at most about 2 * sqrt(3) = 3.46 degrees
        // together; the lower bound proves that it moved at all.
        Assert.InRange(largest, 0.2f, 2f * MathF.Sqrt(3f) + 0.01f);
        // Compared exactly, not with Near: repeated shakes would otherwise let the rotation drift.
        Assert.Equal(start, t.LocalRotation);
    }

    [Fact]
    public void FadingShakesShrinkAndTheSameSeedShakesTheSameWay()
    {
        Vector3[] Offsets(int seed)
        {
            using var rig = new TweenRig(seed: seed);
            var shake = rig.Create().Transform.DOShakeRotation(1f, new Vector3(4, 2, 1), vibrato: 10, randomness: 90);
            rig.Host.Frame();
            return shake.Offsets.ToArray();
        }
        var a = Offsets(3);
        Assert.Equal(a, Offsets(3));
        Assert.NotEqual(a, Offsets(4));
        // A 1 s shake with vibrato 10 makes ten offsets and one more, and the last is zero to
        // bring the rotation home.
        Assert.Equal(11, a.Length);
        Assert.Equal(Vector3.Zero, a[^1]);
        // Dividing by the strengths 4, 2 and 1 puts the axes on one scale, so the lengths show the
        // fade alone. The first and last entries are left out of the comparison.
        var sizes = a.Skip(1).SkipLast(1).Select(o => new Vector3(o.X / 4, o.Y / 2, o.Z).Length()).ToArray();
        for (int i = 1; i < sizes.Length; i++) Assert.True(sizes[i] <= sizes[i - 1] + 1e-4f, $"offset {i} grew");
    }
}
