using System.Text.Json;

namespace ShellDash.Game.Platform.Events;

/// <summary>
/// An event's parameters in order, each with its type, in a list the caller keeps and fills again for
/// every event: logging one boxes nothing. Booleans, ints, longs, floats and doubles are written as JSON
/// booleans and numbers; anything else as its text.
/// </summary>
public sealed class AppEventParameters
{
    enum Kind : byte { Bool, Int, Long, Float, Double, Text }

    string[] keys = new string[8];
    Kind[] kinds = new Kind[8];
    long[] wholes = new long[8];
    double[] reals = new double[8];
    string?[] texts = new string?[8];

    public int Count { get; private set; }

    /// <summary>Empties the list for the next event.</summary>
    public AppEventParameters Clear()
    {
        Array.Clear(texts, 0, Count);
        Count = 0;
        return this;
    }

    public AppEventParameters Add(string key, bool value) => Put(key, Kind.Bool, value ? 1 : 0, 0, null);
    public AppEventParameters Add(string key, int value) => Put(key, Kind.Int, value, 0, null);
    public AppEventParameters Add(string key, long value) => Put(key, Kind.Long, value, 0, null);
    public AppEventParameters Add(string key, float value) => Put(key, Kind.Float, 0, value, null);
    public AppEventParameters Add(string key, double value) => Put(key, Kind.Double, 0, value, null);
    public AppEventParameters Add(string key, string? value) => Put(key, Kind.Text, 0, 0, value);

    /// <summary>A parameter of any type, as the general list gives it (boxed).</summary>
    public AppEventParameters Add(string key, object? value) => value switch
    {
        bool b => Add(key, b),
        int i => Add(key, i),
        long l => Add(key, l),
        float f => Add(key, f),
        double d => Add(key, d),
        _ => Add(key, value?.ToString()),
    };

    /// <summary>Fills the list from a general one.</summary>
    public AppEventParameters Set(IReadOnlyList<KeyValuePair<string, object>> parameters)
    {
        Clear();
        for (int i = 0; i < parameters.Count; i++) Add(parameters[i].Key, parameters[i].Value);
        return this;
    }

    /// <summary>The parameters as a general list, each value boxed with its own type.</summary>
    public KeyValuePair<string, object>[] ToArray()
    {
        var list = new KeyValuePair<string, object>[Count];
        for (int i = 0; i < Count; i++)
        {
            object? value = kinds[i] switch
            {
                Kind.Bool => wholes[i] != 0,
                Kind.Int => (int)wholes[i],
                Kind.Long => wholes[i],
                Kind.Float => (float)reals[i],
                Kind.Double => reals[i],
                _ => texts[i],
            };
            list[i] = new(keys[i], value!);
        }
        return list;
    }

    /// <summary>Writes each parameter as a property of the open JSON object.</summary>
    public void WriteTo(Utf8JsonWriter w)
    {
        for (int i = 0; i < Count; i++)
        {
            var key = keys[i];
            switch (kinds[i])
            {
                case Kind.Bool: w.WriteBoolean(key, wholes[i] != 0); break;
                case Kind.Int:
                case Kind.Long: w.WriteNumber(key, wholes[i]); break;
                case Kind.Float: w.WriteNumber(key, (float)reals[i]); break;
                case Kind.Double: w.WriteNumber(key, reals[i]); break;
                default: w.WriteString(key, texts[i]); break;
            }
        }
    }

    AppEventParameters Put(string key, Kind kind, long whole, double real, string? text)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (Count == keys.Length) Grow();
        keys[Count] = key;
        kinds[Count] = kind;
        wholes[Count] = whole;
        reals[Count] = real;
        texts[Count] = text;
        Count++;
        return this;
    }

    void Grow()
    {
        int size = keys.Length * 2;
        Array.Resize(ref keys, size);
        Array.Resize(ref kinds, size);
        Array.Resize(ref wholes, size);
        Array.Resize(ref reals, size);
        Array.Resize(ref texts, size);
    }
}
