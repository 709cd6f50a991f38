/*
 * Lets a piece be read and edited as named text fields. PieceProperties.Of derives the list of
 * fields from the data the piece carries, ValueOf gives a field's current text, and TrySet finds
 * the field in that same list, has PieceProperty.Refuse check the text, and returns a changed
 * copy. The piece passed in is left untouched; CourseEditor.SetField turns the copy into an
 * undoable edit. Field names are plain strings that have to agree between Of, ValueOf and TrySet.
 */
using System.Numerics;
using System.Globalization;
using ShellDash.Game.Course.Data;
using ShellDash.Game.Course.Loading;

namespace ShellDash.Game.Course.Editing;

/// <summary>
/// One field of a piece the property panel shows: a number with its range from the course limits (the same
/// the loader checks), or one of a few choices.
/// </summary>
public sealed record PieceProperty(string Field, double Min, double Max, bool MinExcluded = false, bool Whole = false, bool NotZero = false, IReadOnlyList<string>? Choices = null)
{
    /// <summary>
    /// Also the tail of Refuse's messages: a field from 0 to 1 with its minimum excluded reads
    /// "above 0 to 1".
    /// </summary>
    public string Range => Choices != null ? string.Join(" | ", Choices)
        : $"{(MinExcluded ? "above " : "")}{N(Min)} to {N(Max)}{(NotZero ? ", not 0" : "")}";

    /// <summary>Why the typed text cannot be this field's value, or null when it can.</summary>
    public string? Refuse(string typed)
    {
        typed = typed.Trim();
        // Choices match exactly after trimming, so "left" passes and "Left" is refused. Returning
        // here means Min and Max play no part for a choice field.
        if (Choices != null) return Choices.Contains(typed) ? null : $"{Field} must be one of {Range}";
        // Invariant culture accepts "1.5" and "1e1" but not "1,5", whatever the machine's locale.
        // NaN has to be stopped here, because each range comparison below would be false for it
        // and let it through.
        if (!double.TryParse(typed, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !double.IsFinite(v)) return $"{Field} must be a number";
        // Tests the value, not the spelling: "3.0" counts as whole, "3.5" does not.
        if (Whole && v != Math.Floor(v)) return $"{Field} must be a whole number";
        // The bounds are narrowed to float and passed through CourseLimits.Exact, while v is still
        // the double that was typed.
        double min = CourseLimits.Exact((float)Min), max = CourseLimits.Exact((float)Max);
        if (v > max || v < min || (MinExcluded && v <= min) || (NotZero && v == 0)) return $"{Field} must be {Range}";
        return null;
    }

    /// <summary>
    /// Six significant digits keep a limit that began as a float readable: 0.1f widened to double
    /// prints as 0.1, without its trailing digits.
    /// </summary>
    static string N(double d) => d.ToString("G6", CultureInfo.InvariantCulture);
}

/// <summary>The fields of each kind of piece, read and set through their text as the panel shows them.</summary>
public static class PieceProperties
{
    const double C = CourseLimits.MaxCoordinate;

