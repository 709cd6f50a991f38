using ShellDash.Engine.Scenes;
using ShellDash.Game.Course;
using ShellDash.Game.Match;
using ShellDash.Game.Screens;

namespace ShellDash.Game.Replays;

/// <summary>
/// Tells the replay recorder where a match begins (the Start press) and ends (the return to the menu), with
/// its rounds. The one place that reads the match from the screens: when the match model raises its own
/// started and ended events, this listens to them instead.
/// </summary>
public sealed class MatchBoundaries : Behaviour
{
    public event Action? MatchStarted;
    public event Action<IReadOnlyList<ReplayRound>>? MatchEnded;

    readonly List<ReplayRound> rounds = new();
    bool loading, racing, open, inMatch, menuShown = true;
    int openRound, openCourse, openQuota;

    /// <summary>A match is under way (begun and not yet back at the menu).</summary>
    public bool InMatch => inMatch;
    public IReadOnlyList<ReplayRound> RoundsSoFar => rounds;

    protected override void Update()
    {
        var gm = GameManager.instance;
        if (gm == null) return;
        var ui = gm.uiControl;

        if (gm.isLoading && !loading && !inMatch)
        {
            inMatch = true;
            rounds.Clear();
            MatchStarted?.Invoke();
        }
        loading = gm.isLoading;

        if (gm.isGame && !racing)
            (open, openRound, openCourse, openQuota) = (true, ui.CurrentRound, CourseInfo.IndexOf(gm.MapList[gm.stage]), gm.SurvivorCount);
        else if (!gm.isGame && racing && open)
        {
            if (gm.CurrentSurvivorCount >= gm.SurvivorCount)
                rounds.Add(new ReplayRound(openRound, openCourse, openQuota, gm.PlayerRank, gm.isPass));
            open = false;
        }
        racing = gm.isGame;

        bool menu = ui.MainMenuPanel?.ActiveSelf ?? false;
        if (menu && !menuShown && inMatch)
        {
            inMatch = false;
            MatchEnded?.Invoke(rounds.ToArray());
        }
        menuShown = menu;
    }
}
