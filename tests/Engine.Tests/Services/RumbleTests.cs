/*
 * One test compares the motor levels Rumble.For gives for different haptics; the other plays
 * haptics through LoggedHaptics and checks the log, the counts and a motor that records its runs.
 */
using ShellDash.Engine.Services;

namespace ShellDash.Engine.Tests.Services;

public class RumbleTests
{
    [Fact]
    public void AStrongerHapticTurnsTheMotorsHarderAndLonger()
    {
        var light = Rumble.For(HapticType.LightImpact);
        var medium = Rumble.For(HapticType.MediumImpact);
        var success = Rumble.For(HapticType.Success);
        Assert.True(light.High > 0 && light.Low == 0, "a light tap buzzes only the small motor");
        // Two overlapping pairs are enough to prove the whole order: light below medium below
        // success.
        foreach (var (weaker, stronger) in new[] { (light, medium), (medium, success) })
        {
            Assert.True(stronger.Low > weaker.Low && stronger.High > weaker.High, $"{stronger} is not stronger than {weaker}");
            Assert.True(stronger.Seconds > weaker.Seconds);
        }
        // Walks the enum itself, so a newly added HapticType must also get levels inside these
        // ranges.
        foreach (var t in Enum.GetValues<HapticType>())
        {
            var r = Rumble.For(t);
            Assert.InRange(r.Low, 0f, 1f);
            Assert.InRange(r.High, 0f, 1f);
            Assert.InRange(r.Seconds, 0.02f, 0.5f);
        }
    }

    sealed class Motor : IRumbleMotor
    {
        public readonly List<RumbleLevels> Runs = new();
        public void Rumble(RumbleLevels levels) => Runs.Add(levels);
    }

    [Fact]
    public void EachHapticIsLoggedCountedAndRumblesAMotorWhenThereIsOne()
    {
        using var log = new DevLog();
        Motor? motor = null;
        // The delegate reads the local each time, so a motor assigned later is picked up. Success
        // finds null and is still logged and counted; only the two later plays reach the motor.
        var haptics = new LoggedHaptics(log, () => motor);
        haptics.Play(HapticType.Success);
        motor = new Motor();
        haptics.Play(HapticType.MediumImpact);
        haptics.Play(HapticType.MediumImpact);
        Assert.Equal(new[] { Rumble.For(HapticType.MediumImpact), Rumble.For(HapticType.MediumImpact) }, motor.Runs);
        Assert.Equal((1, 2), (haptics.Counts[HapticType.Success], haptics.Counts[HapticType.MediumImpact]));
        Assert.Equal(3, log.Lines.Count(l => l.Contains("haptic: ")));
    }
}
