namespace ShellDash.Game.Turtles;

/// <summary>The object tags racers and course pieces recognise each other by. Compared exactly, case included.</summary>
public static class Tags
{
    public const string Player = "Player";
    public const string Ai = "Ai";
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
}
