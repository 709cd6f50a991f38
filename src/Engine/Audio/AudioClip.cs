using ShellDash.Engine.Timing;

namespace ShellDash.Engine.Audio;

/// <summary>A sound made in code: interleaved PCM samples from -1 to 1.</summary>
public sealed class AudioClip
{
    object? gate;
    Func<float[]>? make;
    float[]? samples;

    public AudioClip(string name, int sampleRate, int channels, float[] samples)
    {
        Check(name, sampleRate, channels);
        if (samples.Length % channels != 0) throw new ArgumentException($"Clip '{name}': {samples.Length} samples do not split into {channels} channels.");
        Name = name; SampleRate = sampleRate; Channels = channels;
        Frames = samples.Length / channels;
        this.samples = samples;
    }

    /// <summary>
    /// A clip of a known length whose samples are made on first use, or ahead on a worker
    /// (<see cref="MadeAhead"/>): a run that never plays it aloud never makes them.
    /// </summary>
    public AudioClip(string name, int sampleRate, int channels, int frames, Func<float[]> make)
    {
        Check(name, sampleRate, channels);
        if (frames < 0) throw new ArgumentOutOfRangeException(nameof(frames), $"Clip '{name}': a negative length.");
        Name = name; SampleRate = sampleRate; Channels = channels; Frames = frames;
        this.make = make;
        MadeAhead.Offer(() => _ = Samples);
    }

    static void Check(string name, int sampleRate, int channels)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), $"Clip '{name}': the sample rate must be positive.");
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), $"Clip '{name}': one or two channels, not {channels}.");
    }

    public string Name { get; }
    public int SampleRate { get; }
    public int Channels { get; }
    public int Frames { get; }

    /// <summary>The samples; a clip made on first use is made now if no worker has made it yet.</summary>
    public float[] Samples => Volatile.Read(ref samples) ?? LazyInitializer.EnsureInitialized(ref samples, ref gate, Make);

    /// <summary>The samples exist (given, made on first use or ahead).</summary>
    public bool IsMade => Volatile.Read(ref samples) != null;

    /// <summary>Seconds of sound.</summary>
    public double Length => Frames / (double)SampleRate;

    // Runs once, under the lock; a making that fails is tried again at the next use.
    float[] Make()
    {
        var made = make!();
        if (made.Length != Frames * Channels)
            throw new InvalidOperationException($"Clip '{Name}': made {made.Length} samples where {Frames * Channels} were declared.");
        make = null;
        return made;
    }

    /// <summary>The samples as signed 16-bit values, clipped to range.</summary>
    public short[] ToPcm16()
    {
        var all = Samples;
        var pcm = new short[all.Length];
        for (int i = 0; i < pcm.Length; i++)
        {
            float s = all[i];
            pcm[i] = float.IsNaN(s) ? (short)0 : (short)Math.Round(Math.Clamp(s, -1f, 1f) * short.MaxValue);
        }
        return pcm;
    }

    public override string ToString() => $"AudioClip '{Name}' ({Length:0.###} s)";
}
