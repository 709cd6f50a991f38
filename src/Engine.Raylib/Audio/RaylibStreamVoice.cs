using Raylib_cs;
using ShellDash.Engine.Audio;
using RL = Raylib_cs.Raylib;

namespace ShellDash.Engine.Raylib.Audio;

/// <summary>A looping clip streamed in fixed chunks, wrapping inside a chunk, so the loop has no gap.</summary>
internal sealed class RaylibStreamVoice : IRaylibVoice
{
    // Frames per stream buffer: raylib double-buffers, so about 90 ms of sound is queued at 44.1 kHz.
    const int ChunkFrames = 2048;
    readonly AudioClip clip;
    readonly Func<double> now;
    readonly PcmLoop loop;
    readonly short[] chunk;
    readonly AudioStream stream;
    double started;
    float volume;
    bool stopped, freed;

    public RaylibStreamVoice(AudioClip clip, short[] pcm, Func<double> now)
    {
        this.clip = clip; this.now = now;
        loop = new PcmLoop(pcm, clip.Channels);
        chunk = new short[ChunkFrames * clip.Channels];
        // Every chunk must fill a whole buffer, or raylib pads it with silence.
        RL.SetAudioStreamBufferSizeDefault(ChunkFrames);
        stream = RL.LoadAudioStream((uint)clip.SampleRate, 16, (uint)clip.Channels);
    }

    public bool IsPlaying => !stopped;
    public double Position => clip.Length <= 0 ? 0 : (now() - started) % clip.Length;

    public float Volume
    {
        get => volume;
        set { volume = value; if (!freed) RL.SetAudioStreamVolume(stream, value); }
    }

    public void Start()
    {
        Feed();
        RL.PlayAudioStream(stream);
        started = now();
    }

    public bool Tick()
    {
        if (stopped || freed) return false;
        Feed();
        return true;
    }

    unsafe void Feed()
    {
        // Two buffers at most wait for sound; the cap keeps a confused device from holding the frame.
        for (int i = 0; i < 2 && RL.IsAudioStreamProcessed(stream); i++)
        {
            loop.Fill(chunk);
            fixed (short* p = chunk) RL.UpdateAudioStream(stream, p, ChunkFrames);
        }
    }

    public void Stop()
    {
        if (stopped) return;
        stopped = true;
        if (!freed) RL.StopAudioStream(stream);
    }

    public void Free()
    {
        if (freed) return;
        freed = true;
        RL.StopAudioStream(stream);
        RL.UnloadAudioStream(stream);
    }
}
