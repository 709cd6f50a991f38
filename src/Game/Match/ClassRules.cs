using ShellDash.Engine.Services;
using ShellDash.Game.Profile;

namespace ShellDash.Game.Match;

/// <summary>
/// How the end of a match moves the class: a win lifts it one tier up to the top, and every third loss in
/// a row drops it one, never below 0. Each change goes to the profile at once.
/// </summary>
public static class ClassRules
{
    public const int TopClass = 20;
    /// <summary>Losses in a row already counted when the next loss drops the class.</summary>
    public const int DropAfter = 2;

    /// <summary>A final finished in the top three. Returns whether the class changed.</summary>
    public static bool Win(GameManager gm, Record record, IPreferenceStore prefs)
    {
        record.WinCount += 1;
        prefs.Set(ProfileKeys.WinCount, record.WinCount);
        gm.SetClassDownStack(0);
        prefs.Set(ProfileKeys.ClassDownStack, 0);
        if (gm.Class >= TopClass) return false;
        gm.SetClass(gm.Class + 1);
        prefs.Set(ProfileKeys.Class, gm.Class);
        return true;
    }

    /// <summary>Any other match end. Returns whether the class changed.</summary>
    public static bool Loss(GameManager gm, IPreferenceStore prefs)
    {
        if (gm.ClassDownStack < DropAfter)
        {
            gm.SetClassDownStack(gm.ClassDownStack + 1);
            prefs.Set(ProfileKeys.ClassDownStack, gm.ClassDownStack);
            return false;
        }
        gm.SetClassDownStack(0);
        prefs.Set(ProfileKeys.ClassDownStack, 0);
        if (gm.Class <= 0) return false;
        gm.SetClass(gm.Class - 1);
        prefs.Set(ProfileKeys.Class, gm.Class);
        return true;
    }
}
