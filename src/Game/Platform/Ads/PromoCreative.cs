using System.Globalization;
using System.Text.Json;

namespace ShellDash.Game.Platform.Ads;

/// <summary>What a promotion card shows art of: a course, a colour, a skin or a class emblem.</summary>
public enum PromoKind { Course, Colour, Skin, Emblem }

/// <summary>A promotion card of the house network: its art (kind and number), a title, a line and an accent colour (#RRGGBB).</summary>
public sealed record PromoCreative(string Id, PromoKind Kind, int Art, string Title, string Line, string Accent)
{
    public const int MaxTitle = 24, MaxLine = 60;

    /// <summary>How many pictures of a kind there are: 12 courses, 12 colours, 6 skins, classes 0 to 20.</summary>
    public static int ArtLimit(PromoKind kind) => kind switch
    {
        PromoKind.Course => 12,
        PromoKind.Colour => 12,
        PromoKind.Skin => 6,
        _ => 21,
    };

    /// <summary>The game's own cards, used when no ad server is set.</summary>
    public static readonly IReadOnlyList<PromoCreative> BuiltIn =
    [
        new("course-0", PromoKind.Course, 0, "OBSTACLE RUSH", "40 turtles. 3 rounds. Only 3 on the podium.", "#FFD23F"),
        new("course-5", PromoKind.Course, 5, "FRUIT FRENZY", "Dodge the falling fruit to the flag", "#EF476F"),
        new("course-11", PromoKind.Course, 11, "RUSH HOUR", "Hop the traffic lanes, keep your shell", "#8ED1FC"),
        new("colour-3", PromoKind.Colour, 3, "NEW SHELL COLOURS", "Watch one video, wear a new colour", "#7BD389"),
        new("colour-8", PromoKind.Colour, 8, "STAND OUT", "Pick a colour nobody else races in", "#E09A5B"),
        new("skin-1", PromoKind.Skin, 1, "DRESS UP", "Skins for your turtle in the wardrobe", "#8ED1FC"),
        new("skin-4", PromoKind.Skin, 4, "LOOK SHARP", "A new skin is one video away", "#FFD23F"),
        new("emblem-20", PromoKind.Emblem, 20, "REACH CLASS 20", "Win finals to climb the classes", "#FFD23F"),
    ];

    /// <summary>
    /// Cards from an ad server's answer {"creatives": [{id, kind, art, title, line, accent}]}. Entries that do
    /// not fit (unknown kind, art out of range, long texts, a bad colour) are left out; the texts are
    /// only ever drawn, never run.
    /// </summary>
    public static List<PromoCreative> ParseServerAnswer(string json, Func<PromoKind, int> artCount)
    {
        var list = new List<PromoCreative>();
        using var doc = JsonDocument.Parse(json);
        if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("creatives", out var items) || items.ValueKind != JsonValueKind.Array)
            return list;
        foreach (var c in items.EnumerateArray())
        {
            if (c.ValueKind != JsonValueKind.Object) continue;
            string? Text(string name) => c.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
            var id = Text("id");
            var kindText = Text("kind");
            var title = Text("title");
            var line = Text("line") ?? "";
            var accent = Text("accent") ?? "#FFD23F";
            if (string.IsNullOrWhiteSpace(id) || id.Length > 64 || title == null || title.Length is 0 or > MaxTitle || line.Length > MaxLine) continue;
            PromoKind? kind = kindText switch { "course" => PromoKind.Course, "colour" or "color" => PromoKind.Colour, "skin" => PromoKind.Skin, "emblem" => PromoKind.Emblem, _ => null };
            if (kind == null) continue;
            if (!c.TryGetProperty("art", out var artValue) || !artValue.TryGetInt32(out int art) || art < 0 || art >= artCount(kind.Value)) continue;
            if (accent.Length != 7 || accent[0] != '#' || !int.TryParse(accent.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out _)) continue;
            list.Add(new PromoCreative(id, kind.Value, art, title, line, accent));
        }
        return list;
    }
}
