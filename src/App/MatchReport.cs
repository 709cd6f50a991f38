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
        foreach (var m in matches)
        {
            var rounds = new JsonArray();
            foreach (var r in m.Rounds)
                rounds.Add(new JsonObject
                {
                    ["round"] = r.Round, ["course"] = r.Course, ["quota"] = r.Quota, ["qualified"] = r.Qualified,
                    ["playerPlace"] = r.PlayerPlace, ["playerQualified"] = r.PlayerQualified,
                });
            list.Add(new JsonObject { ["rounds"] = rounds, ["won"] = m.Won });
        }
        var doc = new JsonObject
        {
            ["seed"] = seed,
            ["matches"] = list,
            ["profile"] = new JsonObject
            {
                ["class"] = prefs.Get(ProfileKeys.Class),
                ["classdownstack"] = prefs.Get(ProfileKeys.ClassDownStack),
                ["crown"] = prefs.Get(ProfileKeys.Crown),
                ["wincount"] = prefs.Get(ProfileKeys.WinCount),
                ["roundcount"] = prefs.Get(ProfileKeys.RoundCount),
            },
        };
        return doc.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }
}
