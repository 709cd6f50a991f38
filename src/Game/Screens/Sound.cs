using ShellDash.Engine.Scenes;
using ShellDash.Game.Match;

namespace ShellDash.Game.Screens;

/// <summary>
/// The background music: menu tune (clip 0) or race tune (clip 1). Keeps which clip plays and at what
/// volume; the audio device plays it once the engine has one.
/// </summary>
public sealed class Sound : Behaviour
{
    public List<string> BackgroundSoundList = new() { "menu", "race" };

    public int CurrentClip { get; private set; } = -1;
    public float Volume { get; private set; } = 1f;
    /// <summary>How many times a clip was started from the beginning.</summary>
    public int Plays { get; private set; }

    protected override void Start()
    {
        CurrentSound();
        MenuSound();
    }

    public void CurrentSound() => Volume = GameManager.Instance?.isSound != 0 ? 1f : 0f;

    public void MenuSound() => Play(0);

    public void IngameSound() => Play(1);

    void Play(int clip)
    {
        CurrentClip = clip;
        Plays++;
        Rt.Log.Info($"music: {BackgroundSoundList[clip]}");
    }
}
