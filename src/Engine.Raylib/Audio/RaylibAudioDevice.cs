using Raylib_cs;
using ShellDash.Engine.Audio;
using RL = Raylib_cs.Raylib;

namespace ShellDash.Engine.Raylib.Audio;

/// <summary>
/// Sound through the sound card: a one-shot plays an alias of the clip's sound; a loop streams the clip
/// in chunks so it repeats without a gap. Use only on the window thread.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice
{
    readonly Func<double> now;
    readonly Dictionary<AudioClip, Sound> sounds = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<AudioClip, short[]> pcm = new(ReferenceEqualityComparer.Instance);
    readonly List<IRaylibVoice> voices = new();
    RaylibEffectStream? effects;

    RaylibAudioDevice(Func<double> now) { this.now = now; }

    /// <summary>Opens the sound card, or gives a silent device on the same clock when there is none.</summary>
    public static IAudioDevice Open(Services.DevLog log, Func<double> now)
    {
        try
        {
            RL.InitAudioDevice();
            if (RL.IsAudioDeviceReady()) return new RaylibAudioDevice(now);
            log.Warning("no sound card is ready; the game plays silently");
        }
        catch (Exception e)
        {
            log.Warning($"audio could not start ({e.Message}); the game plays silently");
        }
        return new SilentAudioDevice(now);
    }

    public bool IsAudible => true;

    public IAudioVoice Play(AudioClip clip, float volume, bool loop)
    {
        IRaylibVoice v = loop
            ? new RaylibStreamVoice(clip, PcmOf(clip), now)
            : new RaylibSoundVoice(clip, SoundOf(clip), now);
        v.Volume = volume;
        v.Start();
        voices.Add(v);
        return v;
    }

    short[] PcmOf(AudioClip clip)
    {
        if (!pcm.TryGetValue(clip, out var samples)) pcm[clip] = samples = clip.ToPcm16();
        return samples;
    }

    unsafe Sound SoundOf(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var s)) return s;
        var samples = PcmOf(clip);
        fixed (short* p = samples)
        {
            // The binding's "SampleCount" is raylib's frameCount field: frames, not samples.
            var wave = new Wave { SampleCount = (uint)clip.Frames, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = (uint)clip.Channels, Data = p };
            s = RL.LoadSoundFromWave(wave);
        }
        sounds[clip] = s;
        return s;
    }

    public void Listen(EffectMixer mixer)
    {
        effects?.Dispose();
        effects = new RaylibEffectStream(mixer);
    }

    public void Update()
    {
        for (int i = 0; i < voices.Count; i++)
        {
            if (voices[i].Tick()) continue;
            voices[i].Free();
            voices.RemoveAt(i--);
        }
    }

    public void Dispose()
    {
        foreach (var v in voices) v.Free();
        voices.Clear();
        effects?.Dispose();
        effects = null;
        foreach (var s in sounds.Values) RL.UnloadSound(s);
        sounds.Clear();
        RL.CloseAudioDevice();
    }
}

/// <summary>A voice the Raylib device drives each frame.</summary>
internal interface IRaylibVoice : IAudioVoice
{
    void Start();
    /// <summary>Keeps the voice going; false once it is over and can be freed.</summary>
    bool Tick();
    void Free();
}
