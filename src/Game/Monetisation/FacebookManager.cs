/*
 * Sends stage and preference events to the registered IAppEvents sink. Awake finds that sink, or
 * creates and registers a log-backed one, so it must run before an event method is called. Those
 * methods go through Log, which puts the day from Retention ahead of the event's own values.
 */
using ShellDash.Engine.Hosting;
using ShellDash.Engine.Scenes;
using ShellDash.Game.Platform;

namespace ShellDash.Game.Monetisation;

/// <summary>The analytics controller: every event carries the retention day first.</summary>
public sealed class FacebookManager : Behaviour
{
    /// <summary>The running game's analytics controller; null before it wakes.</summary>
    public static FacebookManager? instance
    {
        get => Runtime.Current.Services.Find<FacebookManager>();
        private set => Runtime.Current.Services.Set(value!);
    }

    /// <summary>
    /// Must be assigned before the first event, because Log reads Day from it.
    /// </summary>
    public Retention Retention = null!;
    IAppEvents events = null!;

    protected override void Awake()
    {
        events = Rt.Services.Find<IAppEvents>() ?? RegisterDefault();
        // The first to wake stays registered; a later one still gets its own events reference.
        if (instance == null) instance = this;
    }

    IAppEvents RegisterDefault()
    {
        // With no data folder the log is given a null path.
        var log = new AppEventLog(Rt.Options.DataFolder == null ? null : Path.Combine(Rt.Options.DataFolder, "logs", "app-events.jsonl"), Rt.Log);
        Rt.Services.Set<IAppEvents>(log);
        return log;
    }

    public void TryStage(int MapNum, int Round) => Log("try", ("MapNum", MapNum), ("Round", Round));

    public void Preference(int Color, int Item, int Effect) => Log("Preference", ("Color", Color), ("Item", Item), ("Effect", Effect));

    public void ClearStage(int MapNum, int Round) => Log("clear", ("MapNum", MapNum), ("Round", Round));

    public void Complete(int TotalRound, int MapNum, int Round, bool isClear) =>
        Log("Complete", ("Total_Round", TotalRound), ("MapNum", MapNum), ("Round", Round), ("isClear", isClear));

    void Log(string name, params (string key, object value)[] own)
    {
        var map = new List<KeyValuePair<string, object>>(own.Length + 1) { new("retention", Retention.Day) };
        foreach (var (k, v) in own) map.Add(new(k, v));
        events.LogAppEvent(name, 1f, map);
    }
}
