namespace ShellDash.Engine.Raylib.Rendering;

/// <summary>
/// Takes one font out of a font collection file (.ttc, .otc): raylib reads only a single font from the
/// start of a file, so the chosen font's tables are copied into a standalone OpenType file in memory.
/// </summary>
internal static class FontCollection
{
    public static bool IsCollection(byte[] data) => data.Length >= 12 && data[0] == 't' && data[1] == 't' && data[2] == 'c' && data[3] == 'f';

    /// <summary>The font at this index as a standalone file, or null when the collection is damaged.</summary>
    public static byte[]? Extract(byte[] data, int index)
    {
        try
        {
            uint count = U32(data, 8);
            if (index < 0 || index >= count) return null;
            int font = checked((int)U32(data, 12 + 4 * index));
            int tables = U16(data, font + 4);
            int header = 12 + 16 * tables;
            var records = new (uint tag, uint sum, int offset, int length)[tables];
            long total = header;
            for (int i = 0; i < tables; i++)
            {
                int r = font + 12 + 16 * i;
                records[i] = (U32(data, r), U32(data, r + 4), checked((int)U32(data, r + 8)), checked((int)U32(data, r + 12)));
                if (records[i].offset + (long)records[i].length > data.Length) return null;
                total += (records[i].length + 3) & ~3;
            }
            var result = new byte[total];
            Array.Copy(data, font, result, 0, 12);
            int at = header;
            for (int i = 0; i < tables; i++)
            {
                var (tag, sum, offset, length) = records[i];
                int r = 12 + 16 * i;
                Put(result, r, tag); Put(result, r + 4, sum); Put(result, r + 8, (uint)at); Put(result, r + 12, (uint)length);
                Array.Copy(data, offset, result, at, length);
                at += (length + 3) & ~3;
            }
            return result;
        }
        catch (Exception e) when (e is IndexOutOfRangeException or ArgumentException or OverflowException) { return null; }
    }

    /// <summary>
    /// How raylib will size this font: the baseline's depth below the top of a line, and the em, each as a
    /// share of the font size (raylib sizes a font by its hhea ascent - descent, not its em); null when the
    /// file lacks the tables.
    /// </summary>
    public static (float Baseline, float Em)? Metrics(byte[] font)
    {
        try
        {
            int hhea = Table(font, 0x68686561), head = Table(font, 0x68656164); // 'hhea', 'head'
            if (hhea < 0 || head < 0) return null;
            int ascent = (short)U16(font, hhea + 4), descent = (short)U16(font, hhea + 6), em = U16(font, head + 18);
            float span = ascent - descent;
            return span > 0 && em > 0 ? (ascent / span, em / span) : null;
        }
        catch (Exception e) when (e is IndexOutOfRangeException or OverflowException) { return null; }
    }

    static int Table(byte[] font, uint tag)
    {
        int tables = U16(font, 4);
        for (int i = 0; i < tables; i++)
        {
            int r = 12 + 16 * i;
            if (U32(font, r) == tag) return checked((int)U32(font, r + 8));
        }
        return -1;
    }

    static uint U32(byte[] d, int i) => (uint)(d[i] << 24 | d[i + 1] << 16 | d[i + 2] << 8 | d[i + 3]);
    static int U16(byte[] d, int i) => d[i] << 8 | d[i + 1];
    static void Put(byte[] d, int i, uint v) { d[i] = (byte)(v >> 24); d[i + 1] = (byte)(v >> 16); d[i + 2] = (byte)(v >> 8); d[i + 3] = (byte)v; }
}
