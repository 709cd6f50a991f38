using ShellDash.Engine.Services;
using ShellDash.Game.Profile;

namespace ShellDash.Game.Turtles;

/// <summary>The two lifetime counters the turtles raise, written through: the records' field first, then the profile key.</summary>
static class RecordCounters
{
    public static int AddJump(IPreferenceStore prefs)
    {
        var record = Record.instance;
        int value = record != null ? ++record.JumpCount : prefs.Get(ProfileKeys.JumpCount) + 1;
        prefs.Set(ProfileKeys.JumpCount, value);
        return value;
    }

    public static int AddDeath(IPreferenceStore prefs)
    {
        var record = Record.instance;
        int value = record != null ? ++record.DeathCount : prefs.Get(ProfileKeys.DeathCount) + 1;
        prefs.Set(ProfileKeys.DeathCount, value);
        return value;
    }
}
