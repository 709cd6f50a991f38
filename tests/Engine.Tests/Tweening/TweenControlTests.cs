/*
 * Checks how a running tween is killed, completed, paused, restarted or cut off when its target is
 * destroyed. Each test builds a TweenRig, starts tweens on a Transform and steps frames by hand,
 * so time passes only when the test lets it. RunTo takes an absolute game time, not a duration.
 * Results are read from the target's position, from callback counts or logs, and from the tween's
 * own state.
 */
using ShellDash.Engine.Tweening;

namespace ShellDash.Engine.Tests.Tweening;

public class TweenControlTests
{
    /// <summary>
    /// Half way through, the default ease has covered 7.5 of the 10, where a linear one would give
    /// 5, so a plain kill must leave X at 7.5. The count tells the two endings apart: a plain kill
    /// does not run OnComplete.
    /// </summary>
    [Theory]
    [InlineData("kill", 7.5f, 0)]
    [InlineData("kill and complete", 10f, 1)]
    [InlineData("complete", 10f, 1)]
    public void KillStopsWhereItIsAndCompleteJumpsToTheEnd(string action, float expectedX, int completions)
    {
        using var rig = new TweenRig();
        var t = rig.Create().Transform;
        int done = 0;
        var tween = t.DOMoveX(10, 1).OnComplete(() => done++);
        rig.RunTo(0.5);
        switch (action)
        {
            case "kill": tween.Kill(); break;
            case "kill and complete": tween.Kill(complete: true); break;
            default: tween.Complete(); break;
        }
        // Running past the natural end shows that an ended tween neither moves its target again
        // nor fires OnComplete twice.
        rig.RunTo(2);
        Assert.Equal(expectedX, t.Position.X, 4);
        Assert.Equal(completions, done);
        Assert.False(tween.IsActive);
        Assert.Equal(0, rig.Tweens.ActiveCount);
    }

    [Fact]
    public void CompletingABuiltSequenceRunsItsRemainingStepsInOrder()
    {
        using var rig = new TweenRig();
        var t = rig.Create().Transform;
        var log = new List<string>();
        var s = rig.Tweens.Sequence()
            .Append(t.DOMoveX(1, 1))
            .AppendCallback(() => log.Add($"first x={t.Position.X}"))
            .Append(t.DOMoveX(3, 1).OnComplete(() => log.Add("move done")))
            .AppendCallback(() => log.Add("last"))
            .OnComplete(() => log.Add("sequence done"));
        // No frame has run yet, so Complete has to play the whole sequence itself. The entry
        // "first x=1" also shows that the second move is not applied before the callback ahead of
        // it has run.
        s.Complete();
        Assert.Equal(new[] { "first x=1", "move done", "last", "sequence done" }, log);
        Assert.Equal(3f, t.Position.X);
    }

    [Fact]
    public void PauseHoldsTheTweenAndPlayResumesIt()
    {
        using var rig = new TweenRig();
        var t = rig.Create().Transform;
        var tween = t.DOMoveX(10, 2).SetEase(Ease.Linear);
        rig.RunTo(0.5);
        tween.Pause();
        // The tween had run 0.5 s of its 2 s, which is 2.5. The paused second must add nothing,
        // and the half second after Play brings it to 5.
        rig.RunTo(1.5);
        Assert.Equal(2.5f, t.Position.X, 4);
        Assert.False(tween.IsPlaying);
        tween.Play();
        rig.RunTo(2);
        Assert.Equal(5f, t.Position.X, 4);
    }

    [Fact]
    public void KillByTargetStopsOnlyThatObjectsTweens()
    {
        using var rig = new TweenRig();
        var a = rig.Create("a").Transform;
        var b = rig.Create("b").Transform;
        a.DOMoveX(10, 1);
        a.DOScale(2, 1);
        b.DOMoveX(10, 1);
        // DOKill returns how many tweens it ended, here the move and the scale. No frame has run,
        // so X must still be 0 afterwards.
        Assert.Equal(2, a.DOKill());
        rig.RunTo(1);
        Assert.Equal(0f, a.Position.X);
        Assert.Equal(10f, b.Position.X);
    }

