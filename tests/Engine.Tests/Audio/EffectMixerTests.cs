/*
 * Tests EffectMixer, which mixes triggered clips into a caller's buffer and holds the sum under a
 * ceiling. Trigger only queues a play, and Render then starts the voices and writes their sound,
 * so the tests render before they look at voices or output. Mixer builds one that is already
 * listening, without which triggers are refused, and Render pulls the output in blocks as a sound
 * card would. The clips are generated tones or constants whose expected output can be worked out.
 */
using ShellDash.Engine.Audio;

namespace ShellDash.Engine.Tests.Audio;

public class EffectMixerTests
{
    const int Rate = 8000;

    // A full-scale tone: a chopped mix would show flat runs at the ceiling, a turned-down one only its crests.
    static AudioClip Loud(string name, int frames, int period = 20) =>
        new(name, Rate, 1, Enumerable.Range(0, frames).Select(i => MathF.Sin(2 * MathF.PI * i / period)).ToArray());

    static AudioClip Ramp(int frames, float peak) =>
        new("ramp", Rate, 1, Enumerable.Range(0, frames).Select(i => peak * MathF.Sin(i * 0.05f)).ToArray());

    static EffectMixer Mixer(float ceiling, params AudioClip[] clips) => new(Rate, clips, ceiling) { Listening = true };

    static float[] Render(EffectMixer mixer, int frames, int block = 256)
    {
        var all = new float[frames];
        // The last block is cut to what is left: 3000 frames in blocks of 256 make eleven full
        // blocks and one of 184.
        for (int i = 0; i < frames; i += block) mixer.Render(all.AsSpan(i, Math.Min(block, frames - i)));
        return all;
    }

    [Fact]
    public void OneQuietEffectComesThroughUnchangedOnlyLateByTheLookahead()
    {
        var clip = Ramp(2000, 0.3f);
        var mixer = Mixer(0.5f, clip);
        // Volume and gain multiply, so the peak is at most 0.3 * 0.5 * 0.8 = 0.12. That is far
        // below the 0.5 ceiling, and the limiter must leave the samples alone.
        mixer.Volume = 0.8f;
        Assert.True(mixer.Trigger(0, gain: 0.5f));
        var output = Render(mixer, 3000);
        for (int i = 0; i < 1999; i++)
            Assert.Equal(clip.Samples[i] * 0.5f * 0.8f, output[i + EffectMixer.Lookahead], 5);
        // The lookahead delays the sound, so the output starts with that many zero samples.
        Assert.All(output[..EffectMixer.Lookahead], s => Assert.Equal(0f, s));
        Assert.Equal(0, mixer.ActiveVoices);
    }

    [Theory]
    [InlineData(1, 0.5f)]
    [InlineData(4, 0.5f)]
    [InlineData(40, 0.5f)]
    [InlineData(40, 0.9f)]
    public void AnyNumberOfLoudEffectsStaysUnderTheCeilingWithoutFlatTops(int plays, float ceiling)
    {
        var clips = new[] { Loud("a", 4000), Loud("b", 4000, 14), Loud("c", 4000, 34) };
        var mixer = Mixer(ceiling, clips);
        var output = new float[Rate];
        // One play starts per 128-frame block, so 40 plays fill the first 40 of 63 blocks.
        for (int i = 0, p = 0; i < output.Length; i += 128)
        {
            // Staggered starts, so new peaks keep arriving while others sound.
            if (p < plays) { mixer.Trigger(p % clips.Length); p++; }
            mixer.Render(output.AsSpan(i, Math.Min(128, output.Length - i)));
        }
        float peak = output.Max(MathF.Abs);
        Assert.True(peak <= ceiling, $"peak {peak} over the ceiling {ceiling}");
        // The limiter turns the mix down rather than chopping it: it stays loud, and hardly a sample sits on the ceiling.
        Assert.True(peak > ceiling * 0.8f, $"peak {peak}: the mix was turned down too far");
        int run = 0, longest = 0;
        // run counts neighbouring samples within 0.1% of the ceiling and falls back to 0 at the
        // first one below. A smooth crest may touch it for two samples; a third in a row counts as
        // a flat top.
        foreach (float s in output) longest = Math.Max(longest, run = MathF.Abs(s) >= ceiling * 0.999f ? run + 1 : 0);
        Assert.True(longest <= 2, $"{longest} samples in a row on the ceiling: the mix was chopped");
        Assert.All(output, s => Assert.True(float.IsFinite(s)));
    }

