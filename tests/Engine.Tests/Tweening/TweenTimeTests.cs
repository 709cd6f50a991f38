/*
 * Checks when tweens start and how time drives them: time scale, real time, delays, loops and
 * tweens made inside callbacks. The tests use a TweenRig with quarter-second frames and mostly
 * linear easing, so an expected position is simply distance times the elapsed share of the
 * duration.
 */
using System.Numerics;
using ShellDash.Engine.Tweening;

namespace ShellDash.Engine.Tests.Tweening;

public class TweenTimeTests
{
    [Theory]
    [InlineData(1f, false, 5f)]
    [InlineData(0.6f, false, 3f)]
    [InlineData(0f, false, 0f)]
    [InlineData(0.6f, true, 5f)]
    [InlineData(0f, true, 5f)]
    public void GameTimeTweensFollowTheTimeScaleAndRealTimeTweensIgnoreIt(float scale, bool realTime, float expectedAfterOneSecond)
    {
        using var rig = new TweenRig();
        var t = rig.Create().Transform;
        rig.Runtime.Clock.TimeScale = scale;
        var tween = t.DOMoveX(10, 2).SetEase(Ease.Linear).SetUpdate(realTime);
        // This steps real time because RunTo waits for game time, which stands still at scale 0
        // and would loop forever. At scale 0.6, one real second is 0.6 s of the 2 s tween, giving
        // 3.
        rig.Host.RunRealSeconds(1);
        Assert.Equal(expectedAfterOneSecond, t.Position.X, 3);
        Assert.True(tween.IsPlaying);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    public void ATweenReadsItsStartWhenItStartsNotWhenItIsMade(float delay)
    {
        using var rig = new TweenRig();
        var t = rig.Create().Transform;
        var tween = t.DOMoveX(10, 1).SetDelay(delay);
        t.Position = new Vector3(4, 0, 0); // moved after the tween was made, before it started
        rig.RunTo(delay + 1);
        // Even without a delay the start is read on the first update, so the move to 4 made after
        // DOMoveX still counts.
        Assert.Equal(4f, tween.StartValue);
        Assert.Equal(10f, t.Position.X);
    }

    [Fact]
    public void ADelayedTweenLeavesItsTargetAloneUntilTheDelayIsOver()
    {
        using var rig = new TweenRig();
        var t = rig.Create().Transform;
        t.DOMoveY(10, 1).SetDelay(1).SetEase(Ease.Linear);
        rig.RunTo(1);
        Assert.Equal(0f, t.Position.Y);
        rig.RunTo(1.5);
        Assert.Equal(5f, t.Position.Y, 4);
    }

    /// <summary>
    /// Yoyo runs odd passes forwards and even ones backwards: at 1.25 s the second pass is a
    /// quarter of the way back from 10, at 7.5. Three passes end on a forward one, so both types
    /// finish at 10.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 1.5, 5f)]
    [InlineData(LoopType.Restart, 3.0, 10f)]
    [InlineData(LoopType.Yoyo, 1.25, 7.5f)]
    [InlineData(LoopType.Yoyo, 2.5, 5f)]
    [InlineData(LoopType.Yoyo, 3.0, 10f)]
    public void LoopsRestartOrRunBackAndForth(LoopType type, double time, float expected)
    {
        using var rig = new TweenRig();
        var t = rig.Create().Transform;
        t.DOMoveX(10, 1).SetEase(Ease.Linear).SetLoops(3, type);
        rig.RunTo(time);
        Assert.Equal(expected, t.Position.X, 4);
    }

    [Fact]
    public void ATweenMadeInACallbackStartsOnTheNextUpdate()
    {
        using var rig = new TweenRig();
        var t = rig.Create().Transform;
        Tweener<float>? second = null;
        t.DOMoveX(1, 0.5f).OnComplete(() => second = t.DOMoveY(1, 1).SetEase(Ease.Linear));
        rig.RunTo(0.5);
        Assert.NotNull(second);
        // The new tween must not join the update that created it; one frame later it has run 0.25
        // s and Y is 0.25.
        Assert.False(second!.IsStarted);
        rig.RunTo(0.75);
        Assert.Equal(0.25f, t.Position.Y, 4);
    }
}
