using ShellDash.Engine.Audio;
using ShellDash.Engine.Hosting;
using ShellDash.Game.Audio;

namespace ShellDash.Game.Tests.Sound;

/// <summary>
/// A sound card for tests: the music keeps time as on the silent device, and the effects mix is
/// rendered on demand, so a test hears which effects the game played.
/// </summary>
sealed class EffectsEar : IAudioDevice
{
    readonly SilentAudioDevice music;
    EffectMixer? mixer;

    EffectsEar(Runtime runtime) { var clock = runtime.Clock; music = new SilentAudioDevice(() => clock.RealtimeSinceStartup); }

    public static EffectsEar On(Runtime runtime)
    {
        var ear = new EffectsEar(runtime);
        runtime.Services.Set<IAudioDevice>(ear);
        return ear;
    }

    public bool IsAudible => true;
    public IAudioVoice Play(AudioClip clip, float volume, bool loop) => music.Play(clip, volume, loop);
    public void Update() => music.Update();
    public void Listen(EffectMixer effects) { mixer = effects; effects.Listening = true; }
    public void Dispose() => music.Dispose();

    /// <summary>The effects started since the last call, with the peak of the mix they made.</summary>
    public (List<Sfx> heard, float peak) Take()
    {
        var heard = new List<Sfx>();
        if (mixer == null) return (heard, 0f);
        var block = new float[64];
        mixer.Render(block);
        foreach (var s in Enum.GetValues<Sfx>()) if (mixer.IsPlaying((int)s)) heard.Add(s);
        float peak = block.Max(MathF.Abs);
        // Play everything out, so the next call hears only what comes after.
        var rest = new float[EffectSynth.Rate * 2];
        mixer.Render(rest);
        return (heard, Math.Max(peak, rest.Max(MathF.Abs)));
    }

    public List<Sfx> Heard() => Take().heard;
}
