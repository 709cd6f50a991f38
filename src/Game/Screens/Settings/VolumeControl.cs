using System.Globalization;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.UI;
using ShellDash.Game.Audio;
using ShellDash.Game.Match;
using ShellDash.Game.Profile;

namespace ShellDash.Game.Screens;

/// <summary>The settings panel's music and effects volumes: a step down, the value, a step up.</summary>
public sealed class VolumeControl : Behaviour
{
    public Label? MusicValue, EffectsValue;

    protected override void RemapCopy(CopyMap map) { base.RemapCopy(map); MusicValue = map.Of(MusicValue); EffectsValue = map.Of(EffectsValue); }

    protected override void OnEnable() => Show();

    public void MusicDown() => Nudge(ProfileKeys.MusicVolume, -1);
    public void MusicUp() => Nudge(ProfileKeys.MusicVolume, 1);
    public void EffectsDown() => Nudge(ProfileKeys.EffectsVolume, -1);
    public void EffectsUp() => Nudge(ProfileKeys.EffectsVolume, 1);

    void Nudge(IntKey key, int steps)
    {
        Volumes.Nudge(Rt.Prefs, key, steps);
        if (GameManager.Instance?.sound is { } sound) sound.CurrentSound();
        else SoundEffects.Of(Rt).ApplyVolume();
        // The button's click comes after this, at the new level: the player hears what the volume now is.
        Show();
    }

    void Show()
    {
        var prefs = Rt.Prefs;
        if (MusicValue != null) MusicValue.Text = Volumes.Percent(prefs, ProfileKeys.MusicVolume).ToString(CultureInfo.InvariantCulture);
        if (EffectsValue != null) EffectsValue.Text = Volumes.Percent(prefs, ProfileKeys.EffectsVolume).ToString(CultureInfo.InvariantCulture);
    }
}
