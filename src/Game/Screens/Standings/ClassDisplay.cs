namespace ShellDash.Game.Screens;

/// <summary>How a class 0..20 shows: emblem tier, the two bar fills and the number within the tier (none at 20).</summary>
public static class ClassDisplay
{
    public static (int tier, float firstBar, float secondBar, int? number) For(int @class) => @class switch
    {
        >= 20 => (2, 1f, 1f, null),
        >= 10 => (1, 1f, (@class - 10) * 0.1f, @class - 10),
        _ => (0, @class * 0.1f, 0f, @class),
    };
}
