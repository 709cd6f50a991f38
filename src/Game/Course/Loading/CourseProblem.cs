namespace ShellDash.Game.Course.Loading;

/// <summary>One problem of a course: the line naming file, piece and field, and the piece (or tile, or "goal") it is on.</summary>
public sealed record CourseProblem(string Text, string? Piece);
