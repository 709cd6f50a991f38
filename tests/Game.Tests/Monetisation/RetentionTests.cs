/*
 * Launches the game again and again at chosen local times and checks which retention day it works
 * out. The launches of a test share one preference store: the first writes retentionStamp there,
 * and later ones count their day from it, so their order matters. ZonedTime stands in for the
 * system clock and time zone, which makes the results independent of the machine.
 */
using ShellDash.Game.Analytics;
using System.Globalization;
using ShellDash.Engine.Services;
using ShellDash.Game.Monetisation;

namespace ShellDash.Game.Tests.Monetisation;

public class RetentionTests
{
    /// <summary>
    /// The 25 seconds matter: they stay in the stamp, so the day turns at 00:00:25 and not at
    /// midnight.
    /// </summary>
    static readonly DateTime FirstLaunch = new(2026, 3, 10, 14, 37, 25);

    // Each launch reads the day once, at start-up, from the stamp of the first launch.
    static int DayOfLaunchAt(MemoryPreferenceStore prefs, string zone, DateTime local)
    {
        using var h = HeadlessRig.Create().Prefs(prefs).Service<TimeProvider>(ZonedTime.At(zone, local)).BuildGame();
        return h.Runtime.Scenes.Active!.FindComponent<Retention>()!.Day;
    }

    [Theory]
    [InlineData("Asia/Seoul")]
    [InlineData("America/New_York")]
    [InlineData("UTC")]
    public void The_day_turns_at_local_midnight_plus_the_seconds_of_the_first_launch(string zone)
    {
        var prefs = new MemoryPreferenceStore();
        Assert.Equal(0, DayOfLaunchAt(prefs, zone, FirstLaunch));
        string stamp = prefs.GetString("retentionStamp");
        Assert.StartsWith("-", stamp);
        // Counted from 00:00:25 on the first day: 23:59 is still day 0, 00:00:30 next day is just
        // past 24 hours and gives 1, and 00:00:10 is 15 seconds short and gives 0.
        Assert.Equal(0, DayOfLaunchAt(prefs, zone, FirstLaunch.Date.AddHours(23).AddMinutes(59)));
        Assert.Equal(1, DayOfLaunchAt(prefs, zone, FirstLaunch.Date.AddDays(1).AddSeconds(30)));
        Assert.Equal(0, DayOfLaunchAt(prefs, zone, FirstLaunch.Date.AddDays(1).AddSeconds(10)));
        Assert.Equal(9, DayOfLaunchAt(prefs, zone, FirstLaunch.AddDays(9)));
        Assert.Equal(stamp, prefs.GetString("retentionStamp"));
    }

    [Fact]
    public void The_stamp_is_the_first_day_at_midnight_as_a_local_binary_date()
    {
        var prefs = new MemoryPreferenceStore();
        DayOfLaunchAt(prefs, "Asia/Seoul", FirstLaunch);
        long value = long.Parse(prefs.GetString("retentionStamp"), CultureInfo.InvariantCulture);
        // In a binary date the top two bits hold the kind and the lower 62 the ticks, in UTC for a
        // local time. The mask below strips the kind and leaves the ticks.
        Assert.True(value < 0, "bit 63 marks a local time");
        // Seoul is 9 hours ahead: local 2026-03-10 00:00:25 is 2026-03-09 15:00:25 UTC.
        Assert.Equal(new DateTime(2026, 3, 9, 15, 0, 25).Ticks, value & 0x3FFFFFFFFFFFFFFF);
        var back = LocalStamp.Decode(value, TimeZoneInfo.FindSystemTimeZoneById("Asia/Seoul"));
        Assert.Equal(new DateTime(2026, 3, 10, 0, 0, 25), back.DateTime);
    }

    [Fact]
    public void Every_event_of_a_first_launch_carries_day_0_and_a_clock_set_back_gives_a_negative_day()
    {
        var prefs = new MemoryPreferenceStore();
        using (var h = HeadlessRig.Create().Prefs(prefs).Service<TimeProvider>(ZonedTime.At("UTC", FirstLaunch)).BuildGame())
            Assert.All(h.Events.Events, e => Assert.Equal(0, e["retention"]));
        // Part days are cut towards zero: 8 March 14:37:25 is 1 day 9:23:00 before the stamp and
        // gives -1, while midnight that day is 2 days and 25 seconds before it and gives -2.
        Assert.Equal(-1, DayOfLaunchAt(prefs, "UTC", FirstLaunch.AddDays(-2)));
        Assert.Equal(-2, DayOfLaunchAt(prefs, "UTC", FirstLaunch.Date.AddDays(-2)));
    }
}
