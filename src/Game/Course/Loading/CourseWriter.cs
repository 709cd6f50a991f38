/*
 * Turns a course into indented JSON text, streamed through one Utf8JsonWriter in a fixed field
 * order. ToJson writes the course's own fields and hands each piece to Piece, which hands any
 * movement to Motion. They share the writer, so each helper must close whatever it opens. Several
 * fields are left out when they hold their default, so the reader has to fill in the same defaults
 * or the course comes back changed.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using ShellDash.Engine.Rendering;
using ShellDash.Game.Course.Data;

namespace ShellDash.Game.Course.Loading;

/// <summary>Writes a course as the text of its file, in the form the parser reads back to the same course.</summary>
public static class CourseWriter
{
    public static string ToJson(CourseData course)
    {
        var buffer = new MemoryStream();
        // The writer holds text back until it is flushed. Disposing it at the end of this block
        // does that, so the buffer is only read after the block.
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("name", course.Name);
            if (course.Hard) w.WriteBoolean("hard", true);
            // Every feature other than None and FruitBasket is written as "traffic", so a further
            // enum value needs a name of its own here.
            if (course.Feature != CourseFeature.None) w.WriteString("feature", course.Feature == CourseFeature.FruitBasket ? "fruit-basket" : "traffic");
            // An own course always states its role. Any other course states it only when it
            // differs from the role its index gives.
            if (course.Own || course.Role != CourseRoles.OfNumber(course.Index)) w.WriteString("role", CourseRoles.NameOf(course.Role));
            w.WriteStartObject("goal");
            Vec(w, "position", course.Goal.Position);
            Vec(w, "size", course.Goal.Size);
            Vec(w, "flag", course.Goal.Flag);
            w.WriteEndObject();
            w.WriteStartArray("waypoints");
            foreach (var p in course.Waypoints) VecValue(w, p);
            w.WriteEndArray();
            w.WriteStartArray("tiles");
            foreach (var t in course.Tiles)
            {
                w.WriteStartObject();
                w.WriteString("id", t.Id);
                Vec(w, "position", t.Position);
                Vec(w, "size", t.Size);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteStartArray("pieces");
            foreach (var p in course.Pieces) Piece(w, p);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    /// <summary>
    /// Writes one of three forms, and the first that fits wins: a spot, a drop, or a list of parts
    /// with optional motion and platform. A piece with a spot gets no parts in the file, even if it
    /// holds some.
    /// </summary>
    static void Piece(Utf8JsonWriter w, PieceData p)
    {
        var kind = PieceKinds.Of(p.Kind);
        w.WriteStartObject();
        w.WriteString("id", p.Id);
        w.WriteString("kind", kind.Name);
        Vec(w, "position", p.Position);
        if (p.Rotation != Vector3.Zero) Vec(w, "rotation", p.Rotation);
        // Tag and trigger are compared with the defaults of the piece's kind, so changing a kind's
        // defaults changes what existing files mean.
        if (p.Tag != kind.DefaultTag) w.WriteString("tag", p.Tag);
        if (p.Spot is { } spot)
        {
            if (p.Kind == PieceKind.Lane)
            {
                // Enum names in lower case are the words of the file format here, so renaming a
                // member changes the format.
                w.WriteString("car", spot.Car.ToString().ToLowerInvariant());
                w.WriteString("direction", spot.Direction.ToString().ToLowerInvariant());
            }
            else w.WriteNumber("side", spot.TipSide);
        }
        else if (p.Drop is { } drop)
        {
            Vec(w, "size", drop.Size);
            w.WriteNumber("count", drop.Count);
            // Only the ball is named; with any other drop the field is absent.
            if (drop.What == DropKind.Ball) w.WriteString("drops", "ball");
        }
        else
        {
            if (p.Trigger != kind.Trigger) w.WriteBoolean("trigger", p.Trigger);
            w.WriteStartArray("parts");
            foreach (var part in p.Parts)
            {
                w.WriteStartObject();
                w.WriteString("shape", part.Shape.ToString().ToLowerInvariant());
                Vec(w, "size", part.Size);
                if (part.Offset != Vector3.Zero) Vec(w, "offset", part.Offset);
                if (part.Rotation != Vector3.Zero) Vec(w, "rotation", part.Rotation);
                w.WriteString("color", Hex(part.Color));
                w.WriteEndObject();
            }
            w.WriteEndArray();
            if (p.Motion is { } m) Motion(w, m);
            if (p.Platform is { } pl)
            {
                w.WriteString("axis", pl.Axis.ToString().ToLowerInvariant());
                w.WriteString("first", pl.First.ToString().ToLowerInvariant());
                Num(w, "area", pl.Area);
                Num(w, "speed", pl.Speed);
            }
        }
        w.WriteEndObject();
    }

    static void Motion(Utf8JsonWriter w, MotionData m)
    {
        w.WriteStartObject("motion");
        // A new motion type needs a case here, or its object is written without even a type.
        switch (m)
        {
            case RotateMotion r:
                w.WriteString("type", "rotate"); Vec(w, "axis", r.Axis); Num(w, "speed", r.DegreesPerSecond); break;
            case SwingMotion s:
                w.WriteString("type", "swing"); Vec(w, "axis", s.Axis); Num(w, "amplitude", s.Amplitude); Num(w, "period", s.Period);
                if (s.Phase != 0f) Num(w, "phase", s.Phase);
                break;
            case SlideMotion s:
                w.WriteString("type", "slide"); Vec(w, "axis", s.Axis); Num(w, "distance", s.Distance); Num(w, "period", s.Period);
                if (s.Phase != 0f) Num(w, "phase", s.Phase);
                break;
        }
        w.WriteEndObject();
    }

    /// <summary>
    /// Gives the colour as #RRGGBB without alpha. Red 1, green 0.5 and blue 0 become #FF8000, as
    /// 0.5 * 255 = 127.5 rounds to 128.
    /// </summary>
    public static string Hex(Color c) =>
        $"#{Byte(c.R):X2}{Byte(c.G):X2}{Byte(c.B):X2}";

    /// <summary>
    /// The clamp keeps a channel to two hex digits; 1.2 would otherwise give 306, which is 132 in
    /// hex.
    /// </summary>
    static int Byte(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    static void Vec(Utf8JsonWriter w, string name, Vector3 v)
    {
        w.WritePropertyName(name);
        VecValue(w, v);
    }

    static void VecValue(Utf8JsonWriter w, Vector3 v)
    {
        w.WriteStartArray();
        w.WriteRawValue(N(v.X)); w.WriteRawValue(N(v.Y)); w.WriteRawValue(N(v.Z));
        w.WriteEndArray();
    }

    /// <summary>
    /// The number goes in as raw text to keep exactly the digits N chose. The writer still checks
    /// that it is JSON, so NaN or infinity throws instead of reaching the file.
    /// </summary>
    static void Num(Utf8JsonWriter w, string name, float v)
    {
        w.WritePropertyName(name);
        w.WriteRawValue(N(v));
    }

    // The shortest text that reads back to the same float.
    static string N(float v) => v.ToString("R", CultureInfo.InvariantCulture);
}
