using ShellDash.Engine.Services;
using ShellDash.Game.Profile;

namespace ShellDash.Game.Audio;

/// <summary>The music and effects volumes (0 to 100 in the profile) as levels; "sound" off makes both 0.</summary>
public static class Volumes
{
    public const int Step = 10;

    /// <summary>A stored volume, held to 0..100 whatever the file says.</summary>
    public static int Percent(IPreferenceStore prefs, IntKey key) => Math.Clamp(prefs.Get(key), 0, 100);

    public static float Music(IPreferenceStore prefs) => Level(prefs, ProfileKeys.MusicVolume);

    public static float Effects(IPreferenceStore prefs) => Level(prefs, ProfileKeys.EffectsVolume);

    static float Level(IPreferenceStore prefs, IntKey key) => prefs.Get(ProfileKeys.Sound) != 0 ? Percent(prefs, key) / 100f : 0f;

    /// <summary>Moves a volume by whole steps, kept in range, and stores it.</summary>
    public static int Nudge(IPreferenceStore prefs, IntKey key, int steps)
    {
        int value = Math.Clamp((Percent(prefs, key) + steps * Step) / Step * Step, 0, 100);
        prefs.Set(key, value);
        return value;
    }
}