    /// <summary>
    /// Built anew from the piece on each call. Listing a field here is what makes it settable, and
    /// the null checks and casts below are what ValueOf and TrySet rely on when they dereference
    /// Motion, Platform, Drop or Spot.
    /// </summary>
    public static IReadOnlyList<PieceProperty> Of(PieceData p)
    {
        // A typed turn shares the coordinate limit and is stored as given, whereas
        // PieceTransforms.Turned wraps its result to above -180 and up to 180.
        var list = new List<PieceProperty> { new("x", -C, C), new("y", -C, C), new("z", -C, C), new("turn", -C, C) };
        // A piece of one shape, or a drop zone, has one size to type; a piece of several scales with its handle.
        if (p.Parts.Count == 1 || (p.Parts.Count == 0 && p.Drop != null))
            foreach (var axis in SizeFields) list.Add(new(axis, CourseLimits.MinSize, CourseLimits.MaxSize));
        // A piece without motion matches no case and gains no fields here.
        switch (p.Motion)
        {
            // The sign is allowed, so a spin can run either way; only 0 is refused.
            case RotateMotion: list.Add(new("speed", -CourseLimits.MaxSpinSpeed, CourseLimits.MaxSpinSpeed, NotZero: true)); break;
            case SwingMotion:
                list.Add(new("amplitude", 0, CourseLimits.MaxSwingAmplitude, MinExcluded: true));
                list.Add(Period); list.Add(Phase);
                break;
            case SlideMotion:
                list.Add(new("distance", 0, CourseLimits.MaxTravel, MinExcluded: true));
                list.Add(Period); list.Add(Phase);
                break;
        }
        if (p.Platform != null)
        {
            list.Add(new("speed", 0, CourseLimits.MaxPlatformSpeed, MinExcluded: true));
            list.Add(new("area", 0, CourseLimits.MaxTravel, MinExcluded: true));
            // The zeros are placeholders for Min and Max. Choices must be the lower-case enum
            // names, since ValueOf produces that form and TrySet parses it back.
            list.Add(new("axis", 0, 0, Choices: ["x", "y", "z"]));
            list.Add(new("first", 0, 0, Choices: ["left", "right"]));
        }
        if (p.Drop != null)
        {
            list.Add(new("count", 1, CourseParser.MaxDropCount, Whole: true));
            list.Add(new("drops", 0, 0, Choices: ["turtle", "ball"]));
        }
        // Lane and basket both keep their data in Spot, so the kind, not the presence of Spot,
        // decides which fields appear.
        if (p.Kind == PieceKind.Lane)
        {
            list.Add(new("car", 0, 0, Choices: ["green", "red", "blue"]));
            list.Add(new("direction", 0, 0, Choices: ["left", "right"]));
        }
        if (p.Kind == PieceKind.Basket) list.Add(new("side", 0, 1, Whole: true));
        return list;
    }

    /// <summary>
    /// The order matches the vector index that Sized takes: 0 is X, 1 is Y, 2 is Z.
    /// </summary>
    static readonly string[] SizeFields = ["width", "height", "depth"];

    /// <summary>
    /// Needs exactly one part or a drop zone, the same condition under which Of lists the size
    /// fields.
    /// </summary>
    static Vector3 SizeOf(PieceData p) => p.Parts.Count == 1 ? p.Parts[0].Size : p.Drop!.Size;

    /// <summary>
    /// The size is a struct copy, so writing one axis leaves the old piece alone. Setting axis 1 of
    /// a 4, 1, 4 block to 2 gives 4, 2, 4, with the part's other fields kept.
    /// </summary>
    static PieceData Sized(PieceData p, int axis, float v)
    {
        var size = SizeOf(p);
        size[axis] = v;
        return p.Parts.Count == 1 ? p with { Parts = [p.Parts[0] with { Size = size }] } : p with { Drop = p.Drop! with { Size = size } };
    }

    static readonly PieceProperty Period = new("period", CourseLimits.MinPeriod, CourseLimits.MaxPeriod);
    static readonly PieceProperty Phase = new("phase", -CourseLimits.MaxPhase, CourseLimits.MaxPhase);

    /// <summary>
    /// Call it only with fields that Of lists for this piece. A known field the piece lacks can
    /// fail on a cast or a null, and the ArgumentException covers only names no arm knows.
    /// </summary>
    public static string ValueOf(PieceData p, string field) => field switch
    {
        "x" => N(p.Position.X), "y" => N(p.Position.Y), "z" => N(p.Position.Z), "turn" => N(p.Rotation.Y),
        "width" => N(SizeOf(p).X), "height" => N(SizeOf(p).Y), "depth" => N(SizeOf(p).Z),
        "speed" => p.Motion is RotateMotion r ? N(r.DegreesPerSecond) : N(p.Platform!.Speed),
        "amplitude" => N(((SwingMotion)p.Motion!).Amplitude),
        "period" => N(p.Motion switch { SwingMotion s => s.Period, SlideMotion s => s.Period, _ => 0 }),
        "phase" => N(p.Motion switch { SwingMotion s => s.Phase, SlideMotion s => s.Phase, _ => 0 }),
        "distance" => N(((SlideMotion)p.Motion!).Distance),
        "area" => N(p.Platform!.Area),
        "axis" => p.Platform!.Axis.ToString().ToLowerInvariant(),
        "first" => p.Platform!.First.ToString().ToLowerInvariant(),
        "count" => p.Drop!.Count.ToString(CultureInfo.InvariantCulture),
        "drops" => p.Drop!.What.ToString().ToLowerInvariant(),
        "car" => p.Spot!.Car.ToString().ToLowerInvariant(),
        "direction" => p.Spot!.Direction.ToString().ToLowerInvariant(),
        "side" => p.Spot!.TipSide.ToString(CultureInfo.InvariantCulture),
        _ => throw new ArgumentException($"no field '{field}' on a {PieceKinds.Of(p.Kind).Name}", nameof(field)),
    };

