/*
 * Checks that a jump sends the rumble motor one medium-impact pulse when the "vibrations"
 * preference is 1 and nothing when it is 0, with a recording motor registered in the runtime's
 * services.
 */
using System.Numerics;
using ShellDash.Engine.Services;
using ShellDash.Game.Tests.Turtles;

namespace ShellDash.Game.Tests.Sound;

public class RumbleGateTests
{
    sealed class Motor : IRumbleMotor
    {
        public readonly List<RumbleLevels> Runs = new();
        public void Rumble(RumbleLevels levels) => Runs.Add(levels);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void AJumpRumblesThePadAtMediumStrengthOnlyWithVibrationsOn(int vibrations, bool rumbles)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("vibrations", vibrations);
        using var rig = new PlayerRig(seed: 3, prefs);
        var motor = new Motor();
        rig.Runtime.Services.Set<IRumbleMotor>(motor);
        rig.Freeze();
        var press = PlayerRig.Centre;
        rig.Gesture(press, press + new Vector2(0f, 150f), press + new Vector2(0f, 300f));
        // The jump is confirmed first, so an empty list in the 0 case means a withheld rumble, not
        // a failed swipe.
        Assert.True(rig.Frog.isJump);
        Assert.Equal(rumbles ? new[] { Rumble.For(HapticType.MediumImpact) } : Array.Empty<RumbleLevels>(), motor.Runs);
    }
}
