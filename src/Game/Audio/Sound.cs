using ShellDash.Engine.Audio;
using ShellDash.Engine.Scenes;
using ShellDash.Game.Match;
using ShellDash.Game.Profile;

namespace ShellDash.Game.Audio;

/// <summary>The background music: the menu tune (clip 0) or the race tune (clip 1), always from the start.</summary>
public sealed class Sound : Behaviour
{
    public AudioSource source = null!;
    public List<AudioClip> BackgroundSoundList = new();

    /// <summary>Index of the clip playing, or -1.</summary>
    public int CurrentClip => source.Clip == null ? -1 : BackgroundSoundList.IndexOf(source.Clip);

    protected override void Start()
    {
        CurrentSound();
        MenuSound();
    }

    /// <summary>Music off keeps playing, silently; the effects follow the same switch and their own volume.</summary>
    public void CurrentSound()
    {
        source.Volume = GameManager.Instance?.isSound != 0 ? Volumes.Percent(Rt.Prefs, ProfileKeys.MusicVolume) / 100f : 0f;
        SoundEffects.Of(Rt).ApplyVolume();
    }

    public void MenuSound() => Play(0);

    public void IngameSound() => Play(1);

    void Play(int clip)
    {
        source.Clip = BackgroundSoundList[clip];
        source.Play();
    }
}