    /// <summary>The piece with the field set to the typed value; the reason instead when the value is outside the field's range.</summary>
    public static string? TrySet(PieceData p, string field, string typed, out PieceData changed)
    {
        // Set first so that each refusal below hands back the same piece.
        changed = p;
        var property = Of(p).FirstOrDefault(f => f.Field == field);
        if (property == null) return $"a {PieceKinds.Of(p.Kind).Name} has no field '{field}'";
        if (property.Refuse(typed) is { } why) return why;
        typed = typed.Trim();
        // Parsing cannot fail here, as Refuse has just accepted the same text with the same style
        // and culture. Choice fields leave v at 0 and use the text instead.
        float v = property.Choices == null ? (float)double.Parse(typed, NumberStyles.Float, CultureInfo.InvariantCulture) : 0f;
        // The guarded "speed" arm must stay ahead of the plain one, which assumes a platform. A
        // field added to Of needs an arm here, or the last arm returns the piece unchanged with no
        // reason given.
        changed = field switch
        {
            "x" => p with { Position = p.Position with { X = v } },
            "y" => p with { Position = p.Position with { Y = v } },
            "z" => p with { Position = p.Position with { Z = v } },
            "turn" => p with { Rotation = p.Rotation with { Y = v } },
            "width" => Sized(p, 0, v),
            "height" => Sized(p, 1, v),
            "depth" => Sized(p, 2, v),
            "speed" when p.Motion is RotateMotion r => p with { Motion = r with { DegreesPerSecond = v } },
            "speed" => p with { Platform = p.Platform! with { Speed = v } },
            "amplitude" => p with { Motion = (SwingMotion)p.Motion! with { Amplitude = v } },
            "period" => p with { Motion = p.Motion switch { SwingMotion s => s with { Period = v }, SlideMotion s => s with { Period = v }, var m => m } },
            "phase" => p with { Motion = p.Motion switch { SwingMotion s => s with { Phase = v }, SlideMotion s => s with { Phase = v }, var m => m } },
            "distance" => p with { Motion = (SlideMotion)p.Motion! with { Distance = v } },
            "area" => p with { Platform = p.Platform! with { Area = v } },
            "axis" => p with { Platform = p.Platform! with { Axis = Enum.Parse<PlatformAxis>(typed, ignoreCase: true) } },
            "first" => p with { Platform = p.Platform! with { First = Enum.Parse<PlatformStart>(typed, ignoreCase: true) } },
            "count" => p with { Drop = p.Drop! with { Count = (int)v } },
            "drops" => p with { Drop = p.Drop! with { What = Enum.Parse<DropKind>(typed, ignoreCase: true) } },
            "car" => p with { Spot = p.Spot! with { Car = Enum.Parse<CarColor>(typed, ignoreCase: true) } },
            "direction" => p with { Spot = p.Spot! with { Direction = Enum.Parse<LaneDirection>(typed, ignoreCase: true) } },
            "side" => p with { Spot = p.Spot! with { TipSide = (int)v } },
            _ => p,
        };
        return null;
    }

    /// <summary>
    /// Round-trip format, so typing a shown value back yields the same float; the six-digit form
    /// used for ranges could lose digits.
    /// </summary>
    static string N(float v) => v.ToString("R", CultureInfo.InvariantCulture);
}
