/*
 * Turns a match's events into analytics calls. Listen ties one listener to the match the game
 * manager holds at that moment, and from then on the match's events drive the handlers. The
 * handlers keep no state of their own: each reads the stage, round, record or profile choices when
 * its event fires and passes them to FacebookManager.
 */
using ShellDash.Game.Match;
using ShellDash.Game.Match.Model;
using ShellDash.Game.Profile;
using ShellDash.Game.Screens;

namespace ShellDash.Game.Analytics;

/// <summary>The match's app events: a course tried, the player through, a round complete or given up.</summary>
public sealed class MatchAnalytics
{
    readonly GameManager gm;
    readonly FacebookManager analytics;
    readonly Record record;

    MatchAnalytics(GameManager gm, FacebookManager analytics, Record record)
    {
        this.gm = gm;
        this.analytics = analytics;
        this.record = record;
    }

    public static void Listen(GameManager gm, FacebookManager analytics, Record record)
    {
        var listener = new MatchAnalytics(gm, analytics, record);
        var match = gm.Match;
        // These subscriptions keep the listener alive, so nobody else has to hold it; a second
        // Listen on the same match would report everything twice.
        match.StateChanged += listener.OnStateChanged;
        match.TurtleQualified += listener.OnQualified;
        match.RoundEnded += listener.OnRoundEnded;
        match.RoundQuit += listener.OnRoundQuit;
    }

    void OnStateChanged(MatchState from, MatchState to)
    {
        // Only entering the fly-over counts as a try, whatever state came before.
        if (to != MatchState.FlyOver) return;
        analytics.TryStage(gm.stage, gm.Match.Round);
        var prefs = Engine.Hosting.Runtime.Current.Prefs;
        analytics.Preference(prefs.Get(ProfileKeys.CurrentColor), prefs.Get(ProfileKeys.CurrentSkin), prefs.Get(ProfileKeys.CurrentEffect));
    }

    void OnQualified(Qualification q)
    {
        // Other turtles' qualifications are dropped.
        if (q.IsPlayer) analytics.ClearStage(gm.stage, gm.Match.Round);
    }

    void OnRoundEnded(RoundResult r) => analytics.Complete(record.RoundCount, gm.stage, r.Round, r.PlayerQualified);

    // A quit is a loss: the round counts as not cleared, as an elimination would.
    void OnRoundQuit(RoundStart r) => analytics.Complete(record.RoundCount, gm.stage, r.Round, isClear: false);
}
