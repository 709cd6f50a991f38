using ShellDash.Engine.Audio;
using ShellDash.Engine.Hosting;
using ShellDash.Engine.UI;
using ShellDash.Game.Profile;
using ShellDash.Game.Turtles;

namespace ShellDash.Game.Audio;

/// <summary>
/// The one way game code plays an effect: <c>SoundEffects.Of(Rt).Play(Sfx.Goal)</c>. The effects share a
/// fixed pool of voices on the sound card's own stream; on a silent device a play costs a lookup and
/// nothing more. "sound" off silences them; otherwise the effects volume scales them.
/// </summary>
public sealed class SoundEffects
{
    /// <summary>The effects' mix stays under this, leaving the music (at most 0.48 at its default) room.</summary>
    public const float Ceiling = 0.5f;

    readonly Runtime runtime;
    IAudioDevice? device;

    SoundEffects(Runtime runtime)
    {
        this.runtime = runtime;
        Mixer = new EffectMixer(EffectSynth.Rate, EffectSynth.All, Ceiling);
        UiSystem.Of(runtime).ButtonPressed += _ => Play(Sfx.Button);
    }

    public EffectMixer Mixer { get; }

    public static SoundEffects Of(Runtime runtime)
    {
        var effects = runtime.Services.Find<SoundEffects>();
        if (effects != null) return effects;
        effects = new SoundEffects(runtime);
        effects.ApplyVolume();
        runtime.Services.Set(effects);
        return effects;
    }

    /// <summary>The jump's pitch: a short pull a little low, the longest a fifth and more above the clip.</summary>
    public static float JumpPitch(float pullLength) =>
        float.IsFinite(pullLength) ? 0.8f + 0.6f * Math.Clamp(pullLength / LaunchRules.MaxPull, 0f, 1f) : 1f;

    /// <param name="pitch">1 plays the clip as made; 2 an octave higher and half as long.</param>
    /// <param name="gain">0 to 1, under the effects volume.</param>
    public void Play(Sfx sfx, float pitch = 1f, float gain = 1f)
    {
        // The window may swap a failing sound card for a silent device: follow whichever is current.
        var current = AudioDevices.Of(runtime);
        if (!ReferenceEquals(current, device))
        {
            device = current;
            try { current.Listen(Mixer); }
            catch (Exception e) { runtime.Log.Warning($"sound effects could not start ({e.Message}); they stay silent"); Mixer.Listening = false; }
        }
        Mixer.Trigger((int)sfx, gain, pitch);
    }

    /// <summary>Reads "sound" and the effects volume from the profile; call after either changes.</summary>
    public void ApplyVolume() => Mixer.Volume = Volumes.Effects(runtime.Prefs);
}