    [Fact]
    public void TheVoicePoolIsFixedAndAFullPoolGivesUpTheVoiceFurthestAlong()
    {
        var longClip = Loud("long", 8000);
        var mixer = Mixer(0.5f, longClip, Loud("short", 8000));
        for (int i = 0; i < EffectMixer.VoiceCount; i++) mixer.Trigger(0);
        // Rendering takes the plays off the queue and makes them voices. Each clip lasts 8000
        // frames, so none ends during this test, and the later play of clip 1 can sound only by
        // taking over a voice.
        Render(mixer, 256);
        Assert.Equal(EffectMixer.VoiceCount, mixer.ActiveVoices);
        mixer.Trigger(1);
        Render(mixer, 256);
        Assert.Equal(EffectMixer.VoiceCount, mixer.ActiveVoices);
        Assert.True(mixer.IsPlaying(1));
    }

    [Theory]
    [InlineData(1f, 1000)]
    [InlineData(2f, 500)]
    [InlineData(0.5f, 2000)]
    [InlineData(float.NaN, 1000)]
    [InlineData(100f, 250)]
    public void TheRateSetsPitchAndLengthAndIsKeptInRange(float rate, int expectedFrames)
    {
        // A constant 0.25 lets sounding frames be counted with a 0.2 threshold. Rate 2 halves 1000
        // frames to 500, NaN counts as 1, and 100 is held at 4, which leaves 250.
        var mixer = Mixer(1f, new AudioClip("dc", Rate, 1, Enumerable.Repeat(0.25f, 1001).ToArray()));
        mixer.Trigger(0, 1f, rate);
        var output = Render(mixer, 4000, 16);
        int sounding = output.Count(s => s > 0.2f);
        Assert.InRange(sounding, expectedFrames - 2, expectedFrames + 2);
    }

    [Fact]
    public void NothingIsQueuedOrMadeWhileNoSoundCardListens()
    {
        bool made = false;
        // The samples come from a function, so made shows whether the clip was really built. A
        // refused trigger must not run it.
        var clip = new AudioClip("lazy", Rate, 1, 100, () => { made = true; return new float[100]; });
        // Built directly because the Mixer helper would already have set Listening.
        var mixer = new EffectMixer(Rate, new[] { clip }, 0.5f);
        Assert.False(mixer.Trigger(0));
        Assert.False(made);
        mixer.Listening = true;
        Assert.True(mixer.Trigger(0));
        Assert.True(made);
    }

    [Fact]
    public void AFullQueueDropsPlaysAndAMutedMixIsSilent()
    {
        var mixer = Mixer(0.5f, Loud("a", 4000));
        // Nothing renders between these triggers, so the queue never drains and takes 64 of the
        // 100.
        int accepted = Enumerable.Range(0, 100).Count(_ => mixer.Trigger(0));
        Assert.Equal(64, accepted);
        mixer.Volume = float.NaN;
        Assert.Equal(0f, mixer.Volume);
        Assert.All(Render(mixer, 1000), s => Assert.Equal(0f, s));
        // The render above emptied the queue, so a play is accepted again even with the volume at
        // 0. A play with zero gain is refused.
        Assert.True(mixer.Trigger(0));
        Assert.False(mixer.Trigger(0, gain: 0f));
        Assert.Throws<ArgumentOutOfRangeException>(() => mixer.Trigger(1));
    }

    [Fact]
    public void RenderingAndTriggeringAllocateNothing()
    {
        var mixer = Mixer(0.5f, Loud("a", 4000), Loud("b", 3000));
        var block = new float[512];
        mixer.Trigger(0); mixer.Trigger(1);
        // One round runs before the count starts, so that first-use allocations are not charged to
        // the loop.
        mixer.Render(block);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            // A rate other than 1 makes the loop cover pitched playback too.
            mixer.Trigger(i % 2, 0.7f, 1.3f);
            mixer.Render(block);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void ClipsMustBeMonoAtTheMixersRate()
    {
        Assert.Throws<ArgumentException>(() => new EffectMixer(Rate, new[] { new AudioClip("st", Rate, 2, new float[4]) }, 0.5f));
        Assert.Throws<ArgumentException>(() => new EffectMixer(Rate, new[] { new AudioClip("hi", Rate * 2, 1, new float[4]) }, 0.5f));
        // Assert.Throws wants the exact type: plain ArgumentException for the two bad clips,
        // ArgumentOutOfRangeException for a ceiling above 1.
        Assert.Throws<ArgumentOutOfRangeException>(() => new EffectMixer(Rate, Array.Empty<AudioClip>(), 1.5f));
    }
}
