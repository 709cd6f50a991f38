namespace ShellDash.Engine.Audio;

/// <summary>
/// Plays nothing aloud but keeps each voice's state and position on a clock, so the game behaves the same
/// without a sound card (headless runs, machines with no audio).
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    readonly Func<double> now;
    readonly List<Voice> voices = new();

    /// <param name="now">Seconds of real time, e.g. the runtime clock's time since start.</param>
    public SilentAudioDevice(Func<double> now) { this.now = now; }

    public bool IsAudible => false;
    public int ActiveVoices => voices.Count(v => v.IsPlaying);

    public IAudioVoice Play(AudioClip clip, float volume, bool loop)
    {
        var v = new Voice(this, clip, now(), loop) { Volume = volume };
        voices.Add(v);
        return v;
    }

    // Nothing renders the mix, so triggers are dropped at once and cost nothing.
    public void Listen(EffectMixer mixer) => mixer.Listening = false;

    public void Update() => voices.RemoveAll(v => !v.IsPlaying);

    public void Dispose() { foreach (var v in voices) v.Stop(); voices.Clear(); }

    sealed class Voice : IAudioVoice
    {
        readonly SilentAudioDevice device;
        readonly AudioClip clip;
        readonly double start;
        readonly bool loop;
        double? stoppedAt;

        public Voice(SilentAudioDevice device, AudioClip clip, double start, bool loop)
        { this.device = device; this.clip = clip; this.start = start; this.loop = loop; }

        double Elapsed => (stoppedAt ?? device.now()) - start;

        public bool IsPlaying => stoppedAt == null && clip.Length > 0 && (loop || Elapsed < clip.Length);
        public double Position => clip.Length <= 0 ? 0 : loop ? Elapsed % clip.Length : Math.Min(Elapsed, clip.Length);
        public float Volume { get; set; }
        public void Stop() => stoppedAt ??= device.now();
    }
}
