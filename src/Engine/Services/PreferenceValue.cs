namespace ShellDash.Engine.Services;

/// <summary>
/// A preference as kept in memory: a text, or (with no text) a number. A value, not a box, so that a key
/// written for the first time mid-race makes nothing beyond its place in the table.
/// </summary>
internal readonly record struct PreferenceValue(string? Text, int Number)
{
    public static PreferenceValue Of(int number) => new(null, number);
    public static PreferenceValue Of(string text) => new(text, 0);
    public bool IsNumber => Text == null;
    /// <summary>As the stores hand it out: an int or a string.</summary>
    public object Boxed => Text ?? (object)Number;
}
