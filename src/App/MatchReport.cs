using System.Text.Json;
using ShellDash.Engine.Services;
using ShellDash.Game.Profile;

namespace ShellDash.App;

/// <summary>The report of a run: its seed, every whole match round by round, and the profile as it stands at the end.</summary>
public static class MatchReport
{
    internal sealed record Document(int Seed, IReadOnlyList<MatchEntry> Matches, IReadOnlyDictionary<string, int> Profile);

    public static string Json(int seed, IReadOnlyList<MatchEntry> matches, IPreferenceStore prefs) =>
        JsonSerializer.Serialize(new Document(seed, matches, Profile(prefs)), ReportJson.Default.MatchReport);

    /// <summary>The profile figures a report shows, read now.</summary>
    public static IReadOnlyDictionary<string, int> Profile(IPreferenceStore prefs) => new Dictionary<string, int>
    {
        ["class"] = prefs.Get(ProfileKeys.Class),
        ["classdownstack"] = prefs.Get(ProfileKeys.ClassDownStack),
        ["crown"] = prefs.Get(ProfileKeys.Crown),
        ["wincount"] = prefs.Get(ProfileKeys.WinCount),
        ["roundcount"] = prefs.Get(ProfileKeys.RoundCount),
    };
}
