namespace ShellDash.Engine.Audio;

/// <summary>Where sound goes: a sound card, or nowhere while still keeping time.</summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>True when sound is really heard.</summary>
    bool IsAudible { get; }
    IAudioVoice Play(AudioClip clip, float volume, bool loop);
    /// <summary>Called once a frame on the loop thread: restarts loops, frees finished voices.</summary>
    void Update();
    /// <summary>Renders the effects mixer on the sound card until the device is closed; a silent device leaves it unheard.</summary>
    void Listen(EffectMixer mixer);
}

/// <summary>One playing of a clip.</summary>
public interface IAudioVoice
{
    bool IsPlaying { get; }
    /// <summary>Seconds into the clip.</summary>
    double Position { get; }
    float Volume { get; set; }
    void Stop();
}
