using ShellDash.Engine.Scenes;

namespace ShellDash.Engine.Audio;

/// <summary>Plays a clip from its object; hiding or destroying the object stops it.</summary>
public sealed class AudioSource : Component
{
    IAudioVoice? voice;
    float volume = 1f;
    bool mute;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }

    /// <summary>0 to 1.</summary>
    public float Volume
    {
        get => volume;
        set { volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); ApplyVolume(); }
    }

    public bool Mute
    {
        get => mute;
        set { mute = value; ApplyVolume(); }
    }

    public bool IsPlaying => voice?.IsPlaying ?? false;
    /// <summary>Seconds into the clip being played.</summary>
    public double Time => voice?.Position ?? 0;

    /// <summary>Starts the clip from the beginning; a hidden source or one without a clip plays nothing.</summary>
    public void Play()
    {
        Stop();
        var rt = Runtime;
        if (Clip == null || rt == null || !GameObject.ActiveInHierarchy) return;
        try
        {
            voice = AudioDevices.Of(rt).Play(Clip, mute ? 0f : volume, Loop);
        }
        catch (Exception e)
        {
            // Sound is never worth stopping the game for.
            rt.Log.Warning($"{this}: could not play {Clip}: {e.Message}");
            voice = null;
        }
    }

    public void Stop()
    {
        voice?.Stop();
        voice = null;
    }

    void ApplyVolume()
    {
        if (voice != null) voice.Volume = mute ? 0f : volume;
    }

    internal override void OnDeactivatedInternal() => Stop();
    internal override void OnDestroyedInternal() => Stop();
    protected internal override void OnCopied(Component original) => voice = null;
}
