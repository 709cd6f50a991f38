namespace ShellDash.Engine.Audio;

/// <summary>Reads interleaved 16-bit frames from a clip over and over, for gapless loops fed in chunks.</summary>
public sealed class PcmLoop
{
    readonly short[] pcm;
    readonly int channels;
    int sample;

    public PcmLoop(short[] pcm, int channels)
    {
        if (pcm.Length == 0 || pcm.Length % channels != 0) throw new ArgumentException("A loop needs whole frames of sound.");
        this.pcm = pcm; this.channels = channels;
    }

    /// <summary>Frames handed out so far, counting every pass.</summary>
    public long FramesRead { get; private set; }

    /// <summary>Fills the chunk (whole frames), wrapping to the start of the clip as often as needed.</summary>
    public void Fill(Span<short> chunk)
    {
        if (chunk.Length % channels != 0) throw new ArgumentException("A chunk holds whole frames.");
        int written = 0;
        while (written < chunk.Length)
        {
            int n = Math.Min(chunk.Length - written, pcm.Length - sample);
            pcm.AsSpan(sample, n).CopyTo(chunk[written..]);
            written += n;
            sample = (sample + n) % pcm.Length;
        }
        FramesRead += chunk.Length / channels;
    }
}
