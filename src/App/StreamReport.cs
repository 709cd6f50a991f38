using System.Text.Json.Nodes;

namespace ShellDash.App;

/// <summary>
/// The report of a run in streams: every match in the order the run dealt them, each with its stream and
/// its place in that stream, then each stream's seed and profile at its end.
/// </summary>
public static class StreamReport
{
    public static string Json(int seed, int streams, IReadOnlyList<StreamResult> results)
    {
        var byStream = results.ToDictionary(r => r.Stream);
        var list = new JsonArray();
        int longest = results.Count == 0 ? 0 : results.Max(r => r.Matches.Count);
        // Match k went to stream k mod S: walking the streams' lists in turn gives the run's order back.
        for (int turn = 0, k = 0; turn < longest; turn++)
            for (int s = 0; s < streams; s++)
            {
                if (!byStream.TryGetValue(s, out var r) || turn >= r.Matches.Count) continue;
                var node = new JsonObject { ["match"] = ++k, ["stream"] = s, ["streamMatch"] = turn + 1 };
                var match = MatchReport.Match(r.Matches[turn]);
                foreach (var key in match.Select(p => p.Key).ToList())
                {
                    var value = match[key];
                    match.Remove(key);
                    node[key] = value;
                }
                list.Add(node);
            }
        var streamList = new JsonArray();
        foreach (var r in results.OrderBy(r => r.Stream))
            streamList.Add(new JsonObject
            {
                ["stream"] = r.Stream, ["seed"] = r.Seed, ["matches"] = r.Matches.Count, ["profile"] = MatchReport.ProfileNode(r.Profile),
            });
        var doc = new JsonObject
        {
            ["seed"] = seed,
            ["streams"] = streams,
            ["matches"] = list,
            ["streamProfiles"] = streamList,
        };
        return doc.ToJsonString(MatchReport.Indented);
    }
}
