namespace ShellDash.Game.Match.Model;

/// <summary>The table of a match's states: which trigger leads where. Anything not in it is refused.</summary>
public static class MatchTransitions
{
    static readonly Dictionary<(MatchState, MatchTrigger), MatchState> table = new()
    {
        [(MatchState.Menu, MatchTrigger.Start)] = MatchState.Lobby,
        [(MatchState.Lobby, MatchTrigger.DrawCourse)] = MatchState.Draw,
        // A match begun straight at its draw, without the pretend search.
        [(MatchState.Menu, MatchTrigger.DrawCourse)] = MatchState.Draw,
        [(MatchState.Draw, MatchTrigger.CourseShown)] = MatchState.FlyOver,
        [(MatchState.FlyOver, MatchTrigger.CountdownBegins)] = MatchState.Countdown,
        [(MatchState.Countdown, MatchTrigger.Go)] = MatchState.Race,
        [(MatchState.Race, MatchTrigger.QuotaFilled)] = MatchState.RoundEnd,
        [(MatchState.RoundEnd, MatchTrigger.ShowSurvivors)] = MatchState.SurvivalView,
        [(MatchState.RoundEnd, MatchTrigger.ShowStandings)] = MatchState.Standings,
        [(MatchState.SurvivalView, MatchTrigger.DrawCourse)] = MatchState.Draw,
        [(MatchState.Standings, MatchTrigger.BackToMenu)] = MatchState.Menu,
        // Back from the lobby before a course was drawn.
        [(MatchState.Lobby, MatchTrigger.BackToMenu)] = MatchState.Menu,
        // A quit is allowed while a round is played: pause exists only then.
        [(MatchState.FlyOver, MatchTrigger.Quit)] = MatchState.Menu,
        [(MatchState.Countdown, MatchTrigger.Quit)] = MatchState.Menu,
        [(MatchState.Race, MatchTrigger.Quit)] = MatchState.Menu,
    };

    /// <summary>The state a trigger leads to, or null when the trigger means nothing in that state.</summary>
    public static MatchState? Next(MatchState from, MatchTrigger trigger) =>
        table.TryGetValue((from, trigger), out var to) ? to : null;

    /// <summary>The states a round is being played in: the ones a player can pause and quit.</summary>
    public static bool IsPlaying(MatchState state) => state is MatchState.FlyOver or MatchState.Countdown or MatchState.Race;
}
