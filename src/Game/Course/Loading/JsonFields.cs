/*
 * Reads one JSON object in a fixed order of use: construct, fetch each field through a typed
 * method, then call Finish. Each fetch records the field's name, through Get when a value is there
 * and through Mark when an optional one falls back, and Finish refuses any name not recorded. A
 * JSON null counts as absent throughout. Failures are thrown as CourseFormatException at the first
 * problem met, so a caller sees one error per attempt.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace ShellDash.Game.Course.Loading;

/// <summary>
/// Reads the fields of one JSON object and refuses what does not fit, naming where: every error
/// carries the context ("course 03-x.json: piece 'hammer-2'") and the field. Unread fields are errors too,
/// so a misspelt field name does not pass silently.
/// </summary>
internal sealed class JsonFields
{
    readonly JsonElement element;
    /// <summary>
    /// Names asked for so far, whether or not the object has them. The comparison is ordinal, so
    /// "Size" does not count as "size".
    /// </summary>
    readonly HashSet<string> read = new(StringComparer.Ordinal);

    public JsonFields(JsonElement element, string context, bool checkKeys = true)
    {
        // Set before the first check, because Fail puts it in the message.
        Context = context;
        if (element.ValueKind != JsonValueKind.Object) throw Fail("must be an object");
        this.element = element;
        // The JSON reader keeps the last of two equal keys without a word; a course says which it means once.
        var names = new HashSet<string>(StringComparer.Ordinal);
        if (checkKeys)
            foreach (var p in element.EnumerateObject())
                if (!names.Add(p.Name)) throw FieldFail(p.Name, "is given twice");
    }

    public string Context { get; }

    /// <summary>
    /// Builds the exception and leaves the throw to the caller, so the compiler knows the path ends
    /// there.
    /// </summary>
    public CourseFormatException Fail(string what) => new($"{Context}: {what}");
    public CourseFormatException FieldFail(string field, string what) => Fail($"field '{field}' {what}");

    /// <summary>
    /// Does not record the field. Code that only asks Has and never reads the field will see Finish
    /// refuse it.
    /// </summary>
    public bool Has(string field) => element.TryGetProperty(field, out var v) && v.ValueKind != JsonValueKind.Null;

    JsonElement Get(string field)
    {
        read.Add(field);
        if (!element.TryGetProperty(field, out var v) || v.ValueKind == JsonValueKind.Null) throw FieldFail(field, "is missing");
        return v;
    }

    public string String(string field)
    {
        var v = Get(field);
        if (v.ValueKind != JsonValueKind.String) throw FieldFail(field, "must be a text");
        var s = v.GetString()!;
        // Text of spaces alone counts as empty, but accepted text is returned untrimmed.
        if (s.Trim().Length == 0) throw FieldFail(field, "must not be empty");
        return s;
    }

    /// <summary>
    /// Only an absent or null field gives null; one that is present but blank still fails in
    /// String.
    /// </summary>
    public string? OptionalString(string field) => Has(field) ? String(field) : Mark(field, (string?)null);

    public float Float(string field) => Float(field, -CourseLimits.MaxCoordinate, CourseLimits.MaxCoordinate);

    /// <summary>A number from min to max; checked as a double, before a float could make it infinite.</summary>
    public float Float(string field, float min, float max)
    {
        var v = Get(field);
        // A number such as 1e999 can parse as infinity instead of failing, hence the finite check.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out var d) || !double.IsFinite(d)) throw FieldFail(field, "must be a number");
        // Both ends of the range are allowed.
        if (d < CourseLimits.Exact(min) || d > CourseLimits.Exact(max)) throw FieldFail(field, $"must be from {N(min)} to {N(max)}, not {N(d)}");
        return (float)d;
    }

    /// <summary>
    /// The fallback is returned as it is, without a check against min and max.
    /// </summary>
    public float OptionalFloat(string field, float fallback, float min = -CourseLimits.MaxCoordinate, float max = CourseLimits.MaxCoordinate) =>
        Has(field) ? Float(field, min, max) : Mark(field, fallback);

    public float Positive(string field, float max = CourseLimits.MaxCoordinate)
    {
        // The range reaches down to -max so that, with a max of 10, -5 gets the plainer "must be >
        // 0" message below. The test is made on the float, so a number too small for one, such as
        // 1e-60, has become 0 and is refused too.
        var f = Float(field, -max, max);
        if (!(f > 0f)) throw FieldFail(field, "must be > 0");
        return f;
    }

    /// <summary>
    /// Six digits hide the noise of a float widened to double: 0.1f shows as 0.1, not
    /// 0.100000001490116.
    /// </summary>
    static string N(double d) => d.ToString("G6", CultureInfo.InvariantCulture);

    public int Int(string field)
    {
        var v = Get(field);
        // Refuses fractions, numbers beyond the int range such as 3000000000, and even 3.0, since
        // the text itself must be a whole number.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var i)) throw FieldFail(field, "must be a whole number");
        return i;
    }

    public bool OptionalBool(string field, bool fallback)
    {
        if (!Has(field)) return Mark(field, fallback);
        var v = Get(field);
        if (v.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw FieldFail(field, "must be true or false");
        return v.GetBoolean();
    }

    public Vector3 Vector(string field) => ToVector(Get(field), field);

    public Vector3 OptionalVector(string field, Vector3 fallback) => Has(field) ? Vector(field) : Mark(field, fallback);

    /// <summary>A size: three numbers, each above zero and within the size limits.</summary>
    public Vector3 Size(string field)
    {
        var v = Vector(field);
        // Comes before the limits so that a zero or negative size gets its own message.
        if (!(v.X > 0f && v.Y > 0f && v.Z > 0f)) throw FieldFail(field, "must be > 0 on every axis");
        if (v.X < CourseLimits.MinSize || v.Y < CourseLimits.MinSize || v.Z < CourseLimits.MinSize ||
            v.X > CourseLimits.MaxSize || v.Y > CourseLimits.MaxSize || v.Z > CourseLimits.MaxSize)
            throw FieldFail(field, $"must be from {N(CourseLimits.MinSize)} to {N(CourseLimits.MaxSize)} on every axis");
        return v;
    }

    /// <summary>A direction: three numbers, not all zero; returned at unit length.</summary>
    public Vector3 Direction(string field)
    {
        var v = Vector(field);
        // The limit is on the squared length, so anything shorter than 0.0001 counts as zero;
        // normalizing a zero vector would give NaN. A direction of (0, 3, 4) comes back as (0,
        // 0.6, 0.8).
        if (v.LengthSquared() < 1e-8f) throw FieldFail(field, "must not be (0, 0, 0)");
        return Vector3.Normalize(v);
    }

    /// <summary>
    /// Takes a value already in hand, so it also serves entries of a list. The field name is used
    /// only for messages and is not recorded here.
    /// </summary>
    public Vector3 ToVector(JsonElement v, string field)
    {
        // The length check also keeps the index below inside the three slots.
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 3) throw FieldFail(field, "must be a list of 3 numbers");
        Span<float> c = stackalloc float[3];
        int i = 0;
        foreach (var e in v.EnumerateArray())
        {
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out var d) || !double.IsFinite(d)) throw FieldFail(field, "must be a list of 3 numbers");
            if (Math.Abs(d) > CourseLimits.MaxCoordinate)
                throw FieldFail(field, $"must hold numbers from {N(-CourseLimits.MaxCoordinate)} to {N(CourseLimits.MaxCoordinate)}, not {N(d)}");
            c[i++] = (float)d;
        }
        return new Vector3(c[0], c[1], c[2]);
    }

    /// <summary>
    /// Checks only that this is a list and how long it is; an empty one passes, and the entries are
    /// for the caller to check. They stay readable only while their JsonDocument is not disposed.
    /// </summary>
    public IReadOnlyList<JsonElement> Array(string field, int max = int.MaxValue)
    {
        var v = Get(field);
        if (v.ValueKind != JsonValueKind.Array) throw FieldFail(field, "must be a list");
        if (v.GetArrayLength() > max) throw FieldFail(field, $"must hold at most {max} entries, not {v.GetArrayLength()}");
        var items = new List<JsonElement>(v.GetArrayLength());
        foreach (var item in v.EnumerateArray()) items.Add(item);
        return items;
    }

    public IReadOnlyList<JsonElement> OptionalArray(string field, int max = int.MaxValue) =>
        Has(field) ? Array(field, max) : Mark(field, (IReadOnlyList<JsonElement>)[]);

    /// <summary>
    /// Finish does not look inside the returned object, so its fields need a JsonFields of their
    /// own to be checked.
    /// </summary>
    public JsonElement Object(string field)
    {
        var v = Get(field);
        if (v.ValueKind != JsonValueKind.Object) throw FieldFail(field, "must be an object");
        return v;
    }

    /// <summary>
    /// The cast makes the fallback a nullable without a value, not a default JsonElement.
    /// </summary>
    public JsonElement? OptionalObject(string field) => Has(field) ? Object(field) : Mark(field, (JsonElement?)null);

    /// <summary>Call once every field is read: anything left is unknown.</summary>
    public void Finish()
    {
        foreach (var p in element.EnumerateObject())
            if (!read.Contains(p.Name)) throw FieldFail(p.Name, "is not known");
    }

    /// <summary>
    /// Records an optional field that fell back, so one written as null in the file still passes
    /// Finish.
    /// </summary>
    T Mark<T>(string field, T value) { read.Add(field); return value; }
}
