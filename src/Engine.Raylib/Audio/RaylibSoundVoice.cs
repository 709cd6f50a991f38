/*
 * Plays a clip once: the device calls Start, then Tick on each update until it returns false, then
 * Free. Stop only silences the voice; the alias stays loaded until Free.
 */
using Raylib_cs;
using ShellDash.Engine.Audio;
using RL = Raylib_cs.Raylib;

namespace ShellDash.Engine.Raylib.Audio;

/// <summary>One playing of a clip through its own alias of the clip's sound.</summary>
internal sealed class RaylibSoundVoice : IRaylibVoice
{
    readonly AudioClip clip;
    readonly Func<double> now;
    readonly Sound alias;
    double started;
    float volume;
    bool stopped, finished, freed;

    public RaylibSoundVoice(AudioClip clip, Sound sound, Func<double> now)
    {
        this.clip = clip; this.now = now;
        alias = RL.LoadSoundAlias(sound);
    }

    public bool IsPlaying => !stopped && !finished;
    /// <summary>
    /// Read from the clock, not the sound card: for a clip of length 2, a clock 3 past the start
    /// gives 2.
    /// </summary>
    public double Position => Math.Clamp(now() - started, 0, clip.Length);

    public float Volume
    {
        get => volume;
        // After Free the alias is unloaded, so only the stored value changes.
        set { volume = value; if (!freed) RL.SetSoundVolume(alias, value); }
    }

    public void Start() { RL.PlaySound(alias); started = now(); }

    public bool Tick()
    {
        if (stopped || freed) return false;
        if (RL.IsSoundPlaying(alias)) return true;
        finished = true;
        return false;
    }

    public void Stop()
    {
        if (stopped) return;
        stopped = true;
        if (!freed) RL.StopSound(alias);
    }

    public void Free()
    {
        if (freed) return;
        freed = true;
        RL.StopSound(alias);
        RL.UnloadSoundAlias(alias);
    }
}
