using System.Text.Json.Serialization;

namespace ShellDash.App;

/// <summary>One round as it ended: which round, the drawn course's child index, the quota, how many qualified and how the player did.</summary>
public sealed record RoundEntry(int Round, int Course, int Quota, int Qualified, int PlayerPlace, bool PlayerQualified);

/// <summary>One whole match, from the first course draw to the return to the menu; <see cref="Quit"/> when the player gave it up.</summary>
public sealed record MatchEntry(IReadOnlyList<RoundEntry> Rounds, bool Won)
{
    // Written only when true, so a report of played matches reads as it always did.
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingDefault)]
    public bool Quit { get; init; }
}
