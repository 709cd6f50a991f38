using ShellDash.Game.Profile;

namespace ShellDash.Game.Match;

/// <summary>
/// How the end of a match moves the class: a win lifts it one tier up to the top, and every third loss in
/// a row drops it one, never below 0. The profile model stores each change at once.
/// </summary>
public static class ClassRules
{
    public const int TopClass = PlayerProfile.TopClass;
    /// <summary>Losses in a row already counted when the next loss drops the class.</summary>
    public const int DropAfter = 2;

    /// <summary>A final finished in the top three. Returns whether the class changed.</summary>
    public static bool Win(PlayerProfile profile)
    {
        profile.AddWin();
        profile.SetClassDownStack(0);
        if (profile.Class >= TopClass) return false;
        profile.SetClass(profile.Class + 1);
        return true;
    }

    /// <summary>Any other match end. Returns whether the class changed.</summary>
    public static bool Loss(PlayerProfile profile)
    {
        if (profile.ClassDownStack < DropAfter)
        {
            profile.SetClassDownStack(profile.ClassDownStack + 1);
            return false;
        }
        profile.SetClassDownStack(0);
        if (profile.Class <= 0) return false;
        profile.SetClass(profile.Class - 1);
        return true;
    }
}
