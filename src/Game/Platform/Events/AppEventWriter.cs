using System.Buffers;
using System.Text.Json;

namespace ShellDash.Game.Platform.Events;

/// <summary>
/// Writes an event as its one JSON object, the same in the local log and on the way to the collector,
/// into buffers it keeps: after the first event, writing one allocates nothing.
/// </summary>
public sealed class AppEventWriter
{
    static readonly JsonEncodedText IdKey = JsonEncodedText.Encode("id");
    static readonly JsonEncodedText TimeKey = JsonEncodedText.Encode("time");
    static readonly JsonEncodedText NameKey = JsonEncodedText.Encode("name");
    static readonly JsonEncodedText ValueKey = JsonEncodedText.Encode("value");
    static readonly JsonEncodedText ParametersKey = JsonEncodedText.Encode("parameters");

    const int IdLength = 32;
    readonly ArrayBufferWriter<byte> buffer = new(4096);
    readonly Utf8JsonWriter json;
    readonly char[] id = new char[IdLength];
    readonly byte[] idUtf8 = new byte[IdLength];
    int jsonLength;

    public AppEventWriter() => json = new Utf8JsonWriter(buffer);

    /// <summary>The last event's id (32 hex digits, sorting by the time it was made).</summary>
    public ReadOnlySpan<char> Id => id;
    public ReadOnlySpan<byte> IdUtf8 => idUtf8;
    /// <summary>The last event's JSON, in UTF-8.</summary>
    public ReadOnlySpan<byte> Json => buffer.WrittenSpan[..jsonLength];
    /// <summary>The last event's JSON and a line feed: its line of the local log.</summary>
    public ReadOnlySpan<byte> Line => buffer.WrittenSpan;

    /// <summary>Writes a new event with a fresh id, logged at the given time.</summary>
    public void Write(DateTime utcNow, string name, float valueToSum, AppEventParameters parameters)
    {
        var guid = Guid.CreateVersion7(utcNow);
        guid.TryFormat(id, out _, "N");
        guid.TryFormat(idUtf8, out _, "N");
        Write(id, utcNow, name, valueToSum, parameters);
    }

    /// <summary>Writes an event with the id it already has.</summary>
    public void Write(ReadOnlySpan<char> eventId, DateTime time, string name, float valueToSum, AppEventParameters parameters)
    {
        buffer.ResetWrittenCount();
        json.Reset();
        Span<char> stamp = stackalloc char[40];
        time.TryFormat(stamp, out int stampLength, "O");
        json.WriteStartObject();
        json.WriteString(IdKey, eventId);
        json.WriteString(TimeKey, stamp[..stampLength]);
        json.WriteString(NameKey, name);
        json.WriteNumber(ValueKey, valueToSum);
        json.WriteStartObject(ParametersKey);
        parameters.WriteTo(json);
        json.WriteEndObject();
        json.WriteEndObject();
        json.Flush();
        jsonLength = buffer.WrittenCount;
        buffer.GetSpan(1)[0] = (byte)'\n';
        buffer.Advance(1);
    }
}
