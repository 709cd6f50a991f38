using ShellDash.Game.Course;
using ShellDash.Engine.Scenes;
using ShellDash.Game.Match;
using ShellDash.Game.Screens;

namespace ShellDash.App;

/// <summary>
/// Watches matches as the screens show them: a round begins when the race starts and ends when the
/// quota is full; a match ends at the return to the menu. Ends the run a little after a given number of matches.
/// </summary>
public sealed class MatchRecorder : Behaviour
{
    /// <summary>Whole matches after which the run ends; 0 for no limit.</summary>
    public int MatchLimit;
    /// <summary>Real seconds between the last match's return to the menu and the end of the run, so crowns still in flight land.</summary>
    public double SettleSeconds = 3.0;

    readonly List<MatchEntry> matches = new();
    List<RoundEntry> rounds = new();
    // The round under way, as plain numbers: the entry is made when it ends, not on a race frame.
    bool open;
    int openRound, openCourse, openQuota;
    bool racing, menuShown = true;
    double quitAt = double.PositiveInfinity;

    public IReadOnlyList<MatchEntry> Matches => matches;
    public event Action<MatchEntry>? MatchEnded;

    protected override void Update()
    {
        var gm = GameManager.instance;
        if (gm == null) return;
        var ui = gm.uiControl;
        if (Time.RealtimeSinceStartup >= quitAt) Rt.Quit();

        if (gm.isGame && !racing)
            (open, openRound, openCourse, openQuota) = (true, ui.CurrentRound, CourseInfo.IndexOf(gm.MapList[gm.stage]), gm.SurvivorCount);
        else if (!gm.isGame && racing && open)
        {
            // The race stops when the quota fills; a return to the menu mid-race is no finished round.
            if (gm.CurrentSurvivorCount >= gm.SurvivorCount)
                rounds.Add(new RoundEntry(openRound, openCourse, openQuota, gm.CurrentSurvivorCount, gm.PlayerRank, gm.isPass));
            open = false;
        }
        racing = gm.isGame;

        bool menu = ui.MainMenuPanel?.ActiveSelf ?? false;
        if (menu && !menuShown && rounds.Count > 0) EndMatch();
        menuShown = menu;
    }

    void EndMatch()
    {
        var last = rounds[^1];
        var match = new MatchEntry(rounds, Won: last.Quota == UiControl.FinalQuota && last.PlayerQualified);
        matches.Add(match);
        rounds = new List<RoundEntry>();
        Rt.Log.Info($"match {matches.Count} over: {match.Rounds.Count} rounds, won: {match.Won}");
        MatchEnded?.Invoke(match);
        if (MatchLimit > 0 && matches.Count >= MatchLimit) quitAt = Time.RealtimeSinceStartup + SettleSeconds;
    }
}
