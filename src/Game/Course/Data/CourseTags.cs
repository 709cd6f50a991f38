namespace ShellDash.Game.Course.Data;

/// <summary>The tags course objects carry; the turtles compare them exactly, case included.</summary>
public static class CourseTags
{
    public const string Floor = "floor";
    public const string Spin = "Spin";
    public const string Death = "Death";
    public const string Goal = "Goal";
    public const string Jump = "Jump";
    public const string Uphill = "Uphill";
    public const string Hammer = "Hammer";
    public const string Tire = "Tire";
    public const string Bat = "bat";
    /// <summary>Walls and decoration: touched, but nothing reacts.</summary>
    public const string Untagged = "Untagged";

    public static readonly IReadOnlySet<string> PieceTags = new HashSet<string>(StringComparer.Ordinal)
        { Floor, Spin, Death, Jump, Uphill, Hammer, Tire, Bat, Untagged };
}
