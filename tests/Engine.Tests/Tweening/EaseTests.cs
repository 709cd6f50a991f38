/*
 * Checks the easing curves as plain functions of a progress from 0 to 1, and then the default
 * curve through a real tween. Known points pin down the shape of a curve, while a sweep over the
 * whole enum checks that its members begin near 0 and end near 1.
 */
using ShellDash.Engine.Tweening;

namespace ShellDash.Engine.Tests.Tweening;

public class EaseTests
{
    /// <summary>
    /// The values follow from the formulas: OutQuad at 0.5 is 1 - 0.5 * 0.5 = 0.75, and InOutQuint
    /// at 0.25 is 16 * 0.25^5 = 0.015625.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutQuint, 0.25f, 0.015625f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.1464466f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.OutBounce, 0.9f, 0.988125f)]
    public void CurvesPassThroughKnownPoints(Ease ease, float t, float expected) =>
        Assert.Equal(expected, EaseCurves.Evaluate(ease, t), 4);

    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        // Reads the members from the enum itself, so a newly added curve is tested without a
        // change here.
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory, MemberData(nameof(AllEases))]
    public void CurvesMeetTheirEndsWithoutAJump(Ease ease)
    {
        // The samples lie just inside the ends, where an exact value returned for 0 or 1 can't
        // hide a jump.
        Assert.InRange(EaseCurves.Evaluate(ease, 1e-6f), -0.01f, 0.01f);
        Assert.InRange(EaseCurves.Evaluate(ease, 1 - 1e-6f), 0.99f, 1.01f);
    }

    [Fact]
    public void ATweenWithoutAnEaseUsesTheDefaultOutQuad()
    {
        using var rig = new TweenRig();
        var t = rig.Create().Transform;
        Assert.Equal(Ease.OutQuad, rig.Tweens.DefaultEase);
        t.DOMoveX(8, 1);
        rig.RunTo(0.5);
        // OutQuad at half time gives 0.75, and 0.75 * 8 = 6; a linear tween would be at 4.
        Assert.Equal(6f, t.Position.X, 4);
    }
}