    [Fact]
    public void ATweenOfADestroyedObjectEndsSilently()
    {
        using var rig = new TweenRig();
        var go = rig.Create();
        var t = go.Transform;
        int done = 0, calls = 0;
        var tween = t.DOMoveX(10, 1).OnComplete(() => done++);
        var seq = rig.Tweens.Sequence().Append(t.DOScale(3, 1)).AppendCallback(() => calls++);
        rig.RunTo(0.5);
        rig.Runtime.Destroy(go);
        rig.RunTo(2);
        Assert.False(tween.IsActive);
        Assert.Equal(0, done);
        Assert.Equal(1, calls); // the sequence itself goes on
        Assert.False(seq.IsActive);
        Assert.DoesNotContain(rig.Runtime.Log.Lines, l => l.StartsWith("ERROR"));
    }

    [Fact]
    public void AFailingCallbackIsLoggedAndDoesNotStopOtherTweens()
    {
        using var rig = new TweenRig();
        var t = rig.Create().Transform;
        // This move ends at 0.5 s and throws there, while the Y move is half way; Y reaching 1
        // shows that the update survived the exception.
        t.DOMoveX(1, 0.5f).OnComplete(() => throw new InvalidOperationException("boom"));
        t.DOMoveY(1, 1);
        rig.RunTo(1);
        Assert.Equal(1f, t.Position.Y);
        Assert.Contains(rig.Runtime.Log.Lines, l => l.Contains("boom"));
    }
}

public class TweenRestartTests
{
    [Theory]
    [InlineData(0.5)] // while it runs
    [InlineData(2.0)] // after it ended
    public void ARestartedTweenPlaysAgainFromWhereItsTargetIsNowAndCompletesAgain(double restartAt)
    {
        using var rig = new TweenRig();
        var t = rig.Create().Transform;
        int done = 0;
        var tween = t.DOMoveX(10, 1).OnComplete(() => done++);
        rig.RunTo(restartAt);
        t.Position = new System.Numerics.Vector3(2f, 0f, 0f);
        float from = t.Position.X;
        tween.Restart();
        Assert.True(tween.IsActive);
        Assert.Equal(1, rig.Tweens.ActiveCount);

        rig.RunTo(restartAt + 0.5);
        // The new run starts from 2, the position set just before Restart, so after half its
        // duration X must have left 2 without having reached 10.
        Assert.InRange(t.Position.X, from + 0.1f, 9.99f);
        rig.RunTo(restartAt + 1.5);
        Assert.Equal(10f, t.Position.X, 4);
        // A restart at 0.5 s interrupts the first run before it completes, leaving one completion;
        // a restart at 2 s follows a finished run, so there are two.
        Assert.Equal(restartAt < 1 ? 1 : 2, done);
        Assert.Equal(0, rig.Tweens.ActiveCount);
    }

    [Fact]
    public void AShakePlayedAgainAndAgainComesBackToRestEachTimeAndAllocatesNothingOnceItRan()
    {
        using var rig = new TweenRig(frameSeconds: 1f / 64f);
        var t = rig.Create().Transform;
        t.LocalRotation = System.Numerics.Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0f);
        var rest = t.LocalRotation;
        var shake = t.DOShakeRotation(0.25f, 5f, 8, 20f);
        rig.RunTo(0.1);
        Assert.NotEqual(rest, t.LocalRotation);
        rig.RunTo(0.5);
        Assert.Equal(rest, t.LocalRotation);

        var allocated = new List<long>();
        for (int i = 0; i < 5; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            shake.Restart();
            // Six frames of 1/64 s end well inside the 0.25 s shake, so the measured span covers
            // the restart and active shaking but not the assertions.
            for (int f = 0; f < 6; f++) rig.Host.Frame();
            allocated.Add(GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.NotEqual(rest, t.LocalRotation);
            // With these 26 frames each round lasts 32 frames, or 0.5 s, so the shake is over and
            // the rotation must equal the rest value exactly.
            for (int f = 0; f < 26; f++) rig.Host.Frame();
            Assert.Equal(rest, t.LocalRotation);
        }
        // The first play after the first made its keys; every later one reuses them.
        Assert.All(allocated.Skip(1), a => Assert.Equal(0, a));
    }
}
