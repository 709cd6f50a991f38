/*
 * Turns the text of a course file into a checked CourseData, or into a format error that says
 * where it went wrong. Parse, ParseOwn and Check lead into one private Parse, which reads the
 * course's own fields first, then tiles, then pieces, and last weighs the finished course with
 * CourseCost. A null problem list means stop at the first error by throwing; a given list means
 * note each error and carry on. The smaller parsers know nothing of that choice: they only throw
 * CourseFormatException, and the local Part decides what becomes of it. One id set runs through
 * tiles and pieces, so their order in the file decides which of two equal ids is blamed.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.RegularExpressions;
using ShellDash.Engine.Rendering;
using ShellDash.Game.Course.Data;

namespace ShellDash.Game.Course.Loading;

/// <summary>Turns the text of one course file into a checked <see cref="CourseData"/>.</summary>
public static partial class CourseParser
{
    /// <summary>
    /// "03-big-hammers.json" matches; "3-hammers.json", "03-Hammers.json" and "03--hammers.json" do
    /// not. Group 1 is the number IndexOf parses, and its two digits keep a shipped index below
    /// CourseLoader.FirstOwnIndex.
    /// </summary>
    [GeneratedRegex(@"^(\d{2})-[a-z0-9]+(-[a-z0-9]+)*\.json$")]
    private static partial Regex FileNamePattern();

    /// <summary>The course index a file name gives ("03-hammers.json" is 3), or a format error.</summary>
    public static int IndexOf(string fileName)
    {
        var m = FileNamePattern().Match(fileName);
        if (!m.Success) throw new CourseFormatException($"course {fileName}: the file name must be NN-name.json (two digits, lower-case words joined by '-')");
        return int.Parse(m.Groups[1].Value);
    }

    /// <summary>
    /// Digits count as letters of a word here, so "03-hammers.json" is a valid own name too; its
    /// number then means nothing, since the caller gives the index.
    /// </summary>
    [GeneratedRegex(@"^[a-z0-9]+(-[a-z0-9]+)*\.json$")]
    private static partial Regex OwnNamePattern();

    /// <summary>A player's own course is named by its title: lower-case words joined by '-' ("windy-bridge.json").</summary>
    public static void CheckOwnName(string fileName)
    {
        // The length is that of the whole name with its ".json", so 64 leaves 59 characters for
        // the title.
        if (!OwnNamePattern().IsMatch(fileName) || fileName.Length > MaxOwnNameLength)
            throw new CourseFormatException($"course {fileName}: the file name must be title.json (lower-case words joined by '-', at most {MaxOwnNameLength} characters)");
    }

    public const int MaxOwnNameLength = 64;

    /// <summary>A shipped course: its number comes from the file name, and its role from the number.</summary>
    public static CourseData Parse(string fileName, string json) => Parse(fileName, json, IndexOf(fileName), own: false, problems: null, out _)!;

    /// <summary>A player's own course: the caller numbers it, and its role is a field of the file.</summary>
    public static CourseData ParseOwn(string fileName, string json, int index)
    {
        // CourseLoader checks the name before it reads the file, but this method is public and can
        // be called with any name, so the rule is kept here as well.
        CheckOwnName(fileName);
        return Parse(fileName, json, index, own: true, problems: null, out _)!;
    }

    /// <summary>
    /// Every problem of a course text rather than the first: each field of the course, each tile and each
    /// piece is checked on its own. The course when there is none, else null. Loading and the editor share it.
    /// </summary>
    public static CourseData? Check(string fileName, string json, int index, bool own, List<CourseProblem> problems, out CourseCost? cost) =>
        Parse(fileName, json, index, own, problems, out cost);

    /// <summary>
    /// Both modes run through here. With problems null the result is never null, which the callers'
    /// "!" relies on; with a list, null means at least one problem was added. The cost is set only
    /// once all fields have passed, and it stays set when the course is refused as too dear, so a
    /// caller can still show it.
    /// </summary>
    static CourseData? Parse(string fileName, string json, int index, bool own, List<CourseProblem>? problems, out CourseCost? cost)
    {
        cost = null;
        string where = $"course {fileName}";
        JsonDocument doc;
        // Comments and trailing commas are accepted because these files are written by hand as
        // well; strict JSON would refuse both.
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e) { return Fail(problems, new CourseFormatException($"{where}: not valid JSON: {e.Message}", e)); }

        // A JsonElement is dead once its document is disposed, so everything the course keeps must
        // be copied into plain data before this block ends.
        using (doc)
        {
            JsonFields f;
            try { f = new JsonFields(doc.RootElement, where); }
            catch (CourseFormatException e) { return Fail(problems, e); }
            // The caller's list may already hold problems, so only growth past this count makes
            // this course bad.
            int before = problems?.Count ?? 0;
            // Collecting, a part that fails is noted and the rest still checked; loading stops at the first.
            T Part<T>(Func<T> read, T fallback, string? piece = null)
            {
                // Loading lets the exception fly to the caller. Collecting swaps it for the
                // fallback, which only keeps the later checks running: no course is built from
                // fallbacks, because any noted problem returns null before that.
                if (problems == null) return read();
                try { return read(); }
                catch (CourseFormatException e) { problems.Add(new CourseProblem(e.Message, e.Piece ?? piece)); return fallback; }
            }

            string name = Part(() => f.String("name"), "");
            bool hard = Part(() => f.OptionalBool("hard", false), false);
            var feature = Part(() => ParseFeature(f), CourseFeature.None);
            var role = Part(() => ParseRole(f, index, own), CourseRole.Ordinary);
            // The goal falls back to null, and the "!" where the course is built holds because a
            // failed goal has added a problem by then.
            var goal = Part(() => ParseGoal(new JsonFields(f.Object("goal"), $"{where}: goal")), null, "goal");

            var waypoints = Part(() =>
            {
                // A plain loop on the course path: no LINQ to compile at run time while a course loads.
                var points = f.Array("waypoints", CourseLimits.MaxWaypoints);
                var list = new List<Vector3>(points.Count);
                for (int i = 0; i < points.Count; i++) list.Add(f.ToVector(points[i], "waypoints"));
                if (list.Count < 2) throw f.FieldFail("waypoints", "must hold at least 2 points");
                return list;
            }, []);

            // Ordinal, so ids that differ only in case are different ids.
            var ids = new HashSet<string>(StringComparer.Ordinal);
            var tiles = new List<TileData>();
            var tileList = Part(() => f.Array("tiles", CourseLimits.MaxTiles), null);
            foreach (var t in tileList ?? [])
                if (Part(() => ParseTile(t, where, ids), null, IdOf(t)) is { } tile) tiles.Add(tile);
            // A list of bad tiles has said so tile by tile already.
            if (tileList is { Count: 0 }) Part(() => throw f.FieldFail("tiles", "must hold at least 1 tile"), 0);

            var pieces = new List<PieceData>();
            // A piece that fails is left out of the list, so the drop total below counts only the
            // pieces that parsed.
            foreach (var e in Part(() => f.OptionalArray("pieces", CourseLimits.MaxPieces), []))
                if (Part(() => ParsePiece(e, where, ids), null, IdOf(e)) is { } piece) pieces.Add(piece);
            Part(() => { CheckDropTotal(where, pieces); return 0; }, 0);
            Part(() => { f.Finish(); return 0; }, 0);
            // Must come before the course is built: past this point goal is not null and the lists
            // are complete, as CourseCost.Of needs.
            if (problems != null && problems.Count > before) return null;

            var course = new CourseData(fileName, index, name, hard, feature, goal!, waypoints, tiles, pieces) { Role = role, Own = own };
            cost = CourseCost.Of(course);
            if (cost.TooDear) return Fail(problems, new CourseFormatException($"{where}: too dear to play: {cost.Summary}"));
            return course;
        }
    }

    /// <summary>
    /// The counterpart of Part for errors that end the parse: thrown when loading, noted without a
    /// piece when collecting.
    /// </summary>
    static CourseData? Fail(List<CourseProblem>? problems, CourseFormatException e)
    {
        if (problems == null) throw e;
        problems.Add(new CourseProblem(e.Message, null));
        return null;
    }

    /// <summary>
    /// Reads the id straight from the raw element, so a problem can name its piece even when
    /// parsing it failed. The kind is tested first because TryGetProperty throws on anything but an
    /// object.
    /// </summary>
    static string? IdOf(JsonElement e) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty("id", out var id) && id.ValueKind == JsonValueKind.String ? id.GetString() : null;

    static CourseFeature ParseFeature(JsonFields f) => f.OptionalString("feature") switch
    {
        null or "none" => CourseFeature.None,
        "fruit-basket" => CourseFeature.FruitBasket,
        "traffic" => CourseFeature.Traffic,
        var other => throw f.FieldFail("feature", $"'{other}' is not one of none, fruit-basket, traffic"),
    };

    /// <summary>An own course says its role; a shipped number keeps its own, and a file may only repeat it.</summary>
    static CourseRole ParseRole(JsonFields f, int index, bool own)
    {
        var text = f.OptionalString("role");
        var role = CourseRole.Ordinary;
        if (text != null && !CourseRoles.TryParse(text, out role))
            throw f.FieldFail("role", $"'{text}' is not one of {string.Join(", ", CourseRoles.Names.Select(n => n.Name))}");
        // An own course that gives no role is Ordinary. A shipped one without a role takes the
        // role of its number.
        if (own) return role;
        var numbered = CourseRoles.OfNumber(index);
        if (text != null && role != numbered)
            throw f.FieldFail("role", $"is '{text}', but course number {index:00} is {CourseRoles.NameOf(numbered)}");
        return numbered;
    }

    static GoalData ParseGoal(JsonFields f)
    {
        var position = f.Vector("position");
        var size = f.Size("size");
        var flag = f.Vector("flag");
        f.Finish();
        // The border counts as on the goal: with position x 10 and size x 4, a flag from 8 to 12
        // passes. Height is not compared.
        if (MathF.Abs(flag.X - position.X) > size.X / 2f || MathF.Abs(flag.Z - position.Z) > size.Z / 2f)
            throw f.FieldFail("flag", "must stand on the goal area");
        return new GoalData(position, size, flag);
    }

    static string Id(JsonFields f, string what, HashSet<string> ids)
    {
        var id = f.String("id");
        // The id is taken before the other fields are read, so an object that fails later still
        // holds it and a second use is reported too.
        if (!ids.Add(id)) throw new CourseFormatException($"{f.Context}: {what} '{id}': field 'id' is used twice");
        return id;
    }

    static TileData ParseTile(JsonElement e, string where, HashSet<string> ids)
    {
        // Two readers over the same element: the first only finds the id, so the second can carry
        // it in its context and every later error names the tile.
        var pre = new JsonFields(e, $"{where}: tile", checkKeys: false);
        var id = Id(pre, "tile", ids);
        var f = new JsonFields(e, $"{where}: tile '{id}'");
        f.String("id");
        var tile = new TileData(id, f.Vector("position"), f.Size("size"));
        f.Finish();
        return tile;
    }

    static PieceData ParsePiece(JsonElement e, string where, HashSet<string> ids)
    {
        var pre = new JsonFields(e, $"{where}: piece", checkKeys: false);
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

        // Spots and drops return early, before colour, parts and motion are read; a spot is never
        // a trigger and a drop always is.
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
        // Compares the exact type; a missing motion gives null here and so fails too. Kinds that
        // require none may have any motion, save those RefuseMotion turns away next.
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
        // Every spot kind but a lane ends up here, so a new one needs its own branch above.
        int side = f.Int("side");
        if (side is not (0 or 1)) throw f.FieldFail("side", "must be 0 or 1");
        return new SpotData(TipSide: side);
    }

    static IReadOnlyList<PartData> ParseParts(JsonFields f, Color pieceColor)
    {
        // Either field alone counts as the short form, so a piece with only 'size' is told about
        // its shape by ParsePart.
        bool shorthand = f.Has("shape") || f.Has("size");
        bool listed = f.Has("parts");
        if (shorthand && listed) throw f.FieldFail("parts", "cannot be given together with 'shape' and 'size'");
        if (!listed)
        {
            if (!shorthand) throw f.FieldFail("shape", "is missing");
            // The part is read from the piece's own fields, where 'rotation' is the piece's;
            // reading it again for the part would turn it twice.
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
        // Compared with a small tolerance: 1 and 1.00005 pass as equal, 1 and 1.001 do not.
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
        // Part catches only CourseFormatException, so the colour parser's own exceptions are
        // turned into one here.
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
        // Negative speeds are allowed, so the range is the limit on both sides of 0; only 0
        // itself, which would not turn at all, is refused.
        var v = f.Float(field, -max, max);
        if (v == 0f) throw f.FieldFail(field, "must not be 0");
        return v;
    }

    /// <summary>
    /// Any type not named here reads as "slide", so a new motion must be added here as well as in
    /// ParseMotion.
    /// </summary>
    static string MotionName(Type t) => t == typeof(RotateMotion) ? "rotate" : t == typeof(SwingMotion) ? "swing" : "slide";
}
