namespace ShellDash.Game.Analytics;

/// <summary>
/// A local date-time as a signed 64-bit value: bit 63 set (a local time), the low 62 bits the instant in
/// UTC as 100-nanosecond ticks since 0001-01-01. Read back in whatever time zone is current then.
/// </summary>
public static class LocalStamp
{
    const long LocalFlag = unchecked((long)0x8000000000000000);
    const long TicksMask = 0x3FFFFFFFFFFFFFFF;
    // UTC ticks just below 0001-01-01 (a local midnight east of Greenwich) wrap round this ceiling.
    const long TicksCeiling = 0x4000000000000000;

    public static long Encode(DateTimeOffset local)
    {
        long ticks = local.UtcTicks;
        if (ticks < 0) ticks += TicksCeiling;
        return ticks | LocalFlag;
    }

    /// <summary>The stamp as local time in the zone, with that zone's offset at the instant.</summary>
    public static DateTimeOffset Decode(long value, TimeZoneInfo zone)
    {
        long ticks = value & TicksMask;
        if (ticks > TicksCeiling - TimeSpan.TicksPerDay) ticks -= TicksCeiling;
        var utc = new DateTimeOffset(Math.Max(0, ticks), TimeSpan.Zero);
        return TimeZoneInfo.ConvertTime(utc, zone);
    }
}
