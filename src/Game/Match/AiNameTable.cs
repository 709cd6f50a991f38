/*
 * Reads the names from disk once, then hands each caller its own copy of the cached array.
 */
namespace ShellDash.Game.Match;

/// <summary>The fixed table of computer turtle names, one per line in Content/Names/ai_names.txt.</summary>
public static class AiNameTable
{
    public const int Size = 214;
    static string[]? cached;

    public static string[] Load()
    {
        if (cached != null) return (string[])cached.Clone();
        var path = Path.Combine(AppContext.BaseDirectory, "Content", "Names", "ai_names.txt");
        // Only empty lines are dropped; a line of spaces still counts as a name.
        var names = File.ReadAllLines(path).Where(l => l.Length > 0).ToArray();
        if (names.Length != Size) throw new InvalidDataException($"{path}: expected {Size} names, found {names.Length}.");
        // Stored after the count check, so a failed load is tried again on the next call.
        cached = names;
        return (string[])names.Clone();
    }
}
