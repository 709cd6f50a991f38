using System.Numerics;
using System.Text.Json;
using System.Text.RegularExpressions;
using ShellDash.Engine.Rendering;
using ShellDash.Game.Course.Data;

namespace ShellDash.Game.Course.Loading;

/// <summary>Turns the text of one course file into a checked <see cref="CourseData"/>.</summary>
public static partial class CourseParser
{
    [GeneratedRegex(@"^(\d{2})-[a-z0-9]+(-[a-z0-9]+)*\.json$")]
    private static partial Regex FileNamePattern();

    /// <summary>The course index a file name gives ("03-hammers.json" is 3), or a format error.</summary>
    public static int IndexOf(string fileName)
    {
        var m = FileNamePattern().Match(fileName);
        if (!m.Success) throw new CourseFormatException($"course {fileName}: the file name must be NN-name.json (two digits, lower-case words joined by '-')");
        return int.Parse(m.Groups[1].Value);
    }

    public static CourseData Parse(string fileName, string json)
    {
        int index = IndexOf(fileName);
        string where = $"course {fileName}";
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e) { throw new CourseFormatException($"{where}: not valid JSON: {e.Message}", e); }

        using (doc)
        {
            var f = new JsonFields(doc.RootElement, where);
            string name = f.String("name");
            bool hard = f.OptionalBool("hard", false);
            var feature = ParseFeature(f);
            var goal = ParseGoal(new JsonFields(f.Object("goal"), $"{where}: goal"));

            // Plain loops on the course path: no LINQ to compile at run time while a course loads.
            var waypointList = f.Array("waypoints", CourseLimits.MaxWaypoints);
            var waypoints = new List<Vector3>(waypointList.Count);
            for (int i = 0; i < waypointList.Count; i++) waypoints.Add(f.ToVector(waypointList[i], "waypoints"));
            if (waypoints.Count < 2) throw f.FieldFail("waypoints", "must hold at least 2 points");

            var ids = new HashSet<string>(StringComparer.Ordinal);
            var tileList = f.Array("tiles", CourseLimits.MaxTiles);
            var tiles = new List<TileData>(tileList.Count);
            for (int i = 0; i < tileList.Count; i++) tiles.Add(ParseTile(tileList[i], where, ids));
            if (tiles.Count == 0) throw f.FieldFail("tiles", "must hold at least 1 tile");

            var pieceList = f.OptionalArray("pieces", CourseLimits.MaxPieces);
            var pieces = new List<PieceData>(pieceList.Count);
            for (int i = 0; i < pieceList.Count; i++) pieces.Add(ParsePiece(pieceList[i], where, ids));
            CheckDropTotal(where, pieces);
            f.Finish();
            return new CourseData(fileName, index, name, hard, feature, goal, waypoints, tiles, pieces);
        }
    }

    static CourseFeature ParseFeature(JsonFields f) => f.OptionalString("feature") switch
    {
        null or "none" => CourseFeature.None,
        "fruit-basket" => CourseFeature.FruitBasket,
        "traffic" => CourseFeature.Traffic,
        var other => throw f.FieldFail("feature", $"'{other}' is not one of none, fruit-basket, traffic"),
    };

    static GoalData ParseGoal(JsonFields f)
    {
        var position = f.Vector("position");
        var size = f.Size("size");
        var flag = f.Vector("flag");
        f.Finish();
        if (MathF.Abs(flag.X - position.X) > size.X / 2f || MathF.Abs(flag.Z - position.Z) > size.Z / 2f)
            throw f.FieldFail("flag", "must stand on the goal area");
        return new GoalData(position, size, flag);
    }

    static string Id(JsonFields f, string what, HashSet<string> ids)
    {
        var id = f.String("id");
        if (!ids.Add(id)) throw new CourseFormatException($"{f.Context}: {what} '{id}': field 'id' is used twice");
        return id;
    }

    static TileData ParseTile(JsonElement e, string where, HashSet<string> ids)
    {
        var pre = new JsonFields(e, $"{where}: tile");
        var id = Id(pre, "tile", ids);
        var f = new JsonFields(e, $"{where}: tile '{id}'");
        f.String("id");
        var tile = new TileData(id, f.Vector("position"), f.Size("size"));
        f.Finish();
        return tile;
    }

    static PieceData ParsePiece(JsonElement e, string where, HashSet<string> ids)
    {
        var pre = new JsonFields(e, $"{where}: piece");
        var id = Id(pre, "piece", ids);
        var f = new JsonFields(e, $"{where}: piece '{id}'");
        f.String("id");

        var kindName = f.String("kind");
        if (!PieceKinds.TryGet(kindName, out var kind))
            throw f.FieldFail("kind", $"'{kindName}' is not a known piece kind ({string.Join(", ", PieceKinds.All.Select(k => k.Name))})");

        var tag = f.OptionalString("tag") ?? kind.DefaultTag;
        if (!CourseTags.PieceTags.Contains(tag))
            throw f.FieldFail("tag", $"'{tag}' is not a known tag ({string.Join(", ", CourseTags.PieceTags)})");

        var position = f.Vector("position");
        var rotation = f.OptionalVector("rotation", Vector3.Zero);

        if (kind.IsSpot)
        {
            var spot = ParseSpot(f, kind.Kind);
            f.Finish();
            return new PieceData(id, kind.Kind, tag, position, rotation, false, [], null, spot);
        }

        if (kind.Kind == PieceKind.Drop)
        {
            var drop = ParseDrop(f);
            f.Finish();
            return new PieceData(id, kind.Kind, tag, position, rotation, true, [], null, null, Drop: drop);
        }

        bool trigger = f.OptionalBool("trigger", kind.Trigger);
        var color = ParseColor(f, "color", kind.DefaultColor);
        var parts = ParseParts(f, color);
        var motion = f.OptionalObject("motion") is { } m ? ParseMotion(m, f.Context) : null;
        if (kind.RequiredMotion != null && motion?.GetType() != kind.RequiredMotion)
            throw f.FieldFail("motion", motion == null ? "is missing" : $"must be a {MotionName(kind.RequiredMotion)} motion for a {kind.Name}");
        RefuseMotion(f, kind, motion);
        var platform = kind.Kind == PieceKind.Platform ? ParsePlatform(f) : null;
        f.Finish();
        return new PieceData(id, kind.Kind, tag, position, rotation, trigger, parts, motion, null, platform);
    }

    static SpotData ParseSpot(JsonFields f, PieceKind kind)
    {
        if (kind == PieceKind.Lane)
        {
            var car = f.String("car") switch
            {
                "green" => CarColor.Green, "red" => CarColor.Red, "blue" => CarColor.Blue,
                var other => throw f.FieldFail("car", $"'{other}' is not one of green, red, blue"),
            };
            var dir = f.String("direction") switch
            {
                "left" => LaneDirection.Left, "right" => LaneDirection.Right,
                var other => throw f.FieldFail("direction", $"'{other}' is not one of left, right"),
            };
            return new SpotData(Car: car, Direction: dir);
        }
        int side = f.Int("side");
        if (side is not (0 or 1)) throw f.FieldFail("side", "must be 0 or 1");
        return new SpotData(TipSide: side);
    }

    static IReadOnlyList<PartData> ParseParts(JsonFields f, Color pieceColor)
    {
        bool shorthand = f.Has("shape") || f.Has("size");
        bool listed = f.Has("parts");
        if (shorthand && listed) throw f.FieldFail("parts", "cannot be given together with 'shape' and 'size'");
        if (!listed)
        {
            if (!shorthand) throw f.FieldFail("shape", "is missing");
            return [ParsePart(f, pieceColor, ownRotation: false)];
        }
        var list = f.Array("parts", CourseLimits.MaxParts);
        if (list.Count == 0) throw f.FieldFail("parts", "must hold at least 1 part");
        var parts = new List<PartData>();
        for (int i = 0; i < list.Count; i++)
        {
            var pf = new JsonFields(list[i], $"{f.Context}: part {i}");
            parts.Add(ParsePart(pf, pieceColor, ownRotation: true));
            pf.Finish();
        }
        return parts;
    }

    static PartData ParsePart(JsonFields f, Color fallbackColor, bool ownRotation)
    {
        var shape = f.String("shape") switch
        {
            "box" => ShapeKind.Box, "cylinder" => ShapeKind.Cylinder, "sphere" => ShapeKind.Sphere,
            var other => throw f.FieldFail("shape", $"'{other}' is not one of box, cylinder, sphere"),
        };
        var size = f.Size("size");
        if (shape == ShapeKind.Cylinder && MathF.Abs(size.X - size.Z) > 1e-4f) throw f.FieldFail("size", "must have x equal to z for a cylinder");
        if (shape == ShapeKind.Sphere && (MathF.Abs(size.X - size.Y) > 1e-4f || MathF.Abs(size.X - size.Z) > 1e-4f))
            throw f.FieldFail("size", "must be equal on every axis for a sphere");
        var offset = f.OptionalVector("offset", Vector3.Zero);
        var rotation = ownRotation ? f.OptionalVector("rotation", Vector3.Zero) : Vector3.Zero;
        var color = ParseColor(f, "color", fallbackColor);
        return new PartData(shape, size, offset, rotation, color);
    }

    static Color ParseColor(JsonFields f, string field, Color fallback)
    {
        var text = f.OptionalString(field);
        if (text == null) return fallback;
        try { return Color.FromHex(text); }
        catch (Exception e) when (e is FormatException or ArgumentException) { throw f.FieldFail(field, $"'{text}' is not a #RRGGBB colour"); }
    }

    static MotionData ParseMotion(JsonElement e, string context)
    {
        var f = new JsonFields(e, context);
        MotionData motion = f.String("type") switch
        {
            "rotate" => new RotateMotion(f.Direction("axis"), NonZero(f, "speed", CourseLimits.MaxSpinSpeed)),
            "swing" => new SwingMotion(f.Direction("axis"), f.Positive("amplitude", CourseLimits.MaxSwingAmplitude), Period(f), Phase(f)),
            "slide" => new SlideMotion(f.Direction("axis"), f.Positive("distance", CourseLimits.MaxTravel), Period(f), Phase(f)),
            var other => throw f.FieldFail("type", $"'{other}' is not one of rotate, swing, slide"),
        };
        f.Finish();
        return motion;
    }

    static float Period(JsonFields f) => f.Float("period", CourseLimits.MinPeriod, CourseLimits.MaxPeriod);

    static float Phase(JsonFields f) => f.OptionalFloat("phase", 0f, -CourseLimits.MaxPhase, CourseLimits.MaxPhase);

    static float NonZero(JsonFields f, string field, float max)
    {
        var v = f.Float(field, -max, max);
        if (v == 0f) throw f.FieldFail(field, "must not be 0");
        return v;
    }

    static string MotionName(Type t) => t == typeof(RotateMotion) ? "rotate" : t == typeof(SwingMotion) ? "swing" : "slide";
}
