/*
 * Keeps a first-launch stamp in the preferences and derives the day number from it. The stamp must
 * exist before UpdateDay parses it, hence the order in Awake.
 */
using ShellDash.Game.Profile;
using System.Globalization;
using ShellDash.Engine.Scenes;

namespace ShellDash.Game.Monetisation;

/// <summary>Whole days since the first launch, stamped once per installation.</summary>
public sealed class Retention : Behaviour
{
    int day = -1;

    /// <summary>Local "now"; tests set a fixed one.</summary>
    internal Func<DateTime> Now = () => DateTime.Now;

    protected override void Awake()
    {
        StampDayZero();
        UpdateDay();
    }

    public int Day
    {
        get
        {
            // A non-negative day is reused until UpdateDay runs again, even past midnight; a
            // negative one is recomputed on each read.
            if (day >= 0) return day;
            UpdateDay();
            return day;
        }
    }

    public void StampDayZero()
    {
        if (Rt.Prefs.Has(ProfileKeys.RetentionStamp)) return;
        Rt.Prefs.Set(ProfileKeys.RetentionStamp, GetToday(0).ToBinary().ToString(CultureInfo.InvariantCulture));
    }

    public void UpdateDay()
    {
        var stamp = DateTime.FromBinary(long.Parse(Rt.Prefs.Get(ProfileKeys.RetentionStamp)!, CultureInfo.InvariantCulture));
        day = (int)(Now() - stamp).TotalDays;
    }

    public DateTime GetToday(int hour)
    {
        var now = Now();
        // Seconds stay: 23:10:40 with hour 0 gives 00:00:40, so day 1 begins under an hour later.
        return now.AddHours(hour - now.Hour).AddMinutes(-now.Minute);
    }
}
