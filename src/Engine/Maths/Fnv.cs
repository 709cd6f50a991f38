namespace ShellDash.Engine.Maths;

/// <summary>64-bit FNV-1a over exact bits: the same values always hash the same, on every machine.</summary>
public static class Fnv
{
    public const ulong Start = 14695981039346656037UL;
    const ulong Prime = 1099511628211UL;

    public static ulong Add(ulong h, ulong value)
    {
        for (int i = 0; i < 8; i++)
        {
            h ^= (byte)(value >> (i * 8));
            h *= Prime;
        }
        return h;
    }

    /// <summary>A final avalanche (splitmix64), so sums of hashes stay well spread.</summary>
    public static ulong Mix(ulong h)
    {
        h = (h ^ (h >> 30)) * 0xBF58476D1CE4E5B9UL;
        h = (h ^ (h >> 27)) * 0x94D049BB133111EBUL;
        return h ^ (h >> 31);
    }

    public static ulong Add(ulong h, int value) => Add(h, (ulong)(uint)value);
    public static ulong Add(ulong h, long value) => Add(h, (ulong)value);
    public static ulong Add(ulong h, float value) => Add(h, (ulong)BitConverter.SingleToUInt32Bits(value));

    public static ulong Add(ulong h, string? text)
    {
        if (text == null) return Add(h, -1);
        h = Add(h, text.Length);
        foreach (char c in text) { h ^= c; h *= Prime; }
        return h;
    }

    public static ulong Add(ulong h, ReadOnlySpan<byte> bytes)
    {
        foreach (byte b in bytes) { h ^= b; h *= Prime; }
        return h;
    }
}
