namespace ShellDash.Game.Tests.Monetisation;

/// <summary>A wall clock in a chosen time zone, set by hand.</summary>
sealed class ZonedTime(TimeZoneInfo zone, DateTimeOffset utcNow) : TimeProvider
{
    public DateTimeOffset UtcNow { get; set; } = utcNow;
    public override DateTimeOffset GetUtcNow() => UtcNow;
    public override TimeZoneInfo LocalTimeZone => zone;

    /// <summary>Sets the clock to a local reading in the zone.</summary>
    public void SetLocal(DateTime local) => UtcNow = new DateTimeOffset(local, zone.GetUtcOffset(local)).ToUniversalTime();

    public static ZonedTime At(string zoneId, DateTime local)
    {
        var t = new ZonedTime(TimeZoneInfo.FindSystemTimeZoneById(zoneId), default);
        t.SetLocal(local);
        return t;
    }
}
