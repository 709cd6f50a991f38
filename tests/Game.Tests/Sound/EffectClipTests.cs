/*
 * Checks the generated sounds as plain sample data, with no audio device. Single clips are
 * measured for length, level and clean ends, then compared with each other, and finally played
 * together through EffectMixer to see that its ceiling holds. The peak limits build on each other:
 * one effect stays below the ceiling, and the ceiling plus the loudest music stays within full
 * scale. Two theories pin how pull and landing speed become pitch and gain.
 */
using ShellDash.Engine.Audio;
using ShellDash.Game.Audio;
using ShellDash.Game.Turtles;

namespace ShellDash.Game.Tests.Sound;

public class EffectClipTests
{
    /// <summary>
    /// Built from the enum, so a new effect is tested as soon as it is declared.
    /// </summary>
    public static TheoryData<Sfx> Effects => new(Enum.GetValues<Sfx>());

    [Theory]
    [MemberData(nameof(Effects))]
    public void EachEffectIsShortAudibleUnderItsPeakAndStartsAndEndsWithoutAClick(Sfx sfx)
    {
        var clip = EffectSynth.Of(sfx);
        var s = clip.Samples;
        Assert.Equal((1, EffectSynth.Rate), (clip.Channels, clip.SampleRate));
        Assert.InRange(clip.Length, 0.05, 1.2);
        // Has to be checked on its own: LINQ's Max ranks NaN below every number, so a broken
        // sample could slip past the peak test.
        Assert.All(s, v => Assert.True(float.IsFinite(v)));
        float peak = s.Max(MathF.Abs);
        Assert.InRange(peak, 0.2f, EffectSynth.MaxPeak + 1e-6f);
        double rms = Math.Sqrt(s.Average(v => (double)v * v));
        // The average level catches what the peak cannot: a clip with one spike and near silence
        // around it, or one that is loud throughout.
        Assert.InRange(rms, 0.015, 0.2);
        Assert.True(MathF.Abs(s[0]) < 1e-3f && MathF.Abs(s[^1]) < 1e-3f, $"{sfx} begins or ends off zero");
    }

    [Fact]
    public void EveryEffectSoundsDifferentAndOneAloneNeverReachesTheLimiter()
    {
        var clips = Enum.GetValues<Sfx>().Select(EffectSynth.Of).ToList();
        Assert.Equal(clips.Count, clips.Select(c => c.Name).Distinct().Count());
        // No two clips share their opening: each effect is its own sound, not a copy.
        var openings = clips.Select(c => string.Join(",", c.Samples.Take(400).Where((_, i) => i % 40 == 0).Select(v => v.ToString("0.00")))).ToList();
        // Each opening is ten samples, at 0, 40 and so on up to 360, rounded to two decimals, so
        // tiny differences do not make two clips distinct.
        Assert.Equal(openings.Count, openings.Distinct().Count());
        Assert.True(EffectSynth.MaxPeak < SoundEffects.Ceiling);
    }

    [Fact]
    public void TheMusicAndAFullEffectsMixTogetherStayUnderFullScale()
    {
        float music = new[] { MusicSynth.Menu(), MusicSynth.Race() }.Max(c => c.Samples.Max(MathF.Abs));
        // Adds both peaks as if they fell on the same sample, which is the worst case.
        Assert.True(music + SoundEffects.Ceiling <= 1f, $"music {music} + effects {SoundEffects.Ceiling} can clip");
    }

    [Fact]
    public void EveryEffectAtOnceTwiceOverIsMixedUnderTheCeilingWithoutChopping()
    {
        var mixer = new EffectMixer(EffectSynth.Rate, EffectSynth.All, SoundEffects.Ceiling) { Listening = true };
        // Each effect is triggered twice, the second time with other arguments, so the two copies
        // are not simply the same signal doubled.
        foreach (var s in Enum.GetValues<Sfx>()) { mixer.Trigger((int)s); mixer.Trigger((int)s, 1f, 1.3f); }
        var output = new float[EffectSynth.Rate * 2];
        // Renders in blocks of 512 samples, and the last one is cut to what is left of the buffer.
        for (int i = 0; i < output.Length; i += 512) mixer.Render(output.AsSpan(i, Math.Min(512, output.Length - i)));
        float peak = output.Max(MathF.Abs);
        // The lower bound matters as well: the mix must come near the ceiling, or the test would
        // not be putting any load on it.
        Assert.InRange(peak, SoundEffects.Ceiling * 0.8f, SoundEffects.Ceiling);
        int run = 0, longest = 0;
        // run counts neighbouring samples at the ceiling and drops to 0 at the first one below.
        // Three in a row make longest 3 and fail, as a flat top is heard as distortion.
        foreach (float v in output) longest = Math.Max(longest, run = MathF.Abs(v) >= SoundEffects.Ceiling * 0.999f ? run + 1 : 0);
        Assert.True(longest <= 2, $"{longest} samples in a row on the ceiling");
    }

    /// <summary>
    /// Pulls outside the range are held at its ends, so 900 gives 1.4 and -5 gives 0.8. NaN and
    /// infinity are not clamped but give the neutral pitch 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.8f)]
    [InlineData(150f, 1.1f)]
    [InlineData(LaunchRules.MaxPull, 1.4f)]
    [InlineData(900f, 1.4f)]
    [InlineData(-5f, 0.8f)]
    [InlineData(float.NaN, 1f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void TheJumpRisesWithThePull(float pull, float pitch) => Assert.Equal(pitch, SoundEffects.JumpPitch(pull), 4);

    /// <summary>
    /// Below QuietLanding there is silence, and at it the gain jumps straight to 0.35. From there
    /// it climbs to 1 at LoudLanding; 5.5 gives 0.675, halfway between the two. Faster falls stay
    /// at 1, and NaN is silent.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1.9f, 0f)]
    [InlineData(PlayerSounds.QuietLanding, 0.35f)]
    [InlineData(5.5f, 0.675f)]
    [InlineData(PlayerSounds.LoudLanding, 1f)]
    [InlineData(40f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void ALandingIsAsLoudAsTheFallWasFast(float speed, float gain) => Assert.Equal(gain, PlayerSounds.LandingGain(speed), 4);
}
