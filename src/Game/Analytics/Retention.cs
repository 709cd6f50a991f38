using System.Globalization;
using ShellDash.Engine.Scenes;
using ShellDash.Game.Platform;
using ShellDash.Game.Profile;

namespace ShellDash.Game.Analytics;

/// <summary>Whole days since the first launch, stamped once per installation.</summary>
public sealed class Retention : Behaviour
{
    int day = -1;

    /// <summary>The wall clock and its time zone (the runtime's; a test registers a fixed one).</summary>
    TimeProvider Clock => PlatformServices.Time(Rt);

    DateTimeOffset LocalNow => Clock.GetLocalNow();

    protected override void Awake()
    {
        StampDayZero();
        UpdateDay();
    }

    public int Day
    {
        get
        {
            if (day >= 0) return day;
            UpdateDay();
            return day;
        }
    }

    public void StampDayZero()
    {
        if (Rt.Prefs.Has(ProfileKeys.RetentionStamp)) return;
        Rt.Prefs.Set(ProfileKeys.RetentionStamp, LocalStamp.Encode(GetToday(0)).ToString(CultureInfo.InvariantCulture));
    }

    public void UpdateDay()
    {
        var stamp = LocalStamp.Decode(long.Parse(Rt.Prefs.Get(ProfileKeys.RetentionStamp)!, CultureInfo.InvariantCulture), Clock.LocalTimeZone);
        // Wall-clock difference of the two local readings, as a device would subtract them.
        day = (int)(LocalNow.DateTime - stamp.DateTime).TotalDays;
    }

    /// <summary>Today at the given hour, keeping the seconds and fraction of now.</summary>
    public DateTimeOffset GetToday(int hour)
    {
        var now = LocalNow;
        var local = now.DateTime.AddHours(hour - now.Hour).AddMinutes(-now.Minute);
        return new DateTimeOffset(local, Clock.LocalTimeZone.GetUtcOffset(local));
    }
}
