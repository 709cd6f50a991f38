namespace ShellDash.Engine.Audio;

/// <summary>
/// Mixes short one-shot clips into one mono stream through a fixed pool of voices, then a peak limiter,
/// so any number of effects at once stays under <see cref="Ceiling"/>. One thread triggers (the game
/// loop), another renders (the sound card's); a trigger neither allocates nor waits. Clips are mono at
/// the mixer's rate and are made on the triggering thread before their first play.
/// </summary>
public sealed class EffectMixer
{
    public const int VoiceCount = 16;
    const int QueueSize = 64;

    struct Voice
    {
        public float[]? Samples;
        public int Clip;
        public double Position;
        public float Rate, Gain;
    }

    readonly struct Request(int clip, float gain, float rate)
    {
        public readonly int Clip = clip;
        public readonly float Gain = gain, Rate = rate;
    }

    readonly AudioClip[] clips;
    readonly Voice[] voices = new Voice[VoiceCount];
    readonly Request[] queue = new Request[QueueSize];
    /// <summary>Samples the mix is held back so the limiter sees peaks coming (about 3 ms at 44.1 kHz).</summary>
    public const int Lookahead = 128;
    readonly float[] delay = new float[Lookahead], needs = new float[Lookahead];
    readonly float attack, release;
    int written, read, slot, held, started;
    long rendered;
    float gain = 1f;
    volatile float volume = 1f;
    volatile bool listening;

    /// <param name="ceiling">The highest level the mix reaches, leaving room for the music beside it.</param>
    public EffectMixer(int sampleRate, IReadOnlyList<AudioClip> clips, float ceiling)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (!(ceiling > 0f && ceiling <= 1f)) throw new ArgumentOutOfRangeException(nameof(ceiling), "The ceiling lies in (0, 1].");
        foreach (var c in clips)
            if (c.Channels != 1 || c.SampleRate != sampleRate)
                throw new ArgumentException($"{c}: effects are mono at {sampleRate} Hz.", nameof(clips));
        SampleRate = sampleRate;
        Ceiling = ceiling;
        this.clips = clips.ToArray();
        // The gain falls within the look-ahead and lets go over about 80 ms, not ducking what follows a hit.
        attack = 1f - (float)Math.Exp(-4.0 / Lookahead);
        release = (float)Math.Exp(-1.0 / (0.08 * sampleRate));
        Array.Fill(needs, 1f);
    }

    public int SampleRate { get; }
    public float Ceiling { get; }
    public int ClipCount => clips.Length;

    /// <summary>The master level, 0 to 1, read by the rendering thread at every block.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>True while a sound card renders the mix; triggers are dropped otherwise.</summary>
    public bool Listening
    {
        get => listening;
        set
        {
            if (value && !listening)
            {
                read = Volatile.Read(ref written);
                Array.Clear(voices); Array.Clear(delay); Array.Fill(needs, 1f);
                held = 0; gain = 1f;
            }
            listening = value;
        }
    }

    /// <summary>Queues a play of clip <paramref name="clip"/>; <paramref name="rate"/> above 1 plays it higher and shorter. False when dropped.</summary>
    public bool Trigger(int clip, float gain = 1f, float rate = 1f)
    {
        if ((uint)clip >= (uint)clips.Length) throw new ArgumentOutOfRangeException(nameof(clip));
        if (!listening || !(gain > 0f)) return false;
        // Made here, once, so the rendering thread never makes a clip.
        _ = clips[clip].Samples;
        int w = written;
        if (w - Volatile.Read(ref read) >= QueueSize) return false;
        queue[w & (QueueSize - 1)] = new Request(clip, Math.Min(gain, 1f), float.IsFinite(rate) ? Math.Clamp(rate, 0.25f, 4f) : 1f);
        Volatile.Write(ref written, w + 1);
        return true;
    }

    /// <summary>Plays begun by the rendering thread, ever.</summary>
    public int Started => Volatile.Read(ref started);

    /// <summary>Frames rendered, ever: grows only while something pulls the mix.</summary>
    public long FramesRendered => Interlocked.Read(ref rendered);

    /// <summary>Voices sounding now, as the rendering thread last left them.</summary>
    public int ActiveVoices
    {
        get
        {
            int n = 0;
            foreach (ref readonly var v in voices.AsSpan()) if (v.Samples != null) n++;
            return n;
        }
    }

    /// <summary>True when a voice plays this clip.</summary>
    public bool IsPlaying(int clip)
    {
        foreach (ref readonly var v in voices.AsSpan()) if (v.Samples != null && v.Clip == clip) return true;
        return false;
    }

    /// <summary>Fills the block with the mix of every sounding voice (on the rendering thread).</summary>
    public void Render(Span<float> output)
    {
        StartQueued();
        output.Clear();
        for (int i = 0; i < voices.Length; i++)
        {
            ref var v = ref voices[i];
            if (v.Samples != null) MixVoice(ref v, output);
        }
        Limit(output, volume);
        Interlocked.Add(ref rendered, output.Length);
    }

    void StartQueued()
    {
        int end = Volatile.Read(ref written);
        for (; read != end; read++)
        {
            var r = queue[read & (QueueSize - 1)];
            ref var v = ref voices[FreeVoice()];
            v.Samples = clips[r.Clip].Samples;
            v.Clip = r.Clip; v.Position = 0; v.Rate = r.Rate; v.Gain = r.Gain;
            Interlocked.Increment(ref started);
        }
        Volatile.Write(ref read, read);
    }

    // A free voice, or the one furthest through its clip: it has the least left to lose.
    int FreeVoice()
    {
        int best = 0;
        double furthest = -1;
        for (int i = 0; i < voices.Length; i++)
        {
            ref var v = ref voices[i];
            if (v.Samples == null) return i;
            double done = v.Position / v.Samples.Length;
            if (done > furthest) { furthest = done; best = i; }
        }
        return best;
    }

    static void MixVoice(ref Voice v, Span<float> output)
    {
        var s = v.Samples!;
        int last = s.Length - 1;
        double pos = v.Position;
        for (int i = 0; i < output.Length; i++)
        {
            int at = (int)pos;
            if (at >= last) { v.Samples = null; return; }
            float frac = (float)(pos - at);
            output[i] += v.Gain * (s[at] + (s[at + 1] - s[at]) * frac);
            pos += v.Rate;
        }
        v.Position = pos;
    }

    // A look-ahead limiter: the mix is heard Lookahead samples late, so the gain can glide down to what a
    // coming peak needs before the peak arrives (no flat tops, no clicks), then glide back up slowly.
    void Limit(Span<float> output, float master)
    {
        float ceiling = Ceiling, g = gain;
        for (int i = 0; i < output.Length; i++)
        {
            float x = output[i] * master;
            float a = Math.Abs(x);
            float need = a > ceiling ? ceiling / a : 1f;
            if (needs[slot] < 1f) held--;
            if (need < 1f) held++;
            float delayed = delay[slot];
            delay[slot] = x;
            needs[slot] = need;
            slot = (slot + 1) % Lookahead;

            float target = 1f;
            if (held > 0) foreach (float n in needs) if (n < target) target = n;
            g = target < g ? g + (target - g) * attack : target + (g - target) * release;
            float y = delayed * g;
            // What the glide has not quite reached is held at the ceiling: a rare sample, never over it.
            output[i] = Math.Abs(y) > ceiling ? MathF.CopySign(ceiling, y) : y;
        }
        gain = g;
    }

}
