using System.Text.Json;
using System.Text.Json.Nodes;
using ShellDash.Engine.Services;
using ShellDash.Game.Profile;

namespace ShellDash.App;

/// <summary>The report of a run: its seed, every whole match round by round, and the profile as it stands at the end.</summary>
public static class MatchReport
{
    public static string Json(int seed, IReadOnlyList<MatchEntry> matches, IPreferenceStore prefs)
    {
        var list = new JsonArray();
        foreach (var m in matches) list.Add(Match(m));
        var doc = new JsonObject
        {
            ["seed"] = seed,
            ["matches"] = list,
            ["profile"] = ProfileNode(Profile(prefs)),
        };
        return doc.ToJsonString(Indented);
    }

    internal static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    /// <summary>One match, round by round.</summary>
    internal static JsonObject Match(MatchEntry m)
    {
        var rounds = new JsonArray();
        foreach (var r in m.Rounds)
            rounds.Add(new JsonObject
            {
                ["round"] = r.Round, ["course"] = r.Course, ["quota"] = r.Quota, ["qualified"] = r.Qualified,
                ["playerPlace"] = r.PlayerPlace, ["playerQualified"] = r.PlayerQualified,
            });
        var match = new JsonObject { ["rounds"] = rounds, ["won"] = m.Won };
        if (m.Quit) match["quit"] = true;
        return match;
    }

    /// <summary>The profile figures a report shows, read now.</summary>
    public static IReadOnlyDictionary<string, int> Profile(IPreferenceStore prefs) => new Dictionary<string, int>
    {
        ["class"] = prefs.Get(ProfileKeys.Class),
        ["classdownstack"] = prefs.Get(ProfileKeys.ClassDownStack),
        ["crown"] = prefs.Get(ProfileKeys.Crown),
        ["wincount"] = prefs.Get(ProfileKeys.WinCount),
        ["roundcount"] = prefs.Get(ProfileKeys.RoundCount),
    };

    internal static JsonObject ProfileNode(IReadOnlyDictionary<string, int> profile)
    {
        var node = new JsonObject();
        foreach (var (key, value) in profile) node[key] = value;
        return node;
    }
}
