/*
 * Gives the course tests one valid JSON text and a way to change a single field of it by path.
 * With walks the path through Step, which uses Split for segments such as "pieces[0]", and then
 * replaces, adds or removes the last field. Other tests refer to the pieces by place (hammer,
 * water, lane), so their order and numbers are part of what those tests expect.
 */
using System.Text.Json.Nodes;

namespace ShellDash.Game.Tests.Course;

/// <summary>A small valid course, and a way to break one field of it.</summary>
internal static class CourseFixture
{
    /// <summary>
    /// The leading 03 is where the parser gets course index 3; the JSON itself holds no index.
    /// </summary>
    public const string FileName = "03-fixture.json";

    public const string Valid = """
    {
      "name": "Fixture",
      "hard": true,
      "goal": { "position": [0, 0, 40], "size": [10, 1, 6], "flag": [0, 0.5, 41] },
      "waypoints": [[0, 0.5, 12], [0, 0.5, 40]],
      "tiles": [ { "id": "start", "position": [0, -0.5, 0], "size": [26, 1, 24] } ],
      "pieces": [
        { "id": "hammer-1", "kind": "hammer", "position": [0, 6, 20],
          "parts": [
            { "shape": "box", "size": [0.3, 5, 0.3], "offset": [0, -2.5, 0] },
            { "shape": "cylinder", "size": [1.5, 3, 1.5], "offset": [0, -5, 0], "rotation": [0, 0, 90], "color": "#FF0000" }
          ],
          "motion": { "type": "swing", "axis": [0, 0, 1], "amplitude": 60, "period": 2 } },
        { "id": "water", "kind": "death", "position": [0, -4, 20], "shape": "box", "size": [80, 1, 100] },
        { "id": "lane-1", "kind": "lane", "position": [0, 0, 30], "car": "red", "direction": "left" }
      ]
    }
    """;

    /// <summary>
    /// The fixture with one change: path "pieces[0].motion.period" and a JSON value, or null to remove the field.
    /// </summary>
    public static string With(string path, string? json)
    {
        // Parsed afresh on each call, so an edit cannot leak into another test.
        var root = JsonNode.Parse(Valid)!;
        var segments = path.Split('.');
        JsonNode node = root;
        // Stops one short of the end, because the parent is needed for the edit. For
        // "pieces[0].motion.period" it steps to the hammer, then to its motion, and "period" is
        // left for the code below.
        for (int i = 0; i < segments.Length - 1; i++) node = Step(node, segments[i]);
        var last = segments[^1];
        if (last.EndsWith(']'))
        {
            var (name, index) = Split(last);
            var array = (JsonArray)node[name]!;
            // The index must exist already: an element can be replaced or removed here, but not
            // appended.
            if (json == null) array.RemoveAt(index); else array[index] = JsonNode.Parse(json);
        }
        else
        {
            var obj = (JsonObject)node;
            // Assigning adds the field if it is missing, which is how tests bring in unknown
            // fields such as "extra".
            if (json == null) obj.Remove(last); else obj[last] = JsonNode.Parse(json);
        }
        return root.ToJsonString();
    }

    static JsonNode Step(JsonNode node, string segment)
    {
        if (!segment.EndsWith(']')) return node[segment]!;
        var (name, index) = Split(segment);
        return node[name]![index]!;
    }

    static (string name, int index) Split(string segment)
    {
        int open = segment.IndexOf('[');
        // "parts[1]" gives ("parts", 1). One index per segment is supported; with "a[0][1]"
        // int.Parse would throw on "0][1".
        return (segment[..open], int.Parse(segment[(open + 1)..^1]));
    }
}
