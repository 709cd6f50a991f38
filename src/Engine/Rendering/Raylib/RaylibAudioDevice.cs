/*
 * Plays clips on the sound card through raylib. Play makes an alias of the clip's cached sound and
 * puts a voice in a shared list, where it stays until Update finds it stopped or run out and frees
 * it. Update therefore has to be called regularly, or loops fall silent after one pass and ended
 * aliases stay loaded. Dispose releases whatever is left.
 */
using Raylib_cs;
using ShellDash.Engine.Audio;
using RL = Raylib_cs.Raylib;

namespace ShellDash.Engine.Rendering.Raylib;

/// <summary>
/// Sound through the sound card: one Raylib sound per clip, one alias per playing voice. Loops restart
/// when they run out. Use only on the window thread.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice
{
    readonly Func<double> now;
    /// <summary>
    /// Keyed by reference: a clip is converted and loaded once, on its first Play, and its sound
    /// stays loaded until Dispose.
    /// </summary>
    readonly Dictionary<AudioClip, Sound> sounds = new(ReferenceEqualityComparer.Instance);
    readonly List<Voice> voices = new();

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
        var alias = RL.LoadSoundAlias(SoundOf(clip));
        var v = new Voice(this, clip, alias, loop);
        // Goes before PlaySound because the setter passes the volume to the alias, so the sound
        // starts at the right level.
        v.Volume = volume;
        RL.PlaySound(alias);
        v.Started = now();
        voices.Add(v);
        return v;
    }

    unsafe Sound SoundOf(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var s)) return s;
        var pcm = clip.ToPcm16();
        // Raylib copies the samples while loading, so the array needs pinning only during this
        // call.
        fixed (short* p = pcm)
        {
            // The binding's "SampleCount" is raylib's frameCount field: frames, not samples.
            var wave = new Wave { SampleCount = (uint)clip.Frames, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = (uint)clip.Channels, Data = p };
            s = RL.LoadSoundFromWave(wave);
        }
        sounds[clip] = s;
        return s;
    }

    public void Update()
    {
        for (int i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            // RemoveAt moves the next voice into this slot, so i steps back; otherwise that voice
            // would wait until the next Update.
            if (v.Stopped) { voices.RemoveAt(i--); v.Free(); continue; }
            if (RL.IsSoundPlaying(v.Alias)) continue;
            if (v.Loop) { RL.PlaySound(v.Alias); v.Started = now(); continue; }
            v.Finished = true;
            voices.RemoveAt(i--);
            v.Free();
        }
    }

    public void Dispose()
    {
        // Aliases share the sample data of their sound, so they are unloaded before the sounds,
        // and both before the device closes.
        foreach (var v in voices) v.Free();
        voices.Clear();
        foreach (var s in sounds.Values) RL.UnloadSound(s);
        sounds.Clear();
        RL.CloseAudioDevice();
    }

    sealed class Voice : IAudioVoice
    {
        readonly RaylibAudioDevice device;
        readonly AudioClip clip;
        float volume;
        /// <summary>
        /// Once true, raylib no longer holds the alias, so Volume and Stop change only the voice's
        /// own state.
        /// </summary>
        bool freed;

        public Voice(RaylibAudioDevice device, AudioClip clip, Sound alias, bool loop)
        { this.device = device; this.clip = clip; Alias = alias; Loop = loop; }

        public Sound Alias { get; }
        public bool Loop { get; }
        public double Started;
        public bool Stopped, Finished;

        public bool IsPlaying => !Stopped && !Finished;
        /// <summary>
        /// Taken from the device's clock, not from the card; Update moves Started at each loop
        /// restart, so this counts within the current pass.
        /// </summary>
        public double Position => Math.Clamp(device.now() - Started, 0, clip.Length);

        public float Volume
        {
            get => volume;
            set { volume = value; if (!freed) RL.SetSoundVolume(Alias, value); }
        }

        public void Stop()
        {
            if (Stopped) return;
            Stopped = true;
            if (!freed) RL.StopSound(Alias);
        }

        public void Free()
        {
            if (freed) return;
            freed = true;
            RL.StopSound(Alias);
            RL.UnloadSoundAlias(Alias);
        }
    }
}
