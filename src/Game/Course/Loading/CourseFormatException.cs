namespace ShellDash.Game.Course.Loading;

/// <summary>A course file that cannot be played; the message names the file, the piece and the field.</summary>
public sealed class CourseFormatException(string message, Exception? inner = null) : Exception(message, inner)
{
    /// <summary>The piece the problem is on, where the message alone says it.</summary>
    public string? Piece { get; init; }
}
