using ShellDash.Engine.Tweening;

namespace ShellDash.Engine.Tests.Tweening;

public class TweenControlTests
{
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
        t.DOMoveX(1, 0.5f).OnComplete(() => throw new InvalidOperationException("boom"));
        t.DOMoveY(1, 1);
        rig.RunTo(1);
        Assert.Equal(1f, t.Position.Y);
        Assert.Contains(rig.Runtime.Log.Lines, l => l.Contains("boom"));
    }
}
