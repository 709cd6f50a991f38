using System.Text.Json;
using System.Text.RegularExpressions;

namespace ShellDash.DevServer;

/// <summary>
/// A posted batch {"events":[...]}: each event has an id (32 lower-case hex digits), a name, a value and
/// a parameters object. Well-formed events are accepted; the ids of malformed ones are rejected.
/// </summary>
public sealed class EventBatch
{
    static readonly Regex IdPattern = new("^[0-9a-f]{32}$", RegexOptions.CultureInvariant);
    const int MaxNameLength = 64;

    public List<(string id, string name, string json)> Accepted { get; } = new();
    public List<string> Rejected { get; } = new();

    /// <summary>The batch, or null with the reason when the body is not a batch at all.</summary>
    public static EventBatch? Parse(string body, out string? error)
    {
        error = null;
        JsonDocument doc;
        try { doc = JsonDocument.Parse(body); }
        catch (JsonException e) { error = "not JSON: " + e.Message; return null; }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("events", out var events) || events.ValueKind != JsonValueKind.Array)
            { error = "expected {\"events\": [...]}"; return null; }
            var batch = new EventBatch();
            foreach (var e in events.EnumerateArray())
            {
                if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty("id", out var id) || id.ValueKind != JsonValueKind.String || !IdPattern.IsMatch(id.GetString()!))
                { error = "every event needs an id of 32 lower-case hex digits"; return null; }
                bool ok = e.TryGetProperty("name", out var name) && name.ValueKind == JsonValueKind.String && name.GetString()!.Length is > 0 and <= MaxNameLength
                          && e.TryGetProperty("value", out var value) && value.ValueKind == JsonValueKind.Number
                          && e.TryGetProperty("parameters", out var p) && p.ValueKind == JsonValueKind.Object;
                if (ok) batch.Accepted.Add((id.GetString()!, name.GetString()!, e.GetRawText()));
                else batch.Rejected.Add(id.GetString()!);
            }
            return batch;
        }
    }
}
