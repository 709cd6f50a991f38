using System.Text.Json;
using System.Text.Json.Serialization;

namespace ShellDash.App;

/// <summary>
/// The report of a run in streams: every match in the order the run dealt them, each with its stream and
/// its place in that stream, then each stream's seed and profile at its end.
/// </summary>
public static class StreamReport
{
    internal sealed record Document(int Seed, int Streams, List<DealtMatch> Matches, List<StreamProfile> StreamProfiles);

    internal sealed record DealtMatch(int Match, int Stream, int StreamMatch, IReadOnlyList<RoundEntry> Rounds, bool Won)
    {
        [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingDefault)]
        public bool Quit { get; init; }
    }

    internal sealed record StreamProfile(int Stream, int Seed, int Matches, IReadOnlyDictionary<string, int> Profile);

    public static string Json(int seed, int streams, IReadOnlyList<StreamResult> results)
    {
        var byStream = results.ToDictionary(r => r.Stream);
        var list = new List<DealtMatch>();
        int longest = results.Count == 0 ? 0 : results.Max(r => r.Matches.Count);
        // Match k went to stream k mod S: walking the streams' lists in turn gives the run's order back.
        for (int turn = 0, k = 0; turn < longest; turn++)
            for (int s = 0; s < streams; s++)
            {
                if (!byStream.TryGetValue(s, out var r) || turn >= r.Matches.Count) continue;
                var match = r.Matches[turn];
                list.Add(new DealtMatch(++k, s, turn + 1, match.Rounds, match.Won) { Quit = match.Quit });
            }
        var profiles = results.OrderBy(r => r.Stream)
            .Select(r => new StreamProfile(r.Stream, r.Seed, r.Matches.Count, r.Profile)).ToList();
        return JsonSerializer.Serialize(new Document(seed, streams, list, profiles), ReportJson.Default.StreamReport);
    }
}
