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
    readonly HashSet<string> read = new(StringComparer.Ordinal);

    public JsonFields(JsonElement element, string context)
    {
        Context = context;
        if (element.ValueKind != JsonValueKind.Object) throw Fail("must be an object");
        this.element = element;
    }

    public string Context { get; }

    public CourseFormatException Fail(string what) => new($"{Context}: {what}");
    public CourseFormatException FieldFail(string field, string what) => Fail($"field '{field}' {what}");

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
        if (s.Trim().Length == 0) throw FieldFail(field, "must not be empty");
        return s;
    }

    public string? OptionalString(string field) => Has(field) ? String(field) : Mark(field, (string?)null);

    public float Float(string field)
    {
        var v = Get(field);
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out var d) || !double.IsFinite(d)) throw FieldFail(field, "must be a number");
        return (float)d;
    }

    public float OptionalFloat(string field, float fallback) => Has(field) ? Float(field) : Mark(field, fallback);

    public float Positive(string field)
    {
        var f = Float(field);
        if (!(f > 0f)) throw FieldFail(field, "must be > 0");
        return f;
    }

    public int Int(string field)
    {
        var v = Get(field);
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

    /// <summary>A size: three numbers, each above zero.</summary>
    public Vector3 Size(string field)
    {
        var v = Vector(field);
        if (!(v.X > 0f && v.Y > 0f && v.Z > 0f)) throw FieldFail(field, "must be > 0 on every axis");
        return v;
    }

    /// <summary>A direction: three numbers, not all zero; returned at unit length.</summary>
    public Vector3 Direction(string field)
    {
        var v = Vector(field);
        if (v.LengthSquared() < 1e-8f) throw FieldFail(field, "must not be (0, 0, 0)");
        return Vector3.Normalize(v);
    }

    public Vector3 ToVector(JsonElement v, string field)
    {
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 3) throw FieldFail(field, "must be a list of 3 numbers");
        Span<float> c = stackalloc float[3];
        int i = 0;
        foreach (var e in v.EnumerateArray())
        {
            if (e.ValueKind != JsonValueKind.Number || !double.IsFinite(e.GetDouble())) throw FieldFail(field, "must be a list of 3 numbers");
            c[i++] = (float)e.GetDouble();
        }
        return new Vector3(c[0], c[1], c[2]);
    }

    public IReadOnlyList<JsonElement> Array(string field)
    {
        var v = Get(field);
        if (v.ValueKind != JsonValueKind.Array) throw FieldFail(field, "must be a list");
        return v.EnumerateArray().ToList();
    }

    public IReadOnlyList<JsonElement> OptionalArray(string field) => Has(field) ? Array(field) : Mark(field, (IReadOnlyList<JsonElement>)[]);

    public JsonElement Object(string field)
    {
        var v = Get(field);
        if (v.ValueKind != JsonValueKind.Object) throw FieldFail(field, "must be an object");
        return v;
    }

    public JsonElement? OptionalObject(string field) => Has(field) ? Object(field) : Mark(field, (JsonElement?)null);

    /// <summary>Call once every field is read: anything left is unknown.</summary>
    public void Finish()
    {
        foreach (var p in element.EnumerateObject())
            if (!read.Contains(p.Name)) throw FieldFail(p.Name, "is not known");
    }

    T Mark<T>(string field, T value) { read.Add(field); return value; }
}
